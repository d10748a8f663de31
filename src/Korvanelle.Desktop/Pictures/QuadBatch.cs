using System.Numerics;
using Raylib_cs;
using Color = Korvanelle.Engine.Color;

namespace Korvanelle.Desktop;

/// <summary>
/// Quads handed to rlgl's batch, premultiplied, and the GL draw calls they take counted as rlgl splits
/// them. A quad's normal tells the frame shader what it is: a picture, a glyph or a plain colour.
/// </summary>
internal sealed class QuadBatch
{
    private const int RlQuads = 7;

    public static readonly Vector3 PictureKind = new(0, 0, 1);
    public static readonly Vector3 GlyphKind = new(1, 0, 0);
    public static readonly Vector3 PlainKind = new(0, 1, 0);

    private readonly bool _frameShader;
    private uint _texture;
    private bool _hasQuads;

    /// <param name="frameShader">Whether the frame shader draws: without it a quad of texture 0 takes the default texture.</param>
    public QuadBatch(bool frameShader) => _frameShader = frameShader;

    /// <summary>Quads and GL draw calls since <see cref="Restart"/>.</summary>
    public int Quads { get; private set; }
    public int Draws { get; private set; }

    public void Restart()
    {
        Quads = 0;
        Draws = 0;
    }

    // mirrors how rlgl splits its batch: a new draw when the texture changes after quads were added, and at every flush
    public void Flushed()
    {
        if (_hasQuads)
            Draws++;
        _hasQuads = false;
        _texture = 0;
    }

    public void Plain(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
        => Add(0, tl, tr, br, bl, 0, 0, 1, 1, color, PlainKind);

    /// <summary>A quad for the frame shader: texture 0 keeps the batch's texture (glyphs and plain colours sample none of it).</summary>
    public void Add(uint texId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, Color color, Vector3 kind)
    {
        if (!_frameShader && texId == 0)
            texId = Rlgl.GetTextureIdDefault();
        Add(texId, tl, tr, br, bl, u0, v0, u1, v1, color, kind, kind, kind, kind);
    }

    public void Add(uint texId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, Color color,
        Vector3 ntl, Vector3 ntr, Vector3 nbr, Vector3 nbl)
    {
        float a = Math.Clamp(color.A, 0, 1);
        byte r = (byte)(Math.Clamp(color.R, 0, 1) * a * 255), g = (byte)(Math.Clamp(color.G, 0, 1) * a * 255), b = (byte)(Math.Clamp(color.B, 0, 1) * a * 255);
        if (texId != 0)
        {
            if (texId != _texture && _hasQuads)
            {
                Draws++;
                _hasQuads = false;
            }
            _texture = texId;
            Rlgl.SetTexture(texId);
        }
        _hasQuads = true;
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(r, g, b, (byte)(a * 255));
        Rlgl.Normal3f(ntl.X, ntl.Y, ntl.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Normal3f(nbl.X, nbl.Y, nbl.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.Normal3f(nbr.X, nbr.Y, nbr.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Normal3f(ntr.X, ntr.Y, ntr.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
    }
}
