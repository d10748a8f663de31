using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// A GL shader program from our own sources, on the window's context: loaded once, its uniforms found
/// by name, freed with the window. Every one takes rlgl's vertex layout and passes the texture
/// coordinate and the colour on; what the vertex normal carries is each program's own.
/// </summary>
internal abstract class ShaderProgram : IDisposable
{
    private Shader _shader;

    protected ShaderProgram(string vertex, string fragment) => _shader = Raylib.LoadShaderFromMemory(vertex, fragment);

    public Shader Shader => _shader;

    public virtual bool IsValid => _shader.Id != 0 && Raylib.IsShaderValid(_shader);

    protected int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    /// <summary>The vertex stage: rlgl's attributes in; the texture coordinate, the colour and <paramref name="name"/> (made from the normal) out.</summary>
    protected static string Vertex(string type, string name, string fromNormal) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out {{type}} {{name}};
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            {{name}} = {{fromNormal}};
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public void Dispose()
    {
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
