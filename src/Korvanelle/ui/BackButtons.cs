namespace Korvanelle;

/// <summary>
/// The buttons the keys treat specially, found by name so that a new sheet needs nothing more when its
/// buttons follow the naming: the back key presses a close / back / cancel / resume button of the sheet
/// on top (or the screen's own way back), and a sheet opens with the focus on its start button.
/// </summary>
public static class BackButtons
{
    private static readonly string[] BackSuffixes = { "_close", "_back", "_cancel", "_resume" };

    // the screen's way back (the stage select to the title) and the options sheet's closing OK
    private static readonly string[] BackNames = { "bt_title", "bt_option_ok" };

    public static bool IsBack(string name)
    {
        foreach (var s in BackSuffixes)
            if (name.EndsWith(s, StringComparison.Ordinal))
                return true;
        return Array.IndexOf(BackNames, name) >= 0;
    }

    /// <summary>The button a sheet opens with the focus on, ahead of the first in order.</summary>
    public static bool IsFirst(string name) => name.EndsWith("_start", StringComparison.Ordinal);

    /// <summary>Arrow buttons ("cur_…"): −1 for one pointing left, +1 right, 0 for any other button.</summary>
    public static int ArrowDirection(string name)
    {
        if (!name.StartsWith("cur_", StringComparison.Ordinal))
            return 0;
        if (name.EndsWith("left", StringComparison.Ordinal) || name.EndsWith("_l", StringComparison.Ordinal) || name.EndsWith('L'))
            return -1;
        if (name.EndsWith("right", StringComparison.Ordinal) || name.EndsWith("_r", StringComparison.Ordinal) || name.EndsWith('R'))
            return 1;
        return 0;
    }
}
