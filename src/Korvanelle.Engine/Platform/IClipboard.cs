namespace Korvanelle.Engine;

/// <summary>The system clipboard: plain text in, plain text out.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();
}
