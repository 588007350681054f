using System.Numerics;
using Raylib_cs;

namespace Sparkloom.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Draws the scene (its preview or its recording-size frame), then the chrome target over it, into
    /// <paramref name="box"/> of the window.
    /// Call between BeginDrawing and EndDrawing, after clearing the window black.
    /// </summary>
    public void Present(Letterbox box)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The preview, when the last frame was drawn at the window's size; otherwise the recording-size frame, fitted
        // inside the box when it has another shape (a square recording). Render targets are stored bottom-up: a
        // negative source height turns them the right way.
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        if (!_sceneTargetCurrent && _preview is { } preview)
        {
            var p = preview.Texture;
            Raylib.DrawTexturePro(p, new Rectangle(0, 0, p.Width, -p.Height), dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        else
        {
            int fw = FrameWidth, fh = FrameHeight;
            float scale = MathF.Min((float)box.Width / fw, (float)box.Height / fh);
            float w = fw * scale, h = fh * scale;
            dest = new Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
            Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, fw, -fh), dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        if (_chrome is not { } chrome) return;
        var t = chrome.Texture;
        // Chrome was drawn with premultiplied results over transparent black.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height),
            new Rectangle(box.X, box.Y, t.Width, t.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Waits until GL has finished every queued command; the bench times frames with it.</summary>
    public static void Finish() => GlFinish();

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
