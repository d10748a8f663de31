namespace Korvanelle;

// the player leaves the window (another window takes the focus, or it is minimised): the stage waits for them
public sealed partial class MainSceneManager
{
    private bool _away;

    /// <summary>
    /// While the window is not attended the stage's clock stands still; where the stage offers its pause,
    /// the pause sheet is already open when the player comes back, and only its resume goes on.
    /// </summary>
    private void WatchWindow()
    {
        bool away = !World.Window.Attended;
        if (away == _away)
            return;
        _away = away;
        World.Time.TimeScale = away ? 0f : 1f;
        World.Log.Info(away ? $"window left in {state}: the stage's clock stops" : "window back: the stage's clock runs");
        if (away && state == MainState.ANSWER && img_pause.Enabled)
        {
            // shown at once rather than sliding in on a clock that stands still
            (sheet_pause as UISheet_Animation)?.SetNotAnimation();
            ActBt_SetPause();
        }
    }
}
