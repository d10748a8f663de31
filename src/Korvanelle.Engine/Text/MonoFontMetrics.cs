namespace Korvanelle.Engine;

/// <summary>Fixed-width measurements for tests: full-width characters one size wide, others half.</summary>
public sealed class MonoFontMetrics : IFontMetrics
{
    public int Version => 0;

    public float LineHeight(float size) => size * 1.2f;

    public GlyphMetrics Glyph(int codepoint, float size)
    {
        float w = codepoint < 0x2E80 ? size * 0.5f : size;
        return new GlyphMetrics(w, 0, size * 0.1f, w, size);
    }

    public void Require(string text) { }
}
