namespace Korvanelle;

/// <summary>Two strings; a How-to page keeps its main text in s[0] and its detail text in s[1].</summary>
public sealed class StringString
{
    public string[] s = { "", "" };

    public StringString() { }

    public StringString(string first, string second) => s = new[] { first, second };
}
