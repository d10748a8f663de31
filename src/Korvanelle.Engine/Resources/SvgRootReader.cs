namespace Korvanelle.Engine;

/// <summary>
/// Reads the attributes of an SVG file's root element without an XML parser: a picture's size is all a
/// scene needs of its SVG, and the XML library would be loaded at start for it alone. The rasteriser
/// reads the whole document later, where one is needed.
/// </summary>
public static class SvgRootReader
{
    /// <summary>The root element's attributes (names as written, values with the five XML entities decoded).</summary>
    /// <exception cref="InvalidDataException">No root element, or one that does not end.</exception>
    public static Dictionary<string, string> Attributes(string text)
    {
        int i = 0;
        while (true)
        {
            i = text.IndexOf('<', i);
            if (i < 0 || i + 1 >= text.Length)
                throw new InvalidDataException("no root element");
            if (text.AsSpan(i).StartsWith("<?"))
                i = Skip(text, i, "?>");
            else if (text.AsSpan(i).StartsWith("<!--"))
                i = Skip(text, i, "-->");
            else if (text[i + 1] == '!')
                i = Skip(text, i, ">");
            else
                break;
        }
        int p = i + 1;
        while (p < text.Length && !char.IsWhiteSpace(text[p]) && text[p] != '>' && text[p] != '/')
            p++;
        if (p == i + 1)
            throw new InvalidDataException("an element without a name");
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            while (p < text.Length && char.IsWhiteSpace(text[p]))
                p++;
            if (p >= text.Length)
                throw new InvalidDataException("the root element does not end");
            if (text[p] == '>' || (text[p] == '/' && p + 1 < text.Length && text[p + 1] == '>'))
                return found;
            int nameStart = p;
            while (p < text.Length && text[p] != '=' && !char.IsWhiteSpace(text[p]) && text[p] != '>')
                p++;
            var name = text[nameStart..p];
            while (p < text.Length && char.IsWhiteSpace(text[p]))
                p++;
            if (name.Length == 0 || p >= text.Length || text[p] != '=')
                throw new InvalidDataException($"attribute \"{name}\" has no value");
            p++;
            while (p < text.Length && char.IsWhiteSpace(text[p]))
                p++;
            if (p >= text.Length || (text[p] != '"' && text[p] != '\''))
                throw new InvalidDataException($"attribute \"{name}\" has no quoted value");
            int end = text.IndexOf(text[p], p + 1);
            if (end < 0)
                throw new InvalidDataException($"attribute \"{name}\" does not end");
            found[name] = Decode(text[(p + 1)..end]);
            p = end + 1;
        }
    }

    private static int Skip(string text, int from, string end)
    {
        int at = text.IndexOf(end, from + 2, StringComparison.Ordinal);
        if (at < 0)
            throw new InvalidDataException("the file ends inside a declaration or comment");
        return at + end.Length;
    }

    private static string Decode(string value) => value.Contains('&')
        ? value.Replace("&lt;", "<").Replace("&gt;", ">").Replace("&quot;", "\"").Replace("&apos;", "'").Replace("&amp;", "&")
        : value;
}
