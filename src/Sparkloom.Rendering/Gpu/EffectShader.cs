using System.Numerics;
using Raylib_cs;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// The shaders of pictures drawn with an image effect or a transition: one program per look and transition mode,
/// compiled the first time that pair is drawn, whose uniforms carry the look's two parameter vectors and the
/// transition's factor and ramp texture.
/// </summary>
internal sealed partial class EffectShader : IDisposable
{
    /// <summary>Transition mode for no transition.</summary>
    public const int NoTransition = -1;

    private sealed class Program
    {
        public required Shader Shader;
        public int PhotoBox, TransBox, Pixel, P0, P1, Time, Factor, Texture1;
    }

    private readonly Dictionary<(Look, int), Program?> _programs = new();

    /// <summary>What one picture is drawn with.</summary>
    public readonly record struct Settings(
        Look Look, Vector4 P0, Vector4 P1, int TransitionMode, float Factor, GpuTexture Ramp, GpuTexture Photo, Vector2 Pixel, float Time);

    /// <summary>
    /// Makes the program of <paramref name="s"/>'s look and mode current with its values; false when that program
    /// did not compile (the picture is then drawn plain). The caller has flushed what came before.
    /// </summary>
    public bool Begin(in Settings s)
    {
        if (ProgramFor(s.Look, s.TransitionMode) is not { } p) return false;
        var shader = p.Shader;
        Raylib.BeginShaderMode(shader);
        Set(shader, p.PhotoBox, new Vector4(s.Photo.U0, s.Photo.V0, s.Photo.SU, s.Photo.SV));
        Set(shader, p.TransBox, new Vector4(s.Ramp.U0, s.Ramp.V0, s.Ramp.SU, s.Ramp.SV));
        Raylib.SetShaderValue(shader, p.Pixel, s.Pixel, ShaderUniformDataType.Vec2);
        Set(shader, p.P0, s.P0);
        Set(shader, p.P1, s.P1);
        Raylib.SetShaderValue(shader, p.Time, s.Time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, p.Factor, s.Factor, ShaderUniformDataType.Float);
        if (s.TransitionMode > 0 && s.Ramp.IsValid)
            Raylib.SetShaderValueTexture(shader, p.Texture1,
                new Texture2D { Id = s.Ramp.Id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        return true;
    }

    private Program? ProgramFor(Look look, int transition)
    {
        if (_programs.TryGetValue((look, transition), out var known)) return known;
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment(look, transition));
        Program? program = null;
        if (Raylib.IsShaderValid(shader))
        {
            int L(string name) => Raylib.GetShaderLocation(shader, name);
            program = new Program
            {
                Shader = shader, PhotoBox = L("photoBox"), TransBox = L("transBox"), Pixel = L("pixel"), P0 = L("p0"), P1 = L("p1"),
                Time = L("time"), Factor = L("factor"), Texture1 = L("texture1"),
            };
        }
        _programs[(look, transition)] = program;
        return program;
    }

    private static void Set(Shader shader, int location, Vector4 v) => Raylib.SetShaderValue(shader, location, v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        foreach (var p in _programs.Values)
            if (p != null) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
