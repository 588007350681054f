using System.Diagnostics;

namespace Sparkloom.Engine.Diagnostics;

/// <summary>Measures the frame loop itself, for the bench command.</summary>
public static class EngineBench
{
    /// <summary>
    /// Median milliseconds per frame of a scene with <paramref name="objects"/> objects carrying one small
    /// behaviour each, over <paramref name="frames"/> frames of 1/30 s after a short warm-up.
    /// </summary>
    public static double UpdateCost(int objects, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(objects);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var scene = new Scene();
        var root = scene.CreateObject("bench");
        for (int i = 0; i < objects; i++) scene.CreateObject("item", root).AddComponent<Spinner>();

        const double step = 1.0 / 30.0;
        for (int i = 0; i < 30; i++) scene.RunFrame(step);
        var times = new double[frames];
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            scene.RunFrame(step);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return frames % 2 == 1 ? times[frames / 2] : (times[frames / 2 - 1] + times[frames / 2]) / 2;
    }

    /// <summary>Runs one behaviour's frame step outside a frame, so a bench can time that behaviour's own work.</summary>
    public static void Step(Behaviour behaviour) => behaviour.RunUpdate();

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update() => _angle = (_angle + Clock.DeltaTime * 90f) % 360f;
    }
}
