using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>The glyph atlas being made on another thread, for a world built meanwhile: each question waits for it.</summary>
internal sealed class FontWhenReady(Task<(List<string>? Fallback, RaylibFont Font)> made) : IFontMetrics
{
    private RaylibFont Font => made.GetAwaiter().GetResult().Font;
    public int Version => Font.Version;
    public float LineHeight(float size) => Font.LineHeight(size);
    public GlyphMetrics Glyph(int codepoint, float size) => Font.Glyph(codepoint, size);
    public void Require(string text) => Font.Require(text);
}
