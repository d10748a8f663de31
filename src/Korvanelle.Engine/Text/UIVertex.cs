using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>A corner of a glyph quad: position in the text's local space, colour, the corner within the glyph (0..1), the character.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Corner;
    public int Codepoint;
    public float GlyphSize;
}
