using Raylib_cs;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// Blend factors of every canvas: colour blends as asked; alpha accumulates coverage, so the scene stays opaque
/// and chrome comes out premultiplied for compositing in the window.
/// </summary>
internal static class SceneBlend
{
    public const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    public static void SetColourFactors(int src, int dst) =>
        Rlgl.SetBlendFactorsSeparate(src, dst, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
}
