/*
 * Checks that dumping the theme is a pure read. One run applies a small theme, then takes two
 * theme dumps between two state dumps; equal pairs mean that neither dump altered the theme or the
 * state. The first dump is then parsed and compared with the values sent.
 */
using System.Text.Json;

namespace Sparkloom.App.Tests.HostRunner;

public class DumpThemeTests
{
    [Fact]
    public void Dumping_the_theme_shows_what_was_applied_and_changes_nothing()
    {
        using var run = new RunnerProcess();
        run.Write("theme.json", """
            {"rootObject":{"previewSetting":{
              "particle":{"state":true,"particle_place":false,"particle_place_value":"4","particle_color":"#80E0FFFF"},
              "particle_flow":{"flow_type":false,"value":"3","noice":true}}}}
            """);
        var r = run.Run("""
            frames 1
            send CommuBridge JsonReceiver @theme.json
            frames 2
            dump-state before.json
            dump-theme one.json
            dump-theme two.json
            dump-state after.json
            """);

        Assert.True(r.ExitCode == 0, r.Errors);
        string one = File.ReadAllText(Path.Combine(run.OutDir, "one.json"));
        // The dumps are compared as whole texts, so even a change in key order or number format
        // fails the test.
        Assert.Equal(one, File.ReadAllText(Path.Combine(run.OutDir, "two.json")));
        Assert.Equal(File.ReadAllText(Path.Combine(run.OutDir, "before.json")), File.ReadAllText(Path.Combine(run.OutDir, "after.json")));

        using var doc = JsonDocument.Parse(one);
        var d = doc.RootElement.GetProperty("rootObject").GetProperty("previewSetting");
        // The values keep the JSON kinds they were sent with: the switches are booleans, while "4"
        // and "3" stay strings.
        Assert.True(d.GetProperty("particle").GetProperty("state").GetBoolean());
        Assert.Equal("4", d.GetProperty("particle").GetProperty("particle_place_value").GetString());
        Assert.Equal("3", d.GetProperty("particle_flow").GetProperty("value").GetString());
        Assert.True(d.GetProperty("particle_flow").GetProperty("noice").GetBoolean());
    }
}
