using Raylib_cs;
using SkiaSharp;
using Sparkloom.Engine.Files;

namespace Sparkloom.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Bytes of one RGBA scene frame.</summary>
    public const int SceneFrameBytes = SceneWidth * SceneHeight * 4;

    /// <summary>Bytes of one RGBA frame at the scene target's current size.</summary>
    public int FrameBytes => FrameWidth * FrameHeight * 4;

    /// <summary>
    /// Copies the last rendered scene frame as RGBA, rows top to bottom (GL keeps them bottom-up; they are
    /// flipped here). <paramref name="rgba"/> must hold <see cref="FrameBytes"/> bytes.
    /// </summary>
    public unsafe void ReadSceneFrame(Span<byte> rgba)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureSceneTarget();
        int width = FrameWidth, height = FrameHeight, bytes = FrameBytes;
        if (rgba.Length < bytes) throw new ArgumentException("buffer smaller than one frame", nameof(rgba));
        int row = width * 4;
        var pixels = (byte*)Rlgl.ReadTexturePixels(_scene.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) throw new InvalidOperationException("the scene target could not be read back");
        try
        {
            var src = new ReadOnlySpan<byte>(pixels, bytes);
            for (int y = 0; y < height; y++)
                src.Slice((height - 1 - y) * row, row).CopyTo(rgba.Slice(y * row, row));
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Writes the last rendered scene frame (720 × 1280 unless a recording frame is used) to <paramref name="path"/> as PNG.</summary>
    public void Screenshot(string path)
    {
        var rgba = new byte[FrameBytes];
        ReadSceneFrame(rgba);
        AtomicFile.WriteAllBytes(path, EncodePng(rgba, FrameWidth, FrameHeight));
    }

    /// <summary>The last rendered scene frame as a new texture.</summary>
    public Sparkloom.Engine.Resources.Texture CaptureFrame()
    {
        var rgba = new byte[FrameBytes];
        ReadSceneFrame(rgba);
        return new Sparkloom.Engine.Resources.Texture(FrameWidth, FrameHeight, rgba, "screen");
    }

    /// <summary>Reads the frame behind <paramref name="textureId"/> when it is this renderer's scene image at that size.</summary>
    public bool TryReadFrame(int textureId, Span<byte> rgba, int width, int height)
    {
        if (textureId != SceneTextureId || width != FrameWidth || height != FrameHeight || rgba.Length < FrameBytes) return false;
        ReadSceneFrame(rgba);
        return true;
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
