using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Which device the button hints picture. Following the device, a key shows keys, a pad button shows that
/// pad's buttons (its family told by the name it reports), a tap or click hides the hints; moving the
/// mouse changes nothing. A fixed choice in the options always shows its set. A pad whose confirm sits
/// east has its face buttons swapped, so its A confirms, as its owner expects.
/// </summary>
public sealed class ButtonPrompts : Singleton<ButtonPrompts>
{
    public PromptDevice lastUsed = PromptDevice.Keyboard;

    private string _namedPad = "";
    private PromptDevice _padFamily = PromptDevice.PadAB;
    private bool _duplicate;

    /// <summary>The pictures to show now.</summary>
    public PromptDevice Current => Choice switch
    {
        1 => PromptDevice.Keyboard,
        2 => PromptDevice.PadAB,
        3 => PromptDevice.PadCrossCircle,
        4 => PromptDevice.PadBA,
        _ => lastUsed,
    };

    /// <summary>The pad pictures of a plugged-in pad: the chosen pad set, or the family its name tells.</summary>
    public PromptDevice PadLayout => Choice is >= 2 and <= 4 ? Current : _padFamily;

    private static int Choice => PlayerOptions.Prompts;

    protected override void Awake()
    {
        if (It != this)
        {
            _duplicate = true;
            Destroy();
            return;
        }
        Node.DontDestroyOnLoad();
        // a phone player touches the screen: no hints until a key or a pad is used
        lastUsed = World.Platform.Current == RuntimePlatform.Android ? PromptDevice.None : PromptDevice.Keyboard;
    }

    protected override void Update()
    {
        if (_duplicate)
            return;
        var input = Input;
        if (!ReferenceEquals(input.PadName, _namedPad))
        {
            _namedPad = input.PadName;
            _padFamily = FamilyOf(_namedPad);
        }
        if (input.AnyPadPressed)
            lastUsed = _padFamily;
        else if (input.AnyKeyPressed)
            lastUsed = PromptDevice.Keyboard;
        else if (input.PointerPressed)
            lastUsed = PromptDevice.None;
        // takes effect from the next frame's presses, which the platform reads before this step
        input.SwapFaceButtons = input.PadConnected && PadLayout == PromptDevice.PadBA;
    }

    /// <summary>The family of a pad by the name it reports: ✕/○ for one maker's pads, B/A for the maker whose east confirms, A/B otherwise.</summary>
    public static PromptDevice FamilyOf(string padName)
    {
        var n = padName.ToLowerInvariant();
        if (n.Contains("sony") || n.Contains("playstation") || n.Contains("dualshock") || n.Contains("dualsense")
            || n.Contains("ps3") || n.Contains("ps4") || n.Contains("ps5") || n == "wireless controller")
            return PromptDevice.PadCrossCircle;
        if (n.Contains("nintendo") || n.Contains("switch") || n.Contains("joy-con") || n.Contains("joycon"))
            return PromptDevice.PadBA;
        return PromptDevice.PadAB;
    }
}
