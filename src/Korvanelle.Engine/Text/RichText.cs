using System.Globalization;

namespace Korvanelle.Engine;

/// <summary>
/// Parses the rich-text tags &lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt; and &lt;i&gt; (and their closing tags) into styled
/// characters. A tag it does not know is shown as written.
/// </summary>
public static class RichText
{
    /// <param name="length">Parses only the text's first characters, as if it ended there (−1: all of it).</param>
    public static void Parse(string text, Color baseColor, float baseSize, bool richText, List<StyledChar> output, int length = -1)
    {
        output.Clear();
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0;
        colors[0] = baseColor;
        sizes[0] = baseSize;
        int limit = length < 0 ? text.Length : Math.Min(length, text.Length);
        for (int i = 0; i < limit; i++)
        {
            char c = text[i];
            if (richText && c == '<' && TryTag(text, i, out int end, out var name, out var value, out bool closing) && end < limit)
            {
                bool known = true;
                switch (name)
                {
                    case "color" when !closing && Color.TryParse(value, out var col):
                        if (colorDepth < colors.Length - 1)
                            colors[++colorDepth] = col;
                        break;
                    case "color" when closing:
                        if (colorDepth > 0)
                            colorDepth--;
                        break;
                    case "size" when !closing && TryParseSize(value, baseSize, out var sz):
                        if (sizeDepth < sizes.Length - 1)
                            sizes[++sizeDepth] = sz;
                        break;
                    case "size" when closing:
                        if (sizeDepth > 0)
                            sizeDepth--;
                        break;
                    case "b" or "i":
                        break;
                    default:
                        known = false;
                        break;
                }
                if (known)
                {
                    i = end;
                    continue;
                }
            }
            output.Add(new StyledChar { Char = c, Color = colors[colorDepth], Size = sizes[sizeDepth], HasColor = colorDepth > 0 });
        }
    }

    /// <summary>
    /// Whether a tag read by <see cref="TryTag"/> styles the text rather than showing as written: a
    /// colour or size whose value cannot be read is shown as characters. The typewriter asks the same.
    /// </summary>
    public static bool IsStyleTag(string name, string value, bool closing) => name switch
    {
        "b" or "i" => true,
        "color" => closing || Color.TryParse(value, out _),
        "size" => closing || TryParseSize(value, 1f, out _),
        _ => false,
    };

    private static bool TryParseSize(string value, float baseSize, out float size)
    {
        if (value.EndsWith('%') && float.TryParse(value.AsSpan(0, value.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var pct))
        {
            size = baseSize * pct / 100f;
            return true;
        }
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0;
    }

    /// <summary>Reads a tag starting at text[start] == '&lt;'; end is the index of its '&gt;'.</summary>
    public static bool TryTag(string text, int start, out int end, out string name, out string value, out bool closing)
    {
        end = text.IndexOf('>', start + 1);
        name = value = "";
        closing = false;
        if (end < 0)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int eq = body.IndexOf('=');
        var n = eq >= 0 ? body[..eq] : body;
        if (n.Length == 0 || n.Length > 12)
            return false;
        foreach (char ch in n)
            if (!char.IsAsciiLetter(ch))
                return false;
        name = n.ToString().ToLowerInvariant();
        if (eq >= 0)
            value = body[(eq + 1)..].ToString().Trim('"');
        return true;
    }

    /// <summary>The text without rich-text tags.</summary>
    public static string Strip(string text)
    {
        var list = new List<StyledChar>(text.Length);
        Parse(text, Color.White, 1, true, list);
        var chars = new char[list.Count];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = list[i].Char;
        return new string(chars);
    }
}
