using System.Security.Cryptography;
using System.Text.Json;
using Sparkloom.App.Tests.Runner;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Themes;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Images;
using Sparkloom.Rendering;

namespace Sparkloom.App.Tests.Themes;

/// <summary>
/// Every starter theme survives the authoring export: opened and written out again it is the same document, key for
/// key in the same order, and the text written out opens to the same first 60 frames. When a layer changes what a
/// theme opens as, scripts/starter-themes.sh writes the starter themes out again.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class StarterThemeRoundTripTests
{
    private const int Frames = 60;

    public static TheoryData<string> Starters() => [.. Directory.GetFiles(ThemeLibrary.ShippedFolderDefault, "*.json").Select(f => Path.GetFileName(f)!).Order()];

    [Fact]
    public void There_are_five_starters_with_thumbnails_and_between_them_every_layer_is_on()
    {
        var starters = Directory.GetFiles(ThemeLibrary.ShippedFolderDefault, "*.json");
        Assert.True(starters.Length >= 5);
        Assert.All(starters, s => Assert.True(File.Exists(Path.ChangeExtension(s, ".png")), s + " has no thumbnail"));
        var on = new HashSet<string>();
        foreach (var s in starters)
            foreach (var layer in JsonDocument.Parse(File.ReadAllText(s)).RootElement.GetProperty("rootObject").GetProperty("previewSetting").EnumerateObject())
                if (layer.Value.TryGetProperty("state", out var state) && state.GetBoolean()) on.Add(layer.Name);
        Assert.Equal(["effects", "image_effect", "live_sticker", "lyrics", "motion", "overlay", "particle", "static_sticker", "theme_text", "transaction", "visulizer"],
            on.Order());
    }

    [Theory]
    [MemberData(nameof(Starters))]
    public void A_starter_opened_and_exported_is_the_same_document_and_the_same_frames(string file)
    {
        string starter = File.ReadAllText(Path.Combine(ThemeLibrary.ShippedFolderDefault, file));
        using var display = HiddenDisplay.TryOpen(out var why)
            ?? throw new InvalidOperationException("this test needs a display (scripts/test.sh starts Xvfb): " + why);

        var (framesOfStarter, exported) = Open(starter, export: true);
        var want = Fields(starter);
        var got = Fields(exported!);
        int first = Enumerable.Range(0, Math.Max(want.Count, got.Count))
            .FirstOrDefault(i => i >= want.Count || i >= got.Count || want[i] != got[i], -1);
        // A layer that now writes more into a theme changes what a starter exports as: the script writes them out again.
        Assert.True(first < 0, file + " exports differently, first at " + (first < want.Count ? want[Math.Max(first, 0)] : "(end)") + " → " +
            (first < got.Count ? got[Math.Max(first, 0)] : "(end)") + "; if the layers changed on purpose, run scripts/starter-themes.sh");
        var (framesOfExported, _) = Open(exported!, export: false);
        Assert.Equal(framesOfStarter, framesOfExported);
    }

    /// <summary>Opens <paramref name="theme"/> in a fresh editor as the headless runner does, hashes its first frames, and exports it if asked.</summary>
    private static (string[] frames, string? exported) Open(string theme, bool export)
    {
        using var log = new DiagnosticLog(keepInMemory: true);
        using var host = new SceneHost(new SceneHostOptions { Log = log, FixedStep = true, ImageLoader = new SkiaImageLoader() });
        var recording = new RecordingHost(host.Scene.Clock);
        host.UseHost(recording);
        Sparkloom.App.Music.SceneMusic.AttachFixedStep(host);
        using var renderer = new SceneRenderer(log.Write);
        host.OnDraw(() => renderer.Render(host.Scene));
        var editor = host.Build();
        host.RunFrames(2);

        Assert.Null(HostMessages.Send(host.Scene, ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), theme));
        var frames = new string[Frames];
        var rgba = new byte[SceneRenderer.SceneFrameBytes];
        for (int i = 0; i < Frames; i++)
        {
            host.RunFrame();
            renderer.ReadSceneFrame(rgba);
            frames[i] = Convert.ToHexString(SHA256.HashData(rgba));
        }
        if (!export) return (frames, null);
        editor.Effect_Controller.ExportBtn();
        var sent = Assert.Single(recording.Calls, c => c.Method == "createFullThemeData");
        return (frames, sent.Args[0].Text);
    }

    /// <summary>Every value of the text with its path, in the order the text has them.</summary>
    private static List<string> Fields(string json)
    {
        var fields = new List<string>();
        void Walk(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Object)
                foreach (var p in e.EnumerateObject()) Walk(p.Value, path + "/" + p.Name);
            else fields.Add(path + " = " + e.GetRawText());
        }
        Walk(JsonDocument.Parse(json).RootElement, "");
        return fields;
    }
}
