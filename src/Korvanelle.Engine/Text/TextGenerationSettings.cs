using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Everything the layout needs to place glyphs in a rectangle.</summary>
public struct TextGenerationSettings
{
    public TextAnchor Anchor;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public float FontSize;
    public float LineSpacing;
    public Vector2 RectSize;
    public Vector2 Pivot;
    public Color Color;
    public bool RichText;
    public int MaxVisibleCharacters;

    /// <summary>Lays out only the text's first characters (code units, tags included), as if it ended there; null lays out all.</summary>
    public int? PrefixLength;
}
