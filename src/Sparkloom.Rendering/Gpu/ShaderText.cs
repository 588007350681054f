namespace Sparkloom.Rendering.Gpu;

/// <summary>GLSL text the shaders here share.</summary>
internal static class ShaderText
{
    /// <summary>The vertex attributes the GL layer binds by name, the two outputs every fragment shader here reads,
    /// and the transform; a vertex shader adds its own outputs and its main.</summary>
    public const string VertexHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;

        """;
}
