using System.Globalization;
using Sparkloom.Engine.UI;

namespace Sparkloom.App.Bench;

/// <summary>
/// Moving each slider of the built editor by one step, as a drag does: the handler, the controller, both
/// controls, the target (every particle system of the sixteen flows, the overlay, every visualizer design, the
/// visualizer item) and the record. The result is the slowest slider's median; the detail lists them all.
/// </summary>
internal static class AdjusterBench
{
    public static BenchCase Case { get; } = new("moving a slider one step (every slider of the editor; slowest median)", NeedsDisplay: false, Run);

    private static BenchResult Run() => EditorBench.WithEditor(editor =>
    {
        var e = editor.Effect_Controller;
        e.particle_Controller(0);
        e.glow_Controller(0);
        e.Visulizer_Controller(0);
        e.Identity_Val = Core.Layers.LayerTable.Visualizer.SizeType!.Value;
        e.set_size_val(Core.Effect_Controller.SizeRangeVisualizer);
        editor.Scene.RunFrame(1.0 / 30);
        (string name, Slider? slider)[] sliders =
        [
            ("particle size", e.particle_size), ("particle count", e.particle_Count), ("particle speed", e.particle_Speed),
            ("particle opacity", e.SParticleAlpha), ("glow opacity", e.SGlowPanelAlpha), ("visualizer opacity", e.SVisuAlpha),
            ("visualizer rotation", e.SVisuRotation), ("shared size (visualizer)", e.size_sldr),
        ];
        var parts = new List<string>();
        double worst = 0;
        int samples = 0;
        foreach (var (name, slider) in sliders)
        {
            if (slider == null) continue;
            float low = slider.minValue, span = slider.maxValue - slider.minValue;
            int step = 0;
            // Back and forth over the range in 40 steps, so each change is a real one.
            var result = BenchCase.Median(40, 400, () => slider.value = low + span * (1 + step++ % 40) / 41f);
            worst = Math.Max(worst, result.MedianMs);
            samples += result.Samples;
            parts.Add(name + " " + (result.MedianMs * 1000).ToString("0.0", CultureInfo.InvariantCulture) + " µs");
        }
        return new BenchResult(worst, samples, string.Join(", ", parts));
    });
}
