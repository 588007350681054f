namespace Sparkloom.Engine.Video;

/// <summary>
/// Announces each frame the main camera has rendered, with the native handle of the rendered image, in the
/// frame's drawing phase. The program that draws the scene raises it; nothing is announced when nothing draws.
/// </summary>
public sealed class RenderedFrames : ISceneService<RenderedFrames>
{
    public event Action<int>? Rendered;

    public void Announce(int nativeTextureHandle) => Rendered?.Invoke(nativeTextureHandle);

    public static RenderedFrames CreateDefault() => new();
}
