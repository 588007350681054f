using System.Diagnostics;
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Rendering.Particles;

/// <summary>
/// Timings of the particle system for the bench command: stepping a large system, and stepping and drawing a
/// frame-sized field at 720 × 1280. The system has every module the particle layer drives switched on (noise,
/// size and colour over life, spin on two axes, a sprite sheet), so the figures are for the costly case.
/// </summary>
public static class ParticleBench
{
    public const int SimulatedParticles = 50_000;
    public const int DrawnParticles = 5_000;

    /// <summary>A scene canvas with one system that holds <paramref name="particles"/> live particles, already full.</summary>
    public static Scene Build(int particles, out ParticleSystem system)
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().Configure(new Vector2(SceneRenderer.SceneWidth, SceneRenderer.SceneHeight), false, 0);
        var ps = scene.CreateObject("Particles", canvas).AddComponent<ParticleSystem>();
        const float life = 4f;
        ps.main.maxParticles = particles;
        ps.main.duration = life;
        ps.main.startLifetime = life;
        ps.main.startSpeed = new MinMaxValue(0.1f, 0.6f);
        ps.main.startSize = 1.5f;
        ps.emission.rateOverTime = particles / life;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.boxSize = new Vector2(5.6f, 10f);
        ps.shape.randomDirectionAmount = 1f;
        ps.noise.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxValue(new ParticleCurve(new(0, 0), new(0.2f, 0.15f), new(0.8f, 0.15f), new(1, 0)));
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(
            [new GradientColorKey(new Color(1, 0.4f, 0.8f), 0), new GradientColorKey(new Color(0.4f, 0.8f, 1), 1)],
            [new GradientAlphaKey(0.9f, 0), new GradientAlphaKey(0.9f, 1)]);
        ps.rotationBySpeed.enabled = true;
        ps.rotationBySpeed.separateAxes = true;
        ps.rotationBySpeed.x = new MinMaxValue(-3.1424582f, 3.1424582f);
        ps.rotationBySpeed.z = new MinMaxValue(-3.1424582f, 3.1424582f);
        ps.textureSheetAnimation.enabled = true;
        ps.textureSheetAnimation.mode = SheetMode.Sprites;
        ps.textureSheetAnimation.SetSprite(0, new Sprite(SoftDot()));
        ps.Simulate(life);
        system = ps;
        return scene;
    }

    /// <summary>Milliseconds of each of <paramref name="samples"/> simulation steps of one 1/30 s frame.</summary>
    public static double[] TimeSimulation(int particles, int warmup, int samples)
    {
        Build(particles, out var ps);
        var times = new double[samples];
        for (int i = -warmup; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            ps.Simulate(1f / 30f);
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }

    /// <summary>
    /// Milliseconds of each of <paramref name="samples"/> frames that step the scene by 1/30 s and draw it until
    /// GL has finished, with the part spent stepping. Needs a GL context.
    /// </summary>
    public static (double[] frame, double[] simulate, int particles) TimeSimulateAndDraw(int particles, int warmup, int samples)
    {
        var scene = Build(particles, out var ps);
        using var renderer = new SceneRenderer();
        var frame = new double[samples];
        var simulate = new double[samples];
        for (int i = -warmup; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.RunFrame(1.0 / 30.0);
            long t1 = Stopwatch.GetTimestamp();
            renderer.Render(scene);
            SceneRenderer.Finish();
            if (i < 0) continue;
            simulate[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return (frame, simulate, ps.particleCount);
    }

    // A soft round dot like the built-in one, so drawing costs what a real particle image costs.
    private static Texture SoftDot()
    {
        const int n = 128;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = MathF.Max(0, MathF.Exp(-(dx * dx + dy * dy) * 4.5f) - 0.011f);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return new Texture(n, n, px, "bench-dot");
    }
}
