using System.Numerics;
using SkiaSharp;
using Sparkloom.Content.Particles;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;
using Sparkloom.Rendering.Tests.Drawing;

namespace Sparkloom.Rendering.Tests.Particles;

[Collection(GlCollection.Name)]
public sealed class ParticleRenderingTests
{
    private const int Columns = 6, Rows = 10;

    /// <summary>Flow <paramref name="number"/> with image 1 after <paramref name="seconds"/> on the frame clock.</summary>
    private static Func<int, int, SKColor> RenderFlow(int number, double seconds)
    {
        var log = new DiagnosticLog(keepInMemory: true);
        var scene = new Scene(log);
        var collection = scene.CreateObject("particle_collection", GlTest.Canvas(scene));
        collection.Rect.Stretch();
        var flow = BuiltInParticles.InstantiateFlows(scene, collection, log)[number - 1];
        foreach (var ps in flow.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            ps.textureSheetAnimation.SetSprite(0, BuiltInParticles.Images[0]);
        flow.SetActive(true);
        for (int i = 0; i < seconds * 30; i++) scene.RunFrame(1 / 30.0);
        Assert.Empty(log.Lines);
        return GlTest.Screenshot(scene);
    }

    /// <summary>The share of lit pixels in each cell of a grid over the frame, sampled every fourth pixel.</summary>
    private static double[] Coverage(Func<int, int, SKColor> shot)
    {
        var cells = new double[Columns * Rows];
        int cw = SceneRenderer.SceneWidth / Columns, ch = SceneRenderer.SceneHeight / Rows;
        for (int y = 0; y < SceneRenderer.SceneHeight; y += 4)
            for (int x = 0; x < SceneRenderer.SceneWidth; x += 4)
            {
                var c = shot(x, y);
                if (c.Red + c.Green + c.Blue > 90) cells[y / ch * Columns + x / cw]++;
            }
        double perCell = cw / 4.0 * (ch / 4.0);
        for (int i = 0; i < cells.Length; i++) cells[i] /= perCell;
        return cells;
    }

    [Fact]
    public void Falling_snow_spreads_over_the_whole_frame()
    {
        var cells = Coverage(RenderFlow(1, 4));

        Assert.True(cells.Count(c => c > 0) >= cells.Length * 0.9, "cells with snow: " + cells.Count(c => c > 0));
        Assert.True(cells.Max() < 0.5, "no cell is flooded");
    }

    [Fact]
    public void Different_flows_cover_the_frame_differently()
    {
        // Snow everywhere, the fountain's jets from the bottom, the beat ring about the centre, the edge glow at the rim.
        var flows = new[] { 1, 5, 6, 16 }.Select(n => Normalised(Coverage(RenderFlow(n, 3)))).ToArray();

        for (int a = 0; a < flows.Length; a++)
            for (int b = a + 1; b < flows.Length; b++)
            {
                double distance = flows[a].Zip(flows[b], (x, y) => Math.Abs(x - y)).Sum();
                Assert.True(distance > 0.5, $"flows {a} and {b} differ by only {distance:0.00}");
            }
    }

    private static double[] Normalised(double[] cells)
    {
        double sum = cells.Sum();
        Assert.True(sum > 0, "the flow drew nothing");
        return cells.Select(c => c / sum).ToArray();
    }

    // One particle held still at the centre of the frame, its settings made by the caller.
    private static Func<int, int, SKColor> RenderOne(Action<ParticleSystem> setup)
    {
        var scene = new Scene();
        var ps = scene.CreateObject("Particle", GlTest.Canvas(scene)).AddComponent<ParticleSystem>();
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 2f; // 256 pixels
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst { count = 1f });
        ps.shape.shapeType = ParticleShapeType.Point;
        setup(ps);
        scene.RunFrame(1 / 30.0);
        return GlTest.Screenshot(scene);
    }

    [Fact]
    public void Grid_tiles_are_cut_from_the_sheet_by_frame()
    {
        // Two tiles: red on the left, blue on the right; timed by speed, a fast particle shows the second.
        var pixels = new byte[64 * 32 * 4];
        for (int i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 2], pixels[i + 3]) = (i / 4 % 64 < 32 ? (byte)255 : (byte)0, i / 4 % 64 < 32 ? (byte)0 : (byte)255, (byte)255);
        var sheet = new Texture(64, 32, pixels);
        var shot = RenderOne(ps =>
        {
            ps.main.startSpeed = 0.001f;
            ps.renderer.material.mainTexture = sheet;
            var s = ps.textureSheetAnimation;
            s.enabled = true;
            s.numTilesX = 2;
            s.timeMode = SheetTimeMode.Speed;
            s.speedRange = new Vector2(0, 0.001f);
        });

        var c = shot.At(360, 640);
        Assert.Equal((0, 0, 255), (c.Red, c.Green, c.Blue));
        Assert.Equal(new SKColor(0, 0, 255), shot.At(360 - 100, 640)); // the whole quad shows one tile
    }

    [Fact]
    public void A_sprite_turned_in_depth_narrows_and_turns_on_the_view_axis()
    {
        var white = new Texture(1, 1, [255, 255, 255, 255]);
        var shot = RenderOne(ps =>
        {
            ps.renderer.material.mainTexture = white;
            ps.main.startRotation = MathF.PI / 2; // a quarter turn: width and height swap on screen
            ps.rotationBySpeed.enabled = true;
            ps.rotationBySpeed.separateAxes = true;
            ps.rotationBySpeed.y = 1.2f * 30f; // 1.2 rad after the one step of the first frame
        });

        float half = 128 * MathF.Cos(1.2f); // the turned width, now upright on screen
        Assert.Equal(SKColors.White, shot.At(360, 640 + half - 6));
        Assert.Equal(new SKColor(0, 0, 0), shot.At(360, 640 + half + 6));
        Assert.Equal(SKColors.White, shot.At(360 + 120, 640));
        Assert.Equal(new SKColor(0, 0, 0), shot.At(360 + 136, 640));
    }

    [Fact]
    public void Additive_particles_add_light_and_alpha_particles_cover()
    {
        Func<int, int, SKColor> Two(ParticleBlendMode mode) => RenderOne(ps =>
        {
            ps.renderer.material.mainTexture = new Texture(1, 1, [255, 255, 255, 255]);
            ps.renderer.material.blendMode = mode;
            ps.main.startColor = new Color(0.4f, 0.2f, 0.1f, 1f);
            ps.emission.bursts[0].count = 2f;
        });

        var added = Two(ParticleBlendMode.Additive).At(360, 640);
        var covered = Two(ParticleBlendMode.Alpha).At(360, 640);

        Assert.InRange(added.Red, 202, 206);   // two layers of 102
        Assert.InRange(covered.Red, 100, 104); // the top one only
    }
}
