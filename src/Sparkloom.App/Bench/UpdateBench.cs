using System.Numerics;
using Sparkloom.Engine;

namespace Sparkloom.App.Bench;

/// <summary>One engine frame (no drawing) of 5,000 scene objects, each with a behaviour that moves it.</summary>
internal static class UpdateBench
{
    public const int Objects = 5000;

    public static BenchCase Case { get; } = new($"engine frame, {Objects} objects with behaviours", NeedsDisplay: false, Run);

    private sealed class Spinner : Behaviour
    {
        protected override void Update() =>
            rectTransform.localEulerAngles += new Vector3(0, 0, 90 * Clock.DeltaTime);
    }

    private static BenchResult Run()
    {
        var scene = new Scene();
        var root = scene.CreateObject("Root");
        for (int i = 0; i < Objects; i++)
        {
            var parent = i % 10 == 0 ? root : root.GetChild(root.childCount - 1);
            scene.CreateObject("Object" + i, parent).AddComponent<Spinner>();
        }
        return BenchCase.Median(30, 200, () => scene.RunFrame(1.0 / 30));
    }
}
