namespace Korvanelle.Desktop;

/// <summary>
/// "Hidden/UI/AlphaMask": draws an image as usual and multiplies its alpha by the mask picture's alpha
/// at the fragment's mask coordinate (handed in per vertex through the normal attribute as (u, v, 1):
/// rlgl normalises normals, and dividing by z undoes that exactly).
/// </summary>
internal sealed class AlphaMaskShader : ShaderProgram
{
    public const string Name = "Hidden/UI/AlphaMask";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 maskCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D _MaskTex;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float m = texture(_MaskTex, vec2(maskCoord.x, 1.0 - maskCoord.y)).a;
            if (maskCoord.x < 0.0 || maskCoord.x > 1.0 || maskCoord.y < 0.0 || maskCoord.y > 1.0)
                m = 0.0;
            finalColor = c * m;
        }
        """;

    public AlphaMaskShader()
        : base(Vertex("vec2", "maskCoord", "vertexNormal.xy / vertexNormal.z"), Fragment)
    {
        MaskLocation = Location("_MaskTex");
    }

    public int MaskLocation { get; }
}
