using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// raylib's once-a-frame view of a pad joined with the pad's own event stream, so that every press acts
/// exactly once. raylib reads the pad a moment before the events are read, so each of its presses is one
/// of the events' presses: it is matched to one (a press at the very end of a batch may reach raylib only
/// in the next frame, and waits a frame for it), and the presses left over are the ones raylib never saw
/// (down and up again between two frames). Those act in the frame after they arrived, one a frame, where
/// raylib reported no press of the button. A press raylib reports that the stream has not got means the
/// two name the buttons differently: the stream is not trusted any more.
/// </summary>
internal sealed class PadPressMerge
{
    private const int MaxOwed = 16;
    private readonly int[] _owed = new int[(int)PadButton.Count];
    private readonly bool[] _carried = new bool[(int)PadButton.Count];
    private bool _fresh = true;

    /// <summary>Set when raylib reported a press the stream did not have; the merge adds nothing from then on.</summary>
    public PadButton? Disagreed { get; private set; }

    /// <summary>
    /// One frame: <paramref name="raylibPressed"/> is raylib's state, the decoder holds the events read since
    /// the last frame; <paramref name="missed"/> gets the presses to add. False once the two disagree.
    /// </summary>
    public bool Frame(ReadOnlySpan<bool> raylibPressed, EvdevPadDecoder events, Span<bool> missed)
    {
        missed.Clear();
        if (Disagreed != null)
            return false;
        for (int b = 0; b < _owed.Length; b++)
        {
            var button = (PadButton)b;
            int unmatched = (_carried[b] ? 1 : 0) + events.Presses(button);
            if (raylibPressed[b])
            {
                // the very first frame may see a press from before the device was opened
                if (unmatched == 0 && !_fresh)
                {
                    Disagreed = button;
                    Array.Clear(_owed);
                    Array.Clear(_carried);
                    return false;
                }
                unmatched = Math.Max(0, unmatched - 1);
            }
            // a press at the end of the batch, still down, that raylib has not reported yet: it may next frame
            _carried[b] = unmatched > 0 && events.EndsPressed(button);
            if (_carried[b])
                unmatched--;
            _owed[b] = Math.Min(MaxOwed, _owed[b] + unmatched);
            if (!raylibPressed[b] && _owed[b] > 0)
            {
                _owed[b]--;
                missed[b] = true;
            }
        }
        _fresh = false;
        events.EndBatch();
        return true;
    }

    /// <summary>The device is gone or new: nothing is owed.</summary>
    public void Reset()
    {
        Array.Clear(_owed);
        Array.Clear(_carried);
        _fresh = true;
        Disagreed = null;
    }
}
