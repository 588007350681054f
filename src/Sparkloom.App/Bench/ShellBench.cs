using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Effects;

namespace Sparkloom.App.Bench;

/// <summary>
/// The editor's own update step with every built layer on: particles, glow and vignette, a photo on show with the
/// zoom effect and every image effect component enabled, the pulsing sticker; beat and quiet frames alternate.
/// </summary>
internal static class ShellBench
{
    public static BenchCase Step { get; } = new("editor update step, every built layer on, beats every other frame", NeedsDisplay: false, Run);

    private static BenchResult Run() => EditorBench.WithEditor(editor =>
    {
        var e = editor.Effect_Controller;
        e.particle_Controller(0);
        e.glow_Controller(1);
        e.vignette_controller();
        e.UsrImgsStrSplit = ["bench"];
        e.counter = 0;
        e.usrImgsArr![0].SetActive(true);
        e.Effects_Controller(0);
        e.imgEffect_Controller(Core.Effect_Controller.ThresholdEffectNumber);
        // Every effect component on, so each branch of the reactions runs.
        foreach (var effect in e.usrImgsArr[0].GetComponents<SpriteEffect>()) effect.enabled = true;
        e.G_Sticker_Img!.gameObject.SetActive(true);
        (e.is_G_Sticker_Noice, e.stcrXdelta, e.stcrYdelta) = (true, 320, 320);
        for (int i = 0; i < 30; i++) editor.Scene.RunFrame(1.0 / 30);

        int n = 0;
        var step = BenchCase.Median(200, 4000, () => EngineBench.Step(e), () => e.canplay = n++ % 2 == 0);
        // The step of a frame after an edit, which compares the document for the undo history.
        var edited = BenchCase.Median(200, 4000, () => EngineBench.Step(e), () =>
        {
            e.canplay = n++ % 2 == 0;
            e.History.MayHaveChanged();
        });
        var frame = BenchCase.Median(30, 300, () => editor.Scene.RunFrame(1.0 / 30), () => e.canplay = n++ % 2 == 0);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return step with
        {
            Detail = (step.MedianMs * 1000).ToString("0.00", c) + " µs; after an edit (the document compared) " +
                     (edited.MedianMs * 1000).ToString("0.00", c) + " µs; the whole editor frame with these layers (no drawing) " +
                     frame.MedianMs.ToString("0.000", c) + " ms",
        };
    });
}
