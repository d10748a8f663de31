using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// Lays text out in a rectangle: rich-text runs, wrapping (between any two Japanese characters, between
/// words for Latin, never a closing mark at a line's start nor an opening one at its end), alignment by
/// anchor. Emits one quad of four vertices per drawn character. Reuses its lists.
/// </summary>
public sealed class TextGenerator
{
    private readonly List<StyledChar> _chars = new();
    private readonly List<int> _lineStarts = new();
    private readonly List<float> _lineWidths = new();
    private readonly List<float> _lineHeights = new();

    public IReadOnlyList<StyledChar> Chars => _chars;
    public int LineCount => _lineStarts.Count;

    /// <summary>Index in <see cref="Chars"/> of each line's first character, from the last layout.</summary>
    public IReadOnlyList<int> LineStarts => _lineStarts;

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth(string text, in TextGenerationSettings s, IFontMetrics font)
    {
        RichText.Parse(text, s.Color, s.FontSize, s.RichText, _chars, s.PrefixLength ?? -1);
        float best = 0, w = 0;
        foreach (var c in _chars)
        {
            if (c.Char == '\n')
            {
                best = MathF.Max(best, w);
                w = 0;
                continue;
            }
            w += font.Glyph(c.Char, c.Size).Advance;
        }
        return MathF.Max(best, w);
    }

    public float PreferredHeight(string text, in TextGenerationSettings s, IFontMetrics font)
    {
        var wide = s;
        Layout(text, wide, font);
        float h = 0;
        foreach (var lh in _lineHeights)
            h += lh;
        return h;
    }

    public void Populate(string text, in TextGenerationSettings s, IFontMetrics font, List<UIVertex> output)
    {
        output.Clear();
        Layout(text, s, font);
        float total = 0;
        foreach (var lh in _lineHeights)
            total += lh;
        var size = s.RectSize;
        float left = -s.Pivot.X * size.X, bottom = -s.Pivot.Y * size.Y, top = bottom + size.Y;
        int row = (int)s.Anchor / 3, col = (int)s.Anchor % 3;
        float y = row switch
        {
            0 => top,
            1 => bottom + (size.Y + total) * 0.5f,
            _ => bottom + total,
        };
        int visible = s.MaxVisibleCharacters < 0 ? int.MaxValue : s.MaxVisibleCharacters;
        int shown = 0;
        for (int line = 0; line < _lineStarts.Count; line++)
        {
            int start = _lineStarts[line];
            int end = line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _chars.Count;
            float lw = _lineWidths[line], lh = _lineHeights[line];
            if (s.VerticalOverflow == VerticalWrapMode.Truncate && y - lh < bottom - 0.5f && line > 0)
                break;
            float x = col switch
            {
                0 => left,
                1 => left + (size.X - lw) * 0.5f,
                _ => left + size.X - lw,
            };
            for (int i = start; i < end; i++)
            {
                var c = _chars[i];
                if (shown >= visible)
                    return;
                shown++;
                if (c.Char == '\n')
                    continue;
                var g = font.Glyph(c.Char, c.Size);
                if (!char.IsWhiteSpace(c.Char) && g.Width > 0)
                {
                    // glyphs sit on the line's baseline region: offsets are from the line top
                    float lineTop = y - (lh - font.LineHeight(c.Size) * s.LineSpacing);
                    float gx = x + g.OffsetX, gy = lineTop - g.OffsetY;
                    Add(output, gx, gy, 0, 0, c);
                    Add(output, gx + g.Width, gy, 1, 0, c);
                    Add(output, gx + g.Width, gy - g.Height, 1, 1, c);
                    Add(output, gx, gy - g.Height, 0, 1, c);
                }
                x += g.Advance;
            }
            y -= lh;
        }
    }

    private static void Add(List<UIVertex> output, float x, float y, float u, float v, in StyledChar c)
        => output.Add(new UIVertex { Position = new Vector3(x, y, 0), Corner = new Vector2(u, v), Color = c.Color, Codepoint = c.Char, GlyphSize = c.Size });

    private void Layout(string text, in TextGenerationSettings s, IFontMetrics font)
    {
        RichText.Parse(text, s.Color, s.FontSize, s.RichText, _chars, s.PrefixLength ?? -1);
        _lineStarts.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.RectSize.X > 0;
        float maxW = s.RectSize.X;
        int lineStart = 0;
        float w = 0, maxSize = s.FontSize;
        for (int i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            if (c.Char == '\n')
            {
                EndLine(lineStart, w, maxSize, font, s);
                lineStart = i + 1;
                w = 0;
                maxSize = s.FontSize;
                continue;
            }
            float adv = font.Glyph(c.Char, c.Size).Advance;
            if (wrap && w + adv > maxW + 0.01f && i > lineStart && !MayNotStartLine(c.Char))
            {
                int breakAt = BreakBefore(lineStart, i);
                float lw = Measure(lineStart, breakAt, font);
                // a space the break falls after takes no room at the line's end
                if (_chars[breakAt - 1].Char == ' ')
                    lw -= font.Glyph(' ', _chars[breakAt - 1].Size).Advance;
                EndLine(lineStart, lw, maxSize, font, s);
                lineStart = breakAt;
                w = Measure(lineStart, i, font);
                maxSize = MaxSize(lineStart, i, s.FontSize);
            }
            w += adv;
            maxSize = MathF.Max(maxSize, c.Size);
        }
        EndLine(lineStart, w, maxSize, font, s);
    }

    /// <summary>Where the line that overflows at <paramref name="at"/> ends: always after lineStart.</summary>
    private int BreakBefore(int lineStart, int at)
    {
        int breakAt = at;
        // a Latin word moves whole to the next line, unless it alone is longer than the line
        if (IsWordChar(_chars[at].Char))
        {
            int word = at;
            while (word > lineStart && IsWordChar(_chars[word - 1].Char))
                word--;
            if (word > lineStart)
                breakAt = word;
        }
        // an opening mark goes down with what it opens
        while (breakAt - 1 > lineStart && MayNotEndLine(_chars[breakAt - 1].Char))
            breakAt--;
        return breakAt;
    }

    private float MaxSize(int from, int to, float size)
    {
        for (int i = from; i < to; i++)
            size = MathF.Max(size, _chars[i].Size);
        return size;
    }

    private float Measure(int from, int to, IFontMetrics font)
    {
        float w = 0;
        for (int i = from; i < to; i++)
            w += font.Glyph(_chars[i].Char, _chars[i].Size).Advance;
        return w;
    }

    private void EndLine(int start, float width, float size, IFontMetrics font, in TextGenerationSettings s)
    {
        _lineStarts.Add(start);
        _lineWidths.Add(width);
        _lineHeights.Add(font.LineHeight(size) * s.LineSpacing);
    }

    // closing marks, the long-vowel mark, small kana and spaces hang at the end of a line rather than start the next one
    private static bool MayNotStartLine(char c) => c is '。' or '、' or '，' or '．' or '！' or '？' or '」' or '』' or '）' or '】' or '〕' or '〉' or '》'
        or '…' or '‥' or '・' or 'ー' or '〜' or '!' or '?' or '.' or ',' or ')' or ']' or ':' or ';' or ' ' or '　'
        or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ'
        or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ';

    private static bool MayNotEndLine(char c) => c is '「' or '『' or '（' or '【' or '〔' or '〈' or '《' or '(' or '[';

    // letters and digits of Latin words; Japanese text breaks between any two characters
    private static bool IsWordChar(char c) => c < 0x2E80 && c != ' ' && !MayNotStartLine(c) && !MayNotEndLine(c);
}
