namespace Korvanelle.Engine;

/// <summary>A glyph's box at a given size: advance and the drawn rectangle relative to the pen and the line top.</summary>
public readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height);

/// <summary>Font measurements the text layout needs; the desktop backend reads them from the real font.</summary>
public interface IFontMetrics
{
    /// <summary>Changes when glyphs become known (the atlas grew), so texts lay themselves out again.</summary>
    int Version { get; }

    float LineHeight(float size);

    GlyphMetrics Glyph(int codepoint, float size);

    /// <summary>Tells the font that this text will be drawn, so missing glyphs can be added.</summary>
    void Require(string text);
}
