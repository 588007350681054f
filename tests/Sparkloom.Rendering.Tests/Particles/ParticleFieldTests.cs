/*
 * Judges particles and glow by pixel statistics rather than by comparing against a stored image.
 * Theme builds the settings message, Field sends it to a freshly built host and runs frames, and
 * Measured reduces the screenshot to coverage, golden samples, background tint and a density grid.
 * The test runs two flows that differ only in their flow number, checks the measures against loose
 * thresholds, and uses Distance to show that the densities differ.
 */
using SkiaSharp;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Rendering.Tests.Drawing;

namespace Sparkloom.Rendering.Tests.Particles;

/// <summary>What the recorded frame shows a few seconds after a theme turns the particles and the glow on.</summary>
[Collection(GlCollection.Name)]
public sealed class ParticleFieldTests
{
    /// <summary>
    /// The grid has 60 cells, so the 0.8 coverage threshold means gold in at least 48 of them.
    /// </summary>
    private const int Columns = 6, Rows = 10;

    // Gold particles under a pink glow.
    private static string Theme(int flow) => """
        {"rootObject":{"previewSetting":{
          "particle":{"state":true,"particle_place":false,"particle_place_value":"1","particle_color":"#FFD040FF","size":1.5,"count":30,"rotation_btn":"0?0?0","speed":0.5},
          "particle_flow":{"flow_type":false,"value":"
        """.TrimEnd() + flow + """
        ","noice":false},
          "overlay":{"state":true,"overlay_place":false,"overlay_place_value":"2","overlay_color":"#FF3080FF","vignette_count":0},
          "_music":{"music":"/music/none.mp3?30"},"_bgimg":{"img_path":""}
        }}}
        """;

    [Fact]
    public void Particles_spread_over_the_frame_in_the_theme_colour_under_the_glow_and_another_flow_spreads_differently()
    {
        var snow = Field(0);
        var orbit = Field(11);

        Assert.True(snow.CoveredCells >= 0.8, "falling snow covers " + snow.CoveredCells + " of the frame's cells");
        Assert.True(snow.Golden > 2000, "golden pixels: " + snow.Golden);
        Assert.True(snow.GlowTint > 0.03, "the background is tinted by the glow: " + snow.GlowTint);
        Assert.True(orbit.Golden > 2000, "golden pixels of the orbits: " + orbit.Golden);
        // The golden counts are checked first because an empty density is all zeros, and its
        // distance to a real one would be 0.5, enough to pass the check below.
        double difference = Distance(snow.Density, orbit.Density);
        Assert.True(difference > 0.25, "the two flows share most of their distribution: " + difference);
    }

    private sealed record Measure(double CoveredCells, int Golden, double GlowTint, double[] Density);

    /// <summary>Renders the frame three seconds after the theme with flow <paramref name="flow"/> arrived.</summary>
    private static Measure Field(int flow)
    {
        using var host = new SceneHost(new SceneHostOptions { Log = new DiagnosticLog(keepInMemory: true), FixedStep = true });
        var scene = host.Scene;
        host.UseHost(new RecordingHost(scene.Clock), new HostBridgeOptions { EditorMode = true });
        host.Build();
        host.RunFrame();
        Assert.Null(HostMessages.Send(scene, "CommuBridge", "JsonReceiver", Theme(flow)));
        // Ninety frames make the three seconds, at 30 frames a second.
        host.RunFrames(90);
        // The result is plain numbers, so it stays usable after the host is disposed on return.
        return Measured(GlTest.Screenshot(scene));
    }

    private static Measure Measured(Func<int, int, SKColor> shot)
    {
        const int width = SceneRenderer.SceneWidth, height = SceneRenderer.SceneHeight;
        var cells = new int[Columns * Rows];
        int golden = 0;
        double tint = 0;
        int background = 0;
        // Stepping by two both ways samples a quarter of the pixels, so 2000 golden samples stand
        // for about 8000 pixels. A sample may count as neither gold nor background: (120, 60, 80)
        // is too dim for gold and, with a sum of 260, too bright for background.
        for (int y = 0; y < height; y += 2)
        {
            for (int x = 0; x < width; x += 2)
            {
                var c = shot(x, y);
                // Gold: strong red and green, little blue, whatever glow lies over it.
                if (c.Red > 150 && c.Green > 110 && c.Blue < c.Green - 40)
                {
                    golden++;
                    // Multiplying before the integer division keeps the indices in range: x at
                    // half the width gives column 3, and the last x gives 5.
                    cells[y * Rows / height * Columns + x * Columns / width]++;
                }
                else if (c.Red + c.Green + c.Blue < 200)
                {
                    // Away from the particles: how much redder than blue the stage looks.
                    tint += (c.Red - c.Blue) / 255.0;
                    background++;
                }
            }
        }
        double covered = cells.Count(n => n > 0) / (double)cells.Length;
        // Shares sum to 1 whatever the number of golden samples, so flows of different brightness
        // or count can be compared by shape.
        double[] density = cells.Select(n => golden == 0 ? 0 : n / (double)golden).ToArray();
        return new Measure(covered, golden, background == 0 ? 0 : tint / background, density);
    }

    /// <summary>Half the summed difference of two distributions: 0 the same, 1 nothing in common.</summary>
    private static double Distance(double[] a, double[] b) => a.Zip(b, (p, q) => Math.Abs(p - q)).Sum() / 2;
}
