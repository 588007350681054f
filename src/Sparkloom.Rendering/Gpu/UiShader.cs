using Raylib_cs;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// The one shader every canvas quad is drawn with. A vertex's z carries its shape instead of depth: negative
/// samples the texture (sprites, glyphs); zero or more is a plain panel with that corner radius in pixels,
/// whose coverage comes from a rounded-rectangle distance (edges anti-aliased at any rotation and scale).
/// Panels carry (-1..1, -1..1) across the rectangle as texture coordinates; the shader reads the rectangle's
/// size in pixels from their screen-space derivatives, so one quad draws a whole panel.
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>The z of a textured vertex.</summary>
    public const float Textured = -1f;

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
            vec2 q = abs(fragTexCoord) * halfSize - halfSize + vec2(fragRadius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - fragRadius;
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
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
