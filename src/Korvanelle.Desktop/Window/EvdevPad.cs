using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>Where a pad's raw events come from: the device file, or a test's fixture.</summary>
internal interface IPadEventSource : IDisposable
{
    /// <summary>Bytes read into the buffer; 0 when nothing waits; -1 when the device is gone (with <paramref name="problem"/>).</summary>
    int Read(Span<byte> buffer, out string? problem);

    /// <summary>The kernel's key bits and hat position now; false when they cannot be asked.</summary>
    bool KeyState(Span<byte> keyBits, out int hatX, out int hatY);
}

/// <summary>One pad read from its own event stream: its name, its decoded events, and their merge with raylib's view.</summary>
internal sealed class EvdevPad : IDisposable
{
    // room for every code the kernel has (KEY_MAX is 0x2ff)
    private const int KeyBytes = 96;
    private readonly IPadEventSource _source;
    private readonly byte[] _keyBits = new byte[KeyBytes];
    private readonly Logger _log;
    private bool _told;

    public EvdevPad(string path, string name, IPadEventSource source, Logger log, bool westNorthByName = false)
    {
        Path = path;
        Name = name;
        _source = source;
        _log = log;
        Events = new EvdevPadDecoder(westNorthByName);
        // a button already held when the pad is opened is down, not pressed
        if (_source.KeyState(_keyBits, out int hx, out int hy))
            Events.Resync(_keyBits, hx, hy);
    }

    public string Path { get; }
    public string Name { get; }
    public EvdevPadDecoder Events { get; }
    public PadPressMerge Merge { get; } = new();

    /// <summary>Gone: its file failed to read. Its presses are forgotten.</summary>
    public bool Gone { get; private set; }

    /// <summary>Reads what waits, without blocking; false once the device is gone.</summary>
    public bool Read(Span<byte> buffer)
    {
        if (Gone)
            return false;
        while (true)
        {
            int n = _source.Read(buffer, out var problem);
            if (n < 0)
            {
                Gone = true;
                Events.Reset();
                Merge.Reset();
                _log.Info($"pad {Name} ({Path}) is gone: {problem}");
                return false;
            }
            if (n == 0)
                break;
            Events.Feed(buffer[..n]);
            if (n < buffer.Length)
                break;
        }
        if (Events.NeedsResync && _source.KeyState(_keyBits, out int hx, out int hy))
        {
            // the kernel dropped events: what is down now comes from its state; a press lost there is lost
            Events.Resync(_keyBits, hx, hy);
            Merge.Reset();
        }
        return true;
    }

    /// <summary>The frame's presses raylib missed, into <paramref name="missed"/>.</summary>
    public void Frame(ReadOnlySpan<bool> raylibPressed, Span<bool> missed)
    {
        if (Merge.Frame(raylibPressed, Events, missed) || _told)
            return;
        _told = true;
        _log.Warn($"pad {Name}: its events name the {Merge.Disagreed} button differently from its layout; a press shorter than a frame may be lost on it");
    }

    /// <summary>One frame of a pad to the game: raylib's presses and the missed ones each press once, held as raylib holds them.</summary>
    public static void Apply(InputState input, ReadOnlySpan<bool> raylibPressed, ReadOnlySpan<bool> raylibDown, ReadOnlySpan<bool> missed)
    {
        for (int b = 0; b < (int)PadButton.Count; b++)
        {
            if (raylibPressed[b] || missed[b])
                input.PressPad((PadButton)b);
            if (!raylibDown[b])
                input.ReleasePad((PadButton)b);
        }
    }

    public void Dispose() => _source.Dispose();
}
