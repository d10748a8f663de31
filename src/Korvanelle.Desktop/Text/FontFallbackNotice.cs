using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// When the bundled font cannot be used, the title's error sheet has no letters; this draws the plain
/// (ASCII) half of each start-up error over it with the backend's built-in font, and the caption of
/// the quit button, so the player still learns why the game will not start.
/// </summary>
internal static class FontFallbackNotice
{
    private static readonly Color Ink = new(0x4A, 0x2C, 0x40, 0xFF);

    /// <summary>The lines the built-in font can draw: the English side of "日本語 / English" headings, other text as far as it is ASCII.</summary>
    public static List<string> PlainLines(IEnumerable<string> errors)
    {
        var lines = new List<string>();
        foreach (var error in errors)
            foreach (var raw in error.Split('\n'))
            {
                int slash = raw.IndexOf(" / ", StringComparison.Ordinal);
                var line = slash >= 0 ? raw[(slash + 3)..] : raw;
                var ascii = new StringBuilder(line.Length);
                foreach (var c in line)
                    if (c >= 32 && c < 127)
                        ascii.Append(c);
                if (ascii.ToString().Trim() is { Length: > 0 } text)
                    lines.Add(text);
            }
        return lines;
    }

    private static List<string> Wrap(List<string> lines, int size, int width)
    {
        var result = new List<string>();
        foreach (var line in lines)
        {
            var current = "";
            foreach (var word in line.Split(' '))
            {
                var next = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Raylib.MeasureText(next, size) > width)
                {
                    result.Add(current);
                    next = word;
                }
                current = next;
            }
            result.Add(current);
        }
        return result;
    }

    /// <summary>Draws the lines centred on the error sheet (design 0, 10) and "quit" on its button (design 0, −160).</summary>
    public static void Draw(List<string> lines, float designScale, Vector2 centre)
    {
        int size = Math.Max(10, (int)(18 * designScale));
        var wrapped = Wrap(lines, size, (int)(620 * designScale));
        float y = centre.Y - 10 * designScale - wrapped.Count * size * 0.7f;
        foreach (var line in wrapped)
        {
            int w = Raylib.MeasureText(line, size);
            Raylib.DrawText(line, (int)(centre.X - w / 2f), (int)y, size, Ink);
            y += size * 1.4f;
        }
        int qs = Math.Max(10, (int)(22 * designScale));
        int qw = Raylib.MeasureText("quit", qs);
        Raylib.DrawText("quit", (int)(centre.X - qw / 2f), (int)(centre.Y + 160 * designScale - qs / 2f), qs, Ink);
    }
}
