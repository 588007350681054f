using System.Numerics;
using Raylib_cs;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// The shader of pictures drawn with an image effect or a transition: one program whose uniforms choose the
/// look, its two parameter vectors and the transition (mode, factor and ramp texture).
/// </summary>
internal sealed partial class EffectShader : IDisposable
{
    /// <summary>Transition mode for no transition.</summary>
    public const int NoTransition = -1;

    private readonly Shader _shader;
    private readonly int _photoBox, _transBox, _pixel, _look, _p0, _p1, _time, _transMode, _factor, _texture1;

    public EffectShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the picture effect shader did not compile");
        _photoBox = Location("photoBox");
        _transBox = Location("transBox");
        _pixel = Location("pixel");
        _look = Location("look");
        _p0 = Location("p0");
        _p1 = Location("p1");
        _time = Location("time");
        _transMode = Location("transMode");
        _factor = Location("factor");
        _texture1 = Location("texture1");
    }

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>What one picture is drawn with.</summary>
    public readonly record struct Settings(
        Look Look, Vector4 P0, Vector4 P1, int TransitionMode, float Factor, GpuTexture Ramp, GpuTexture Photo, Vector2 Pixel, float Time);

    /// <summary>Makes the shader current with <paramref name="s"/>; the caller has flushed what came before.</summary>
    public void Begin(in Settings s)
    {
        Raylib.BeginShaderMode(_shader);
        Set(_photoBox, new Vector4(s.Photo.U0, s.Photo.V0, s.Photo.SU, s.Photo.SV));
        Set(_transBox, new Vector4(s.Ramp.U0, s.Ramp.V0, s.Ramp.SU, s.Ramp.SV));
        Raylib.SetShaderValue(_shader, _pixel, s.Pixel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _look, (int)s.Look, ShaderUniformDataType.Int);
        Set(_p0, s.P0);
        Set(_p1, s.P1);
        Raylib.SetShaderValue(_shader, _time, s.Time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _transMode, s.TransitionMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _factor, s.Factor, ShaderUniformDataType.Float);
        if (s.TransitionMode > 0 && s.Ramp.IsValid)
            Raylib.SetShaderValueTexture(_shader, _texture1, new Texture2D { Id = s.Ramp.Id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private void Set(int location, Vector4 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
