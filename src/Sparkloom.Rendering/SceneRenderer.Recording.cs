using Raylib_cs;
using Sparkloom.Engine.Video;

namespace Sparkloom.Rendering;

public sealed partial class SceneRenderer
{
    private RenderTexture2D? _recordingFrame;

    /// <summary>
    /// Commits the last drawn scene frame to <paramref name="recorder"/> at the recorder's size, rows bottom-up as
    /// GL keeps them (the recording turns them upright), read straight into the recorder's buffer. A size other than
    /// the scene's gets the portrait scene scaled evenly to cover it, centred: a square frame shows the middle of the
    /// design, nothing stretched.
    /// </summary>
    public bool CommitFrame(IVideoRecorder recorder)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureSceneTarget();
        int width = recorder.Settings.Width, height = recorder.Settings.Height;
        var source = width == FrameWidth && height == FrameHeight ? _scene : ScaledFrame(width, height);
        return recorder.CommitFrameFilled(frame => ReadTarget(source, frame));
    }

    // The target's pixels, rows bottom-up, into a buffer of exactly one frame.
    private static unsafe void ReadTarget(RenderTexture2D target, Span<byte> rgba)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        if (rgba.Length != width * height * 4) throw new InvalidOperationException("the frame buffer does not fit the scene target");
        Rlgl.EnableFramebuffer(target.Id);
        fixed (byte* p = rgba) GlReadPixels(0, 0, width, height, GlRgba, GlUnsignedByte, p);
        Rlgl.DisableFramebuffer();
    }

    private const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern unsafe void GlReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);

    private RenderTexture2D ScaledFrame(int width, int height)
    {
        if (_recordingFrame is not { } target || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (_recordingFrame is { } old) Raylib.UnloadRenderTexture(old);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _recordingFrame = target;
        }
        int fw = FrameWidth, fh = FrameHeight;
        float scale = Math.Max((float)width / fw, (float)height / fh);
        float srcW = width / scale, srcH = height / scale;
        // Both targets keep GL's bottom-up rows; a source rectangle of negative height copies them as they are.
        var src = new Rectangle((fw - srcW) / 2, (fh - srcH) / 2, srcW, -srcH);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(_scene.Texture, src, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndTextureMode();
        return target;
    }

    private void ReleaseRecordingFrame()
    {
        if (_recordingFrame is { } t) Raylib.UnloadRenderTexture(t);
        _recordingFrame = null;
    }
}
