/*
 * Tests animation clips written inside template JSON. The first test loads a clip, evaluates its
 * three kinds of curve at chosen times, then writes the object out, loads that text and writes it
 * again to see that nothing changes. The second expects a malformed curve to refuse the whole
 * template with one log line.
 */
using Sparkloom.Content.Stickers;
using Sparkloom.Content.Templates;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Content.Tests.Templates;

public sealed class TemplateClipTests
{
    /// <summary>
    /// The first two curves drive child A by its path. The third has no path, so it drives the
    /// object that holds the component, and no interpolation, so it gets the smooth default.
    /// </summary>
    private const string Clip = """
        {"name":"Spin","components":[{"type":"LegacyAnimation","properties":{"clip":{"name":"loop","wrapMode":"Loop","curves":[
          {"path":"A","property":"m_LocalEulerAngles.z","interpolation":"Linear","keys":[[0,0],[2,360]]},
          {"path":"A","property":"m_Color.a","interpolation":"Step","keys":[[0,1],[1,0],[2,1]]},
          {"property":"m_LocalScale.x","keys":[[0,1],[1,2],[2,1]]}]}}}],
         "children":[{"name":"A","components":[{"type":"Image"}]}]}
        """;

    [Fact]
    public void A_clip_plays_its_curves_as_written_and_writes_back_the_same()
    {
        var loader = new TemplateLoader(BuiltInStickers.Resources);
        var log = new DiagnosticLog(keepInMemory: true);
        var template = loader.Load(Clip, "clip", log)!;
        var scene = new Scene(log);
        var o = template.Instantiate(scene, null);
        var clip = o.GetComponent<LegacyAnimation>()!.clip!;
        Assert.Equal((2f, WrapMode.Loop), (clip.length, clip.wrapMode));
        var spin = clip.bindings.Single(b => b.propertyName == "m_LocalEulerAngles.z").curve;
        // Linear from 0 to 360 over 2 s: at 0.5 s a quarter is done, which is 90.
        Assert.Equal(90, spin.Evaluate(0.5f), 3);
        var fade = clip.bindings.Single(b => b.propertyName == "m_Color.a").curve;
        // A step curve holds each key's value until the next key: still 1 at 0.99 s, then 0 from 1
        // s on.
        Assert.Equal((1f, 0f), (fade.Evaluate(0.99f), fade.Evaluate(1.5f)));
        // Flat keys ease in and out: halfway between two keys is halfway between their values.
        var grow = clip.bindings.Single(b => b.path == "").curve;
        // With flat keys the eased share is 3t² - 2t³. At t = 0.25 that is 0.1875 - 0.03125 =
        // 0.15625, added to the starting value 1.
        Assert.Equal((1.5f, 1.15625f), (grow.Evaluate(0.5f), grow.Evaluate(0.25f)));

        var written = new TemplateWriter(BuiltInStickers.Resources).Write(o);
        var again = loader.Load(written, "written", log)!.Instantiate(scene, null);
        // Compares two outputs of the writer, not the output with Clip, because Clip leaves out
        // values that have defaults and has its own layout.
        Assert.Equal(written, new TemplateWriter(BuiltInStickers.Resources).Write(again));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("""{"property":"m_Bogus","keys":[[0,1]]}""", "property")]
    [InlineData("""{"property":"m_LocalScale.x","keys":[[1,1],[0,2]]}""", "key times must rise")]
    [InlineData("""{"property":"m_LocalScale.x","keys":[]}""", "keys")]
    [InlineData("""{"property":"m_LocalScale.x","keys":[[0,1]],"interpolation":"Cubic"}""", "interpolation")]
    public void A_curve_of_the_wrong_form_refuses_the_template(string curve, string where)
    {
        var log = new DiagnosticLog(keepInMemory: true);
        // The curve under test is the only one in the clip, so the single log line must come from
        // it.
        string json = """{"components":[{"type":"LegacyAnimation","properties":{"clip":{"curves":[""" + curve + "]}}}]}";
        Assert.Null(new TemplateLoader(BuiltInStickers.Resources).Load(json, "bad", log));
        Assert.Contains(where, Assert.Single(log.Lines));
    }
}
