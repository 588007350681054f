using System.Numerics;
using Raylib_cs;
using Sparkloom.Engine;
using Sparkloom.Rendering.Drawing;
using Sparkloom.Rendering.Gpu;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering;

/// <summary>
/// Draws a scene's canvases into offscreen targets: scene canvases into the fixed recording-size target,
/// chrome canvases (only when asked for) into a second target at the window's letterbox size. Needs a GL
/// context (an open raylib window, possibly hidden); main thread only.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    public const int SceneWidth = 720, SceneHeight = 1280;

    private readonly GpuTextureCache _textures = new();
    private readonly ShapeTextures _shapes = new();
    private readonly UiShader _shader;
    private readonly FontResolver _fonts;
    private readonly TextDrawer _text;
    private readonly Particles.ParticleBatchRenderer _particles = new();
    private readonly QuadBatch _batch;
    private readonly EffectDrawer _effects;
    private float _time;
    private readonly FrameFence _fence = new();
    private readonly DrawContext _ctx;
    private RenderTexture2D _scene;
    private RenderTexture2D? _chrome;
    private RenderTexture2D? _preview;
    private readonly BatchRecord _previewRecord = new(), _chromeRecord = new();
    private readonly KeptPicture _keptChrome = new();
    private Scene? _lastScene;
    private bool _sceneTargetCurrent;
    private bool _disposed;
    private readonly Task _textWarmUp;

    /// <param name="log">Receives the few diagnostic lines of drawing (a missing font family).</param>
    public SceneRenderer(Action<string>? log = null)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the renderer needs an open window (GL context)");
        _fonts = new FontResolver(log);
        _textWarmUp = Task.Run(() => TextDrawer.WarmUp(_fonts));
        _text = new TextDrawer(_fonts);
        _batch = new QuadBatch();
        _ctx = new DrawContext(_batch, _textures, _shapes);
        _shader = new UiShader();
        _effects = new EffectDrawer(new EffectShader(), _shader);
        _scene = Raylib.LoadRenderTexture(SceneWidth, SceneHeight);
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The scene target's size: the frame of the scene canvas (the portrait frame unless a recording asks otherwise).</summary>
    public int FrameWidth => _scene.Texture.Width;

    public int FrameHeight => _scene.Texture.Height;

    /// <summary>The GL name of the rendered scene image, the native handle a host encoder is given.</summary>
    public int SceneTextureId => (int)_scene.Texture.Id;

    /// <summary>Quads sent to GL since the renderer was made.</summary>
    public long QuadCount => _batch.QuadCount;

    /// <summary>Frames whose chrome canvases were walked to build quads; the others kept the last ones.</summary>
    public long ChromeWalks { get; private set; }

    /// <summary>
    /// Makes (or remakes) the chrome target at <paramref name="width"/> × <paramref name="height"/> pixels;
    /// chrome canvases are drawn only once it exists. Width or height 0 removes it. While it exists the scene is
    /// previewed at the same size (see <see cref="Render"/>).
    /// </summary>
    public void SetChromeSize(int width, int height)
    {
        if (_chrome is { } old)
        {
            if (old.Texture.Width == width && old.Texture.Height == height) return;
            Raylib.UnloadRenderTexture(old);
            _chrome = null;
            if (_preview is { } preview) Raylib.UnloadRenderTexture(preview);
            _preview = null;
            _sceneTargetCurrent = false;
        }
        if (width <= 0 || height <= 0) return;
        var t = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Point);
        _chrome = t;
        var p = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(p.Texture, TextureFilter.Point);
        _preview = p;
        _previewRecord.Invalidate();
        _chromeRecord.Invalidate();
        _keptChrome.Forget();
    }

    /// <summary>
    /// Draws every active canvas of <paramref name="scene"/> into its target. In a window (a chrome target is
    /// set) the scene is drawn straight at the window's size, which costs a fraction of 720 × 1280 and scaling
    /// down, and each window target is drawn again only when its picture changed; the recording-size frame is
    /// then drawn only when it is read back.
    /// </summary>
    public void Render(Scene scene)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _textures.ReleaseDestroyed();
        _time = (float)scene.Clock.Time;
        var canvases = ActiveCanvases(scene);
        FollowFrame(canvases);
        _lastScene = scene;
        // A frame of another shape (a square export) is drawn at its own size: the preview follows the portrait.
        bool portrait = FrameWidth == SceneWidth && FrameHeight == SceneHeight;
        if (portrait && _preview is { } preview && _chrome is { } chrome)
        {
            _sceneTargetCurrent = false;
            DrawIntoWhenChanged(preview, canvases, chrome: false, Raylib_cs.Color.Black, _previewRecord);
            bool chromeWalked = DrawChromeWhenChanged(chrome, canvases);
            _previewRecord.TexturesSettled(_textures.Changes);
            // A kept chrome saw none of this frame's uploads, so its record must not count them as seen.
            if (chromeWalked) _chromeRecord.TexturesSettled(_textures.Changes);
        }
        else
        {
            _sceneTargetCurrent = true;
            DrawInto(_scene, canvases, chrome: false, Raylib_cs.Color.Black);
            if (_chrome is { } c)
            {
                DrawInto(c, canvases, chrome: true, new Raylib_cs.Color(0, 0, 0, 0));
                // The window targets no longer hold what their records last saw.
                _previewRecord.Invalidate();
                _chromeRecord.Invalidate();
                _keptChrome.Forget();
            }
        }
        _fence.EndFrame();
    }

    /// <summary>The recording-size frame of the last scene rendered, drawn now if only its preview was.</summary>
    private void EnsureSceneTarget()
    {
        if (_sceneTargetCurrent || _lastScene is not { } scene) return;
        DrawInto(_scene, ActiveCanvases(scene), chrome: false, Raylib_cs.Color.Black);
        _sceneTargetCurrent = true;
    }

    private void DrawInto(RenderTexture2D target, List<Canvas> canvases, bool chrome, Raylib_cs.Color clear)
    {
        BeginTarget(target, clear);
        Walk(canvases, chrome, target.Texture.Width, target.Texture.Height);
        EndTarget();
    }

    /// <summary>
    /// Draws into a window target only when its picture changed: the canvases are walked into
    /// <paramref name="record"/> first, and when they send what they sent last time, with the same textures, the
    /// target keeps what it holds. Otherwise the record is replayed, or the canvases drawn again when something
    /// drew outside the batch.
    /// </summary>
    private void DrawIntoWhenChanged(RenderTexture2D target, List<Canvas> canvases, bool chrome, Raylib_cs.Color clear, BatchRecord record)
    {
        record.Begin();
        _batch.Recording = record;
        try
        {
            Walk(canvases, chrome, target.Texture.Width, target.Texture.Height);
        }
        finally
        {
            _batch.Recording = null;
        }
        if (record.SameAsLast(_textures.Changes)) return;
        if (record.Unrepeatable)
        {
            DrawInto(target, canvases, chrome, clear);
            return;
        }
        BeginTarget(target, clear);
        record.Replay(_batch);
        EndTarget();
    }

    /// <summary>
    /// The chrome, which changes far less often than the scene: while nothing it was drawn from has changed (see
    /// <see cref="KeptPicture"/>) its canvases are not even walked. Returns whether they were.
    /// </summary>
    private bool DrawChromeWhenChanged(RenderTexture2D target, List<Canvas> canvases)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        if (_keptChrome.Holds(canvases, chrome: true, w, h)) return false;
        _keptChrome.BeginDrawing();
        ChromeWalks++;
        _textures.Used = _keptChrome.Textures;
        try
        {
            DrawIntoWhenChanged(target, canvases, chrome: true, new Raylib_cs.Color(0, 0, 0, 0), _chromeRecord);
        }
        finally
        {
            _textures.Used = null;
        }
        _keptChrome.Drawn(canvases, chrome: true, w, h, moving: _chromeRecord.Unrepeatable || _chromeRecord.Moving);
        return true;
    }

    private void BeginTarget(RenderTexture2D target, Raylib_cs.Color clear)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        Rlgl.DisableBackfaceCulling();
        SceneBlend.SetColourFactors(SceneBlend.SrcAlpha, SceneBlend.OneMinusSrcAlpha);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _shader.Begin();
    }

    private void Walk(List<Canvas> canvases, bool chrome, int w, int h)
    {
        _batch.Reset();
        FindCovers(canvases, chrome, w, h);
        WalkCanvases(canvases, chrome, w, h);
        _batch.SetScissor(null);
    }

    private void WalkCanvases(List<Canvas> canvases, bool chrome, int w, int h)
    {
        var full = new PixelRect(0, 0, w, h);
        _full = full;
        _drawIndex = 0;
        foreach (var canvas in canvases)
        {
            if (canvas.IsChrome != chrome) continue;
            var refSize = canvas.ReferenceSize;
            if (refSize.X <= 0 || refSize.Y <= 0) continue;
            // Canvas units (y up, origin lower-left) to target pixels (y down, origin top-left).
            var toTarget = new Matrix3x2(w / refSize.X, 0, 0, -h / refSize.Y, 0, h);
            _ctx.Clip = full;
            _scissor = full;
            var root = canvas.gameObject;
            DrawObject(root, root.Rect.WorldMatrix * toTarget, full);
        }
    }

    private void EndTarget()
    {
        _shader.End();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    // The scene target takes the pixel size of the scene canvas's frame.
    private void FollowFrame(List<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.IsChrome) continue;
            int w = (int)canvas.FrameSize.X, h = (int)canvas.FrameSize.Y;
            if (w <= 0 || h <= 0 || (w == _scene.Texture.Width && h == _scene.Texture.Height)) return;
            Raylib.UnloadRenderTexture(_scene);
            _scene = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            return;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _fence.Dispose();
        // The warm-up uses the fonts. One that failed only left the first label to do its work.
        try { _textWarmUp.Wait(); }
        catch (AggregateException) { }
        _text.Dispose();
        _particles.Dispose();
        _effects.Dispose();
        _shader.Dispose();
        _shapes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.UnloadRenderTexture(_scene);
        ReleaseRecordingFrame();
        if (_chrome is { } c) Raylib.UnloadRenderTexture(c);
        if (_preview is { } p) Raylib.UnloadRenderTexture(p);
        _chrome = null;
        _preview = null;
        _lastScene = null;
    }
}
