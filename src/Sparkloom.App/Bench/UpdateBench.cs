using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.App.Bench;

/// <summary>One engine frame (no drawing) of 5,000 scene objects, each with a small behaviour, as the engine measures it.</summary>
internal static class UpdateBench
{
    public const int Objects = 5000, Frames = 200;

    public static BenchCase Case { get; } = new($"engine frame, {Objects} objects with behaviours", NeedsDisplay: false,
        () => new BenchResult(EngineBench.UpdateCost(Objects, Frames), Frames));
}
