using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>The window system's clipboard, through the window; works only once the window is open.</summary>
internal sealed class RaylibClipboard : Korvanelle.Engine.IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);

    public string GetText() => Raylib.GetClipboardText_() ?? "";
}
