/*
 * Checks the built-in particle images pixel by pixel and the loading of particle flows from a
 * folder. The flow test builds a temporary root with one good file and one broken one, and expects
 * a full set of hidden objects all the same.
 */
using Sparkloom.Content.Particles;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Content.Tests.Particles;

public sealed class BuiltInParticlesTests
{
    [Fact]
    public void The_images_are_distinct_white_shapes_that_fade_out_before_the_border()
    {
        var images = BuiltInParticles.Images;
        Assert.Equal(16, images.Count);
        var seen = new HashSet<string>();
        foreach (var sprite in images)
        {
            var t = sprite.texture;
            Assert.Equal((128, 128), (t.Width, t.Height));
            var px = t.Pixels;
            long covered = 0;
            for (int i = 0; i < px.Length; i += 4)
            {
                Assert.Equal((255, 255, 255), (px[i], px[i + 1], px[i + 2]));
                // Sums alpha, so the division below gives the mean opacity: 0 for an empty image,
                // 1 for a fully opaque one.
                covered += px[i + 3];
                // Four bytes make a pixel, so byte 516 is pixel 129, at x = 1, y = 1.
                int x = i / 4 % 128, y = i / 4 / 128;
                if (x == 0 || y == 0 || x == 127 || y == 127) Assert.True(px[i + 3] < 8, t.name + " is cut at the border");
            }
            Assert.InRange(covered / (128.0 * 128 * 255), 0.04, 0.7);
            // Arrays compare by reference, so the pixels are turned into text to let the set
            // compare their content.
            Assert.True(seen.Add(Convert.ToBase64String(px)), t.name + " repeats another image");
        }
    }

    [Fact]
    public void The_flows_are_placed_hidden_in_order_and_a_bad_or_missing_one_keeps_its_place()
    {
        var root = Path.Combine(Path.GetTempPath(), "sparkloom-flows-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, BuiltInParticles.FlowFolder);
        Directory.CreateDirectory(dir);
        try
        {
            File.Copy(BuiltInParticles.FlowFiles(BuiltInContent.DefaultRoot)[0], Path.Combine(dir, "01-first.json"));
            // This is valid JSON with a number where the list of components belongs, so it is the
            // content that gets refused.
            File.WriteAllText(Path.Combine(dir, "02-broken.json"), "{ \"children\": [ { \"components\": 3 } ] }");
            var log = new DiagnosticLog(keepInMemory: true);
            var scene = new Scene(log);
            var parent = scene.CreateObject("particle_collection");

            var flows = BuiltInParticles.InstantiateFlows(scene, parent, log, root);

            Assert.Equal(16, flows.Count);
            // Position is the flow's identity: a refused or missing file leaves an empty object,
            // so later flows keep their index.
            Assert.Equal(flows, parent.Children);
            Assert.All(flows, f => Assert.False(f.activeSelf));
            // The flows are inactive, so the search has to include inactive objects.
            Assert.NotEmpty(flows[0].GetComponentsInChildren<ParticleSystem>(includeInactive: true));
            Assert.Empty(flows[1].Children);
            Assert.Equal(15, log.Lines.Count); // the broken one, and the fourteen that are not there
            Assert.Contains("02-broken.json refused", log.Lines[0]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
