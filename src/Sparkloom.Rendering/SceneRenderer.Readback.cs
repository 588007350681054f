using Raylib_cs;
using SkiaSharp;
using Sparkloom.Engine.Files;

namespace Sparkloom.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Bytes of one RGBA scene frame.</summary>
    public const int SceneFrameBytes = SceneWidth * SceneHeight * 4;

    /// <summary>
    /// Copies the last rendered scene frame as RGBA, rows top to bottom (GL keeps them bottom-up; they are
    /// flipped here). <paramref name="rgba"/> must hold <see cref="SceneFrameBytes"/> bytes.
    /// </summary>
    public unsafe void ReadSceneFrame(Span<byte> rgba)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (rgba.Length < SceneFrameBytes) throw new ArgumentException("buffer smaller than one frame", nameof(rgba));
        EnsureSceneTarget();
        const int row = SceneWidth * 4;
        var pixels = (byte*)Rlgl.ReadTexturePixels(_scene.Texture.Id, SceneWidth, SceneHeight, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) throw new InvalidOperationException("the scene target could not be read back");
        try
        {
            var src = new ReadOnlySpan<byte>(pixels, SceneFrameBytes);
            for (int y = 0; y < SceneHeight; y++)
                src.Slice((SceneHeight - 1 - y) * row, row).CopyTo(rgba.Slice(y * row, row));
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Writes the last rendered scene frame (720 × 1280) to <paramref name="path"/> as PNG.</summary>
    public void Screenshot(string path)
    {
        var rgba = new byte[SceneFrameBytes];
        ReadSceneFrame(rgba);
        AtomicFile.WriteAllBytes(path, EncodePng(rgba, SceneWidth, SceneHeight));
    }

    /// <summary>RGBA rows top-down to PNG bytes; the frame is opaque, so alpha is kept as it is.</summary>
    private static byte[] EncodePng(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
