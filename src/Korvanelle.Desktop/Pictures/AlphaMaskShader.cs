using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// "Hidden/UI/AlphaMask": draws an image as usual and multiplies its alpha by the mask picture's alpha
/// at the fragment's mask coordinate (handed in per vertex through the normal attribute as (u, v, 1):
/// rlgl normalises normals, and dividing by z undoes that exactly).
/// </summary>
internal sealed class AlphaMaskShader : IDisposable
{
    public const string Name = "Hidden/UI/AlphaMask";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 maskCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            maskCoord = vertexNormal.xy / vertexNormal.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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

    private Shader _shader;

    public AlphaMaskShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        MaskLocation = Raylib.GetShaderLocation(_shader, "_MaskTex");
    }

    public bool IsValid => _shader.Id != 0 && Raylib.IsShaderValid(_shader);
    public int MaskLocation { get; }
    public Shader Shader => _shader;

    public void Dispose()
    {
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
