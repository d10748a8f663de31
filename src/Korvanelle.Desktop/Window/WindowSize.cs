namespace Korvanelle.Desktop;

/// <summary>The sizes a window may be given: positive and no larger than the screen it is on.</summary>
internal static class WindowSize
{
    /// <summary>Null when width × height fits a screen of screenW × screenH (a screen of unknown size only bounds below).</summary>
    public static string? Problem(int width, int height, int screenW, int screenH)
    {
        if (width <= 0 || height <= 0)
            return "the size must be at least 1x1";
        if (screenW > 0 && screenH > 0 && (width > screenW || height > screenH))
            return $"the screen is {screenW}x{screenH}";
        return null;
    }
}
