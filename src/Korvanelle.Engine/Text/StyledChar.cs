namespace Korvanelle.Engine;

/// <summary>One visible character of a parsed rich text, with its colour and size.</summary>
public struct StyledChar
{
    public char Char;
    public Color Color;
    public float Size;
    public bool HasColor;
}
