using Raylib_cs;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// The one shader every canvas quad is drawn with. A vertex's z carries its shape instead of depth: negative
/// samples the texture (sprites, glyphs); zero or more is a plain panel with that corner radius in pixels,
/// whose coverage comes from a rounded-rectangle distance (edges anti-aliased at any rotation and scale).
/// Panels carry (-1..1, -1..1) across the rectangle as texture coordinates; the shader reads the rectangle's
/// size in pixels from their screen-space derivatives, so one quad draws a whole panel. A soft panel (a shadow)
/// carries its softness in the same z (<see cref="SoftShape"/>).
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>The z of a textured vertex.</summary>
    public const float Textured = -1f;

    /// <summary>A panel's z carries its softness in steps of this above its radius (kept below it).</summary>
    private const float SoftStep = 8192f;

    /// <summary>
    /// The z of a soft panel: its quad spreads <paramref name="softness"/> pixels beyond a rounded rectangle of
    /// <paramref name="radius"/>, and its coverage falls from full inside that rectangle to none at the quad's edge.
    /// </summary>
    public static float SoftShape(float radius, float softness) =>
        Math.Clamp(radius, 0, SoftStep - 192) + SoftStep * MathF.Max(1, MathF.Round(softness));

    private const string Vertex = ShaderText.VertexHeader + """
        out float fragRadius;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragRadius = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragRadius;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragRadius < 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            vec2 perPixel = vec2(length(vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.x))),
                                 length(vec2(dFdx(fragTexCoord.y), dFdy(fragTexCoord.y))));
            vec2 halfSize = 1.0 / max(perPixel, vec2(1e-6));
            float soft = floor((fragRadius + 0.25) / 8192.0);
            float radius = fragRadius - soft * 8192.0;
            vec2 q = abs(fragTexCoord) * halfSize - (halfSize - vec2(soft)) + vec2(radius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = soft > 0.0 ? 1.0 - smoothstep(-0.4 * soft, soft, d) : clamp(0.5 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private readonly Shader _shader;

    public UiShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the canvas shader did not compile");
    }

    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
