using System.Globalization;
using System.Diagnostics;
using Sparkloom.Content;
using Sparkloom.Rendering;

namespace Sparkloom.App.Bench;

/// <summary>
/// The theme text's own costs with a 40-character line playing a motion: one editor frame (its update work, set
/// against the same frame without the text), and the drawing of the 720 × 1280 scene with it.
/// </summary>
internal static class TextLayerBench
{
    /// <summary>Forty characters as a reader counts them (Latin, Devanagari conjuncts and an emoji).</summary>
    private const string Line = "Happy birthday! नमस्ते दोस्त, have fun all 🎉";

    public static BenchCase Frame { get; } = new("editor frame with a 40-character text line moving (no drawing)", NeedsDisplay: false, RunFrame);

    public static BenchCase Draw { get; } = new("draw the scene with a 40-character text line moving, 720x1280", NeedsDisplay: true, RunDraw);

    private static void ShowLine(EditorScene editor, int motion)
    {
        var e = editor.Effect_Controller;
        e.Text_Input_Panel_Controller(3);
        e.TxtInputFd!.text = Line;
        e.Text_Input_Panel_Controller(1);
        e.Txt_Motion_Changer(motion);
        for (int i = 0; i < 30; i++) editor.Scene.RunFrame(1.0 / 30);
    }

    private static BenchResult RunFrame()
    {
        var without = EditorBench.WithEditor(editor => BenchCase.Median(30, 300, () => editor.Scene.RunFrame(1.0 / 30)));
        var with = EditorBench.WithEditor(editor =>
        {
            ShowLine(editor, 1);
            return BenchCase.Median(30, 300, () => editor.Scene.RunFrame(1.0 / 30));
        });
        return with with { Detail = $"{StringInfo.ParseCombiningCharacters(Line).Length} characters; the same frame without the text {without.MedianMs:0.000} ms" };
    }

    private static BenchResult RunDraw() => EditorBench.WithEditor(editor =>
    {
        using var renderer = new SceneRenderer();
        double without = DrawTimes(editor, renderer);
        ShowLine(editor, 8);
        return new BenchResult(DrawTimes(editor, renderer), DrawSamples,
            $"rainbow wave; the same scene without the text {without:0.00} ms");
    });

    private const int DrawSamples = 200;

    // The median time to draw the scene and let GL finish, a frame advanced between draws.
    private static double DrawTimes(EditorScene editor, SceneRenderer renderer)
    {
        var times = new double[DrawSamples];
        for (int i = -20; i < DrawSamples; i++)
        {
            editor.Scene.RunFrame(1.0 / 30);
            long t0 = Stopwatch.GetTimestamp();
            renderer.Render(editor.Scene);
            SceneRenderer.Finish();
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return BenchCase.MedianOf(times);
    }
}
