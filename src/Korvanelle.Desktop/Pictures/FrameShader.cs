namespace Korvanelle.Desktop;

/// <summary>
/// The shader everything unmasked is drawn with, so pictures, glyphs and plain colour quads share one
/// GL draw as long as the picture page stays the same: the vertex normal says what a quad is — (0,0,1)
/// a picture from texture0, (1,0,0) a glyph whose coverage is the red channel of the single-channel
/// glyph atlas, (0,1,0) a plain colour. Colours are premultiplied.
/// </summary>
internal sealed class FrameShader : ShaderProgram
{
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

    public FrameShader()
        : base(Vertex("vec3", "kind", "vertexNormal"), Fragment)
    {
        GlyphsLocation = Location("glyphs");
    }

    public override bool IsValid => base.IsValid && GlyphsLocation >= 0;
    public int GlyphsLocation { get; }
}
