using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The shader everything unmasked is drawn with, so pictures, glyphs and plain colour quads share one
/// GL draw as long as the picture page stays the same: the vertex normal says what a quad is — (0,0,1)
/// a picture from texture0, (1,0,0) a glyph whose coverage is the red channel of the single-channel
/// glyph atlas, (0,1,0) a plain colour. Colours are premultiplied.
/// </summary>
internal sealed class FrameShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 kind;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            kind = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 kind;
        uniform sampler2D texture0;
        uniform sampler2D glyphs;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c;
            if (kind.y > 0.5)
                c = fragColor;
            else if (kind.x > 0.5)
                c = fragColor * texture(glyphs, fragTexCoord).r;
            else
                c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = c * colDiffuse;
        }
        """;

    private Shader _shader;

    public FrameShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        GlyphsLocation = Raylib.GetShaderLocation(_shader, "glyphs");
    }

    public bool IsValid => _shader.Id != 0 && Raylib.IsShaderValid(_shader) && GlyphsLocation >= 0;
    public int GlyphsLocation { get; }
    public Shader Shader => _shader;

    public void Dispose()
    {
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
