/*
 * Times three particle costs through BenchCase.Median, with all preparation done before the timed
 * action is handed over. The frame and setting cases each work on an editor supplied by
 * EditorBench.WithEditor, while the decode case needs no editor and builds its PNG in memory.
 */
using SkiaSharp;
using Sparkloom.Media.Images;

namespace Sparkloom.App.Bench;

/// <summary>
/// The particle layer's own costs: one editor frame while a theme's flow runs, a setting applied to every
/// particle system of the sixteen flows, and the decoding of a large downloaded particle picture.
/// </summary>
internal static class ParticleLayerBench
{
    private const int PictureSide = 2048;

    public static BenchCase Frame { get; } = new("editor frame with the particle layer on (flow 0, no drawing)", NeedsDisplay: false, RunFrame);

    public static BenchCase Setting { get; } = new("particle image and size applied to every system of 16 flows", NeedsDisplay: false, RunSetting);

    public static BenchCase Decode { get; } = new($"particle picture decode, {PictureSide} × {PictureSide} PNG", NeedsDisplay: false, RunDecode);

    private static BenchResult RunFrame() => EditorBench.WithEditor(editor =>
    {
        editor.Effect_Controller.particle_Controller(0);
        // Ninety frames of 1/30 s let the flow run for 3 s of scene time, so sampling starts with
        // particles already built up.
        for (int i = 0; i < 90; i++) editor.Scene.RunFrame(1.0 / 30);
        return BenchCase.Median(30, 300, () => editor.Scene.RunFrame(1.0 / 30));
    });

    private static BenchResult RunSetting() => EditorBench.WithEditor(editor =>
    {
        var e = editor.Effect_Controller;
        int image = 0;
        return BenchCase.Median(20, 500, () =>
        {
            // The counter advances only in the second call, so both calls see the same value: at
            // 17 the image is 2 and the size 2. Images cycle through 1 to 16 and sizes through 1
            // to 4, so consecutive runs never repeat a setting.
            e.particle_Img_Change(image % 16 + 1);
            e.size_changer_controller(1 + image++ % 4, 1);
        });
    });

    private static BenchResult RunDecode()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(PictureSide, PictureSide, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(PictureSide / 2f, PictureSide / 2f), PictureSide / 2f, [SKColors.White, SKColors.Transparent], SKShaderTileMode.Clamp) })
            canvas.DrawRect(0, 0, PictureSide, PictureSide, paint);
        byte[] png = bitmap.Encode(SKEncodedImageFormat.Png, 90).ToArray();
        var loader = new SkiaImageLoader();
        return BenchCase.Median(2, 15, () => loader.Decode(png, "bench.png", out _));
    }
}
