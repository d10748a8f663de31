using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// One timed character reveal, paced by the game clock. Held by value inside each text stream, which
/// runs <see cref="Step"/> once a frame and decides what a tap may do and what the end means for it.
/// </summary>
public struct TextReveal
{
    public string fullText;
    public float revealDuration;
    public float revealStart;
    public int shownLength;
    public bool revealActive;
    public bool talkEnded;

    public TextReveal()
    {
        fullText = "";
        revealDuration = 0f;
        revealStart = 1f;
        shownLength = -1;
        revealActive = false;
        talkEnded = false;
    }

    /// <summary>Starts a reveal of the text at the given clock time; the caller empties its element.</summary>
    public void Begin(string text, float intervalForCharDisplay, float now, bool run)
    {
        revealActive = run;
        talkEnded = false;
        fullText = text ?? "";
        // the player's text speed: twice as fast, or the whole text in the next step
        revealDuration = intervalForCharDisplay * PlayerOptions.TextDelayScale * fullText.Length;
        revealStart = now;
        shownLength = 0;
    }

    /// <summary>Starts a reveal and shows the element empty (the element may be missing).</summary>
    public void Begin(Text? element, string text, float intervalForCharDisplay, float now, bool run)
    {
        Begin(text, intervalForCharDisplay, now, run);
        if (element == null)
            return;
        element.Enabled = true;
        element.Value = fullText;
        element.ShownLength = 0;
    }

    /// <summary>
    /// One reveal step. A tap the stream allows (<paramref name="tapSkips"/>) shows the whole text, but not in
    /// the frame the reveal began. Writes the due characters to the element when their count changed and
    /// returns true then, so at most once a frame. <paramref name="ending"/> is set on each step past the end
    /// while <see cref="talkEnded"/> is clear: the stream decides whether that ends the talk.
    /// </summary>
    public bool Step(Text? element, float now, bool tapSkips, out bool ending)
    {
        ending = false;
        if (!revealActive)
            return false;
        if (IsComplete(now))
            ending = !talkEnded;
        else if (tapSkips && CanSkip(now))
            SkipToEnd();
        if (!Advance(now))
            return false;
        if (element != null)
        {
            // the element holds the whole text (a tap or the stream may have put it there since)
            if (!ReferenceEquals(element.Value, fullText))
                element.Value = fullText;
            element.ShownLength = shownLength;
        }
        return true;
    }

    private readonly bool IsComplete(float now) => now > revealStart + revealDuration;

    /// <summary>A tap never completes the text in the very frame its reveal began.</summary>
    private readonly bool CanSkip(float now) => now != revealStart;

    private void SkipToEnd() => revealDuration = 0f;

    /// <summary>How many leading characters are due at this time.</summary>
    public readonly int DueLength(float now)
    {
        float elapsed = now - revealStart;
        float f;
        if (revealDuration > 0f)
            f = Math.Clamp(elapsed / revealDuration, 0f, 1f);
        else
            f = elapsed > 0f ? 1f : 0f;
        return (int)(f * fullText.Length);
    }

    /// <summary>
    /// Moves the shown length to what is due; true when it changed, so the element is rewritten at most
    /// once per frame (its shown length only: no new string per character).
    /// </summary>
    public bool Advance(float now)
    {
        int n = DueLength(now);
        if (n == shownLength)
            return false;
        shownLength = n;
        return true;
    }
}
