/*
 * Tests the path from template JSON to scene objects and back. Valid text goes through Parse to a
 * template, which is instantiated into a scene and inspected or written out again; bad text is
 * expected to give no template and one message that says where the fault lies. The loader and the
 * writer are shared by the tests and use the same named pictures, so a picture name means the same
 * in both directions.
 */
using System.Numerics;
using Sparkloom.Content.Particles;
using Sparkloom.Content.Templates;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Content.Tests.Templates;

public sealed class TemplateLoaderTests
{
    private static readonly TemplateLoader Loader = new(BuiltInParticles.Resources);
    private static readonly TemplateWriter Writer = new(BuiltInParticles.Resources);

    /// <summary>
    /// For text that has to be valid: a refusal fails the test and shows the loader's own error as
    /// the message.
    /// </summary>
    private static SceneObjectTemplate Parse(string json)
    {
        Assert.True(Loader.TryParse(json, out var t, out var error), error);
        return t!;
    }

    [Fact]
    public void Every_built_in_flow_reads_and_writes_back_to_the_same_template()
    {
        var files = BuiltInParticles.FlowFiles(BuiltInContent.DefaultRoot);
        // Without the count, a missing or empty folder would let the loop below pass without
        // testing a single flow.
        Assert.Equal(BuiltInParticles.FlowCount, files.Count);
        foreach (var file in files)
        {
            var scene = new Scene();
            var first = Parse(File.ReadAllText(file)).Instantiate(scene, null);
            string written = Writer.Write(first);
            var second = Parse(written).Instantiate(scene, null);

            // The reference is the writer's first output, not the file, so layout, key order and
            // left-out defaults in the file play no part. What is checked is that a second round
            // trip adds and loses nothing.
            Assert.Equal(written, Writer.Write(second));
            Assert.NotEmpty(first.Children);
            // A flow is a plain parent whose direct children each carry a particle system; the
            // parent itself has none.
            Assert.All(first.Children, c => Assert.NotNull(c.GetComponent<ParticleSystem>()));
            Assert.Null(first.GetComponent<ParticleSystem>());
        }
    }

    [Fact]
    public void Properties_land_on_the_components_and_modules_they_name()
    {
        // Gives most settings a value that is easy to tell apart, so that one landing on the wrong
        // module or being dropped shows up in the checks that follow.
        var root = Parse("""
            {
              "formatVersion": 1, "name": "Flow", "tag": "fx",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "children": [
                { "name": "Hidden", "active": false },
                { "name": "Sparks", "rect": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "localScale": [2, 2, 1] },
                  "components": [ { "type": "ParticleSystem", "properties": {
                    "seed": 9,
                    "main": { "startLifetime": { "min": 2, "max": 3 }, "startColor": "#FF000080", "simulationSpace": "World" },
                    "emission": { "rateOverTime": 4, "bursts": [ { "time": 0.5, "count": 12, "cycles": 0 } ] },
                    "shape": { "shapeType": "Circle", "arc": 180 },
                    "sizeOverLifetime": { "enabled": true, "size": { "curve": [[0, 0], [1, 2]], "multiplier": 0.5 } },
                    "colorOverLifetime": { "enabled": true, "color": { "gradient": {
                      "colorKeys": [ { "color": "#FFFFFF", "time": 0 }, { "color": "#0000FF", "time": 1 } ],
                      "alphaKeys": [ { "alpha": 1, "time": 0 }, { "alpha": 0, "time": 1 } ] } } },
                    "textureSheetAnimation": { "enabled": true, "mode": "Sprites", "sprites": [ "particles/heart", "particles/star" ] },
                    "renderer": { "material": { "blendMode": "Additive", "color": "#80FF80" } }
                  } } ] }
              ]
            }
            """).Instantiate(new Scene(), null);

        Assert.Equal(("Flow", "fx", true), (root.name, root.tag, root.activeSelf));
        Assert.Equal(Vector2.One, root.Rect.anchorMax);
        Assert.False(root.GetChild(0).activeSelf);
        var ps = root.GetChild(1).GetComponent<ParticleSystem>()!;
        Assert.Equal(new Vector3(2, 2, 1), ps.rectTransform.localScale);
        Assert.Equal(9, ps.seed);
        Assert.Equal(new MinMaxValue(2, 3), ps.main.startLifetime);
        // The last two hex digits are the opacity: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), ps.main.startColor.color);
        Assert.Equal(ParticleSimulationSpace.World, ps.main.simulationSpace);
        Assert.Equal(4f, ps.emission.rateOverTime.constant);
        Assert.Equal((0.5f, 12f, 0), (ps.emission.bursts[0].time, ps.emission.bursts[0].count.constant, ps.emission.bursts[0].cycles));
        Assert.Equal((ParticleShapeType.Circle, 180f), (ps.shape.shapeType, ps.shape.arc));
        // Halfway along, the curve from 0 to 2 gives 1, and the multiplier 0.5 brings it to 0.5.
        Assert.Equal(0.5f, ps.sizeOverLifetime.size.Evaluate(0.5f, 0), 1e-6f);
        // Halfway from white to blue, red and green have dropped to 0.5 while blue stays at 1;
        // opacity has gone from 1 to 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), ps.colorOverLifetime.color.Evaluate(0.5f, 0));
        // The frames keep the order of the JSON list, heart before star, which is the reverse of
        // their order in Images.
        Assert.Equal([BuiltInParticles.Images[2], BuiltInParticles.Images[1]], ps.textureSheetAnimation.sprites);
        Assert.Equal(ParticleBlendMode.Additive, ps.renderer.material.blendMode);
    }

    [Fact]
    public void Components_wake_with_their_settings_in_place()
    {
        var scene = new Scene();
        // With prewarm the system starts as if it had already run: 10 particles a second that live
        // 2 s make about 20. The settings must therefore be in place before the component wakes.
        var flow = Parse("""
            { "children": [ { "components": [ { "type": "ParticleSystem", "properties": {
              "main": { "prewarm": true, "duration": 2, "startLifetime": 2 }, "emission": { "rateOverTime": 10 } } } ] } ] }
            """).Instantiate(scene, null);

        // One frame of 1/30 s would emit only a third of a particle at this rate, so a count near
        // 20 can only come from the prewarm.
        scene.RunFrame(1 / 30.0);

        Assert.InRange(flow.GetComponentInChildren<ParticleSystem>()!.particleCount, 19, 21);
    }

    /// <summary>
    /// Each row pairs a faulty template with a part of the message it must give. Paths start at $
    /// for the root, and some rows check only the tail. The rows also fix rules that are easy to
    /// miss: formatVersion is allowed on the root alone, enum names are case-sensitive, a range
    /// needs both min and max, a number must fit a float (1e300 does not), and a key given twice is
    /// an error.
    /// </summary>
    public static TheoryData<string, string> BadTemplates => new()
    {
        { "{ \"name\": ", "not JSON" },
        { "[]", "$: expected an object" },
        { "{ \"formatVersion\": 2 }", "$.formatVersion: only version 1" },
        { "{ \"colour\": \"#FFFFFF\" }", "$.colour: unknown key" },
        { "{ \"children\": [ { \"formatVersion\": 1 } ] }", "$.children[0].formatVersion: unknown key" },
        { "{ \"active\": \"yes\" }", "$.active: expected true or false" },
        { "{ \"rect\": { \"sizeDelta\": [1] } }", "$.rect.sizeDelta: expected 2 numbers" },
        { "{ \"rect\": { \"position\": [1, 2] } }", "$.rect.position: unknown property" },
        { "{ \"components\": [ { \"type\": \"Camera\" } ] }", "$.components[0].type: unknown component type" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"Clock\": {} } } ] }", "properties.Clock: unknown property" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"main\": { \"startSize\": \"big\" } } } ] }", "properties.main.startSize: expected a number" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"main\": { \"startSize\": { \"min\": 1 } } } } ] }", "properties.main.startSize: expected a number" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"main\": { \"startLifetime\": 1e300 } } } ] }", "number out of range" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"shape\": { \"shapeType\": \"circle\" } } } ] }", "expected one of Point, Circle" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"main\": { \"startColor\": \"red\" } } } ] }", "expected a colour" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"particleCount\": 5 } } ] }", "properties.particleCount: unknown property" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"textureSheetAnimation\": { \"spriteCount\": 2 } } } ] }", "spriteCount: cannot be set" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"textureSheetAnimation\": { \"sprites\": [\"../../etc/passwd\"] } } } ] }", "sprites[0]: no picture named" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"emission\": { \"bursts\": [ { \"when\": 1 } ] } } } ] }", "bursts[0].when: unknown property" },
        { "{ \"components\": [ { \"type\": \"ParticleSystem\", \"properties\": { \"main\": { \"looping\": true, \"looping\": false } } } ] }", "main.looping: given twice" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void Bad_template_data_is_refused_whole_with_one_diagnostic_line(string json, string reason)
    {
        var log = new DiagnosticLog(keepInMemory: true);
        var scene = new Scene(log);

        // Unlike TryParse, Load hands back null and writes the reason to the log, with the name
        // passed here in front of it.
        var template = Loader.Load(json, "test.json", log);

        Assert.Null(template);
        // Single makes sure that one fault gives one line, without follow-up errors from the rest
        // of the template.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("template test.json refused: ", line);
        Assert.Contains(reason, line);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Too_many_objects_are_refused()
    {
        // The root counts as an object too, so MaxObjects empty children make MaxObjects + 1, the
        // smallest number that is refused.
        string json = "{ \"children\": [" + string.Join(",", Enumerable.Repeat("{}", TemplateLoader.MaxObjects)) + "] }";

        Assert.False(Loader.TryParse(json, out _, out var error));
        Assert.Contains("more than " + TemplateLoader.MaxObjects + " objects", error);
    }
}
