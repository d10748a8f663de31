using System.Buffers.Binary;
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

/// <summary>
/// A pad's own events read beside raylib's once-a-frame view: every press acts once, a press and release
/// between two frames included, and none twice. Fed from raw event records, as the kernel writes them.
/// </summary>
public class PadEventTests
{
    private const ushort Key = EvdevPadDecoder.EvKey, Abs = EvdevPadDecoder.EvAbs, Syn = EvdevPadDecoder.EvSyn;

    private static byte[] Rec(ushort type, ushort code, int value)
    {
        var r = new byte[EvdevPadDecoder.RecordSize];
        int at = 2 * IntPtr.Size;
        BinaryPrimitives.WriteInt64LittleEndian(r, 1_700_000_000); // a time stamp, ignored
        BinaryPrimitives.WriteUInt16LittleEndian(r.AsSpan(at), type);
        BinaryPrimitives.WriteUInt16LittleEndian(r.AsSpan(at + 2), code);
        BinaryPrimitives.WriteInt32LittleEndian(r.AsSpan(at + 4), value);
        return r;
    }

    // a button's change and the report that closes it, as a driver sends them
    private static byte[] Btn(ushort code, bool down) => [.. Rec(Key, code, down ? 1 : 0), .. Rec(Syn, EvdevPadDecoder.SynReport, 0)];

    /// <summary>Hands each frame's bytes over in reads of at most <see cref="Chunk"/> bytes; then, if asked, the device is gone.</summary>
    private sealed class Fixture : IPadEventSource
    {
        private readonly Queue<byte> _now = new();
        public int Chunk = int.MaxValue;
        public bool Vanish;
        public byte[] KeyBits = new byte[96];
        public int Pending => _now.Count;

        public void Frame(byte[] bytes)
        {
            foreach (var b in bytes)
                _now.Enqueue(b);
        }

        public int Read(Span<byte> buffer, out string? problem)
        {
            problem = null;
            if (_now.Count == 0 && Vanish)
            {
                problem = "No such device";
                return -1;
            }
            int n = Math.Min(Math.Min(Chunk, buffer.Length), _now.Count);
            for (int i = 0; i < n; i++)
                buffer[i] = _now.Dequeue();
            return n;
        }

        public bool KeyState(Span<byte> keyBits, out int hatX, out int hatY)
        {
            KeyBits.CopyTo(keyBits);
            hatX = hatY = 0;
            return true;
        }

        public void Dispose()
        {
        }
    }

    private static readonly byte[] Buffer = new byte[64 * EvdevPadDecoder.RecordSize];

    /// <summary>
    /// Frames of the south button, each "events/raylib": the events read that frame (+ press, - release), then
    /// what raylib's state showed (- up, d down, p pressed this frame). The result is what the game got
    /// each frame: P a press, - none.
    /// </summary>
    [Theory]
    [InlineData("+-/- ./- ./-", "P - -")] // down and up between two frames: raylib saw nothing, the events act once
    [InlineData("+/p ./d -/-", "P - -")] // held: raylib's press, no second one from the events
    [InlineData("+-/p ./-", "P -")] // a tap raylib saw too (released just after it looked): once
    [InlineData("+/- ./p -/-", "- P -")] // pressed just after raylib looked: raylib reports it next frame, once
    [InlineData("+/- -/- ./-", "- P -")] // …and released before raylib looked again: the events act for it, once
    [InlineData("+-+-/- ./- ./-", "P P -")] // two taps within one frame: one a frame
    [InlineData("+-+/p ./d -/-", "P P -")] // a tap, then a press raylib saw: raylib's now, the tap the frame after
    [InlineData("-+/p -/-", "P -")] // held from before the pad was read: its release, then a fresh press raylib saw
    public void Every_press_acts_once(string frames, string expected)
    {
        var source = new Fixture();
        var pad = new EvdevPad("/dev/input/event3", "Test Pad", source, new Logger());
        var raylibPressed = new bool[(int)PadButton.Count];
        var missed = new bool[(int)PadButton.Count];
        var got = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var (events, raylib) = (frame.Split('/')[0], frame.Split('/')[1]);
            foreach (var e in events.Where(c => c is '+' or '-'))
                source.Frame(Btn(EvdevPadDecoder.BtnSouth, e == '+'));
            Assert.True(pad.Read(Buffer));
            raylibPressed[(int)PadButton.South] = raylib == "p";
            pad.Frame(raylibPressed, missed);
            got.Add(raylibPressed[(int)PadButton.South] || missed[(int)PadButton.South] ? "P" : "-");
        }
        Assert.Equal(expected, string.Join(' ', got));
        Assert.Null(pad.Merge.Disagreed);
    }

    [Fact]
    public void A_missed_tap_reaches_the_game_pressed_and_released_in_one_frame()
    {
        var input = new InputState();
        input.SetPadConnected(true, "Test Pad");
        var none = new bool[(int)PadButton.Count];
        var missed = new bool[(int)PadButton.Count];
        missed[(int)PadButton.Start] = true;
        EvdevPad.Apply(input, none, none, missed);
        Assert.True(input.GetPadDown(PadButton.Start));
        Assert.False(input.GetPad(PadButton.Start));
        Assert.False(input.GetPadDown(PadButton.South));
    }

    // the presses the events give when raylib saw none, by button, for a stream of records
    private static PadButton[] Taps(EvdevPadDecoder events)
    {
        var list = new List<PadButton>();
        for (int b = 0; b < (int)PadButton.Count; b++)
            for (int i = 0; i < events.Presses((PadButton)b); i++)
                list.Add((PadButton)b);
        return list.ToArray();
    }

    public static TheoryData<string, byte[], bool, PadButton[]> Codes => new()
    {
        { "face buttons by place", [.. Btn(0x130, true), .. Btn(0x130, false), .. Btn(0x131, true), .. Btn(0x133, true), .. Btn(0x134, true)], false,
            [PadButton.South, PadButton.East, PadButton.West, PadButton.North] },
        { "the Xbox driver's letters: its north code is the west button", [.. Btn(0x133, true), .. Btn(0x134, true)], true, [PadButton.West, PadButton.North] },
        { "shoulders, select, start", [.. Btn(0x136, true), .. Btn(0x137, true), .. Btn(0x13a, true), .. Btn(0x13b, true)], false,
            [PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.Start, PadButton.Select] },
        { "D-pad as buttons", [.. Btn(0x220, true), .. Btn(0x220, false), .. Btn(0x221, true), .. Btn(0x222, true), .. Btn(0x223, true)], false,
            [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right] },
        { "D-pad as the hat: left, right without centre, up, down", [.. Rec(Abs, 0x10, -1), .. Rec(Abs, 0x10, 1), .. Rec(Abs, 0x10, 0), .. Rec(Abs, 0x11, -1), .. Rec(Abs, 0x11, 1)], false,
            [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right] },
        { "the guide button, stick clicks, a key's repeat and other axes press nothing", [.. Btn(0x13c, true), .. Btn(0x13d, true), .. Btn(0x13e, true),
            .. Rec(Key, 0x130, 2), .. Rec(Abs, 0x00, 30000), .. Rec(Abs, 0x12, 1)], false, [] },
        { "events after a drop until the next report are not trusted", [.. Rec(Syn, EvdevPadDecoder.SynDropped, 0), .. Rec(Key, 0x130, 1), .. Rec(Key, 0x130, 0),
            .. Rec(Syn, EvdevPadDecoder.SynReport, 0), .. Btn(0x131, true)], false, [PadButton.East] },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_standard_codes_are_the_games_buttons(string what, byte[] stream, bool xpad, PadButton[] expected)
    {
        var events = new EvdevPadDecoder(xpad);
        events.Feed(stream);
        // the hat's order is by button here: the table lists what went down, not when
        Assert.True(expected.OrderBy(b => b).SequenceEqual(Taps(events)), $"{what}: {string.Join(',', Taps(events))}");
    }

    [Fact]
    public void A_record_torn_between_two_reads_is_kept_until_its_rest_arrives()
    {
        var source = new Fixture { Chunk = 5 }; // reads cut records in the middle
        var pad = new EvdevPad("/dev/input/event3", "Test Pad", source, new Logger());
        var none = new bool[(int)PadButton.Count];
        var missed = new bool[(int)PadButton.Count];
        var tap = Btn(EvdevPadDecoder.BtnEast, true).Concat(Btn(EvdevPadDecoder.BtnEast, false)).ToArray();
        // the first frame gets the press and the first 10 bytes of the release
        int cut = 2 * EvdevPadDecoder.RecordSize + 10;
        source.Frame(tap[..cut]);
        while (source.Pending > 0)
            pad.Read(Buffer);
        pad.Frame(none, missed);
        Assert.False(missed[(int)PadButton.East], "the release has not come: the button is down, raylib will report it if it stays");
        source.Frame(tap[cut..]);
        while (source.Pending > 0)
            pad.Read(Buffer);
        pad.Frame(none, missed);
        Assert.True(missed[(int)PadButton.East]);
        pad.Read(Buffer);
        pad.Frame(none, missed);
        Assert.False(missed[(int)PadButton.East]);
    }

    [Fact]
    public void After_a_drop_the_kernels_key_state_says_what_is_down_and_nothing_is_pressed()
    {
        var source = new Fixture();
        var pad = new EvdevPad("/dev/input/event3", "Test Pad", source, new Logger());
        source.KeyBits[0x131 / 8] |= 1 << (0x131 % 8); // east is down now
        source.Frame([.. Rec(Syn, EvdevPadDecoder.SynDropped, 0), .. Rec(Key, 0x131, 1), .. Rec(Syn, EvdevPadDecoder.SynReport, 0)]);
        Assert.True(pad.Read(Buffer));
        Assert.True(pad.Events.Down(PadButton.East));
        Assert.Equal(0, pad.Events.Presses(PadButton.East));
        // its release and a new press count as usual
        source.Frame([.. Btn(0x131, false), .. Btn(0x131, true), .. Btn(0x131, false)]);
        pad.Read(Buffer);
        Assert.Equal(1, pad.Events.Presses(PadButton.East));
    }

    [Fact]
    public void A_press_raylib_reports_that_the_events_lack_stops_the_events_adding_any()
    {
        var log = new Logger();
        var source = new Fixture();
        var pad = new EvdevPad("/dev/input/event3", "Odd Pad", source, log);
        var raylib = new bool[(int)PadButton.Count];
        var missed = new bool[(int)PadButton.Count];
        // the first frame may carry a press from before the pad was opened: no verdict yet
        raylib[(int)PadButton.West] = true;
        pad.Read(Buffer);
        pad.Frame(raylib, missed);
        Assert.Null(pad.Merge.Disagreed);
        // raylib's west is the events' north: they name the buttons differently
        raylib[(int)PadButton.West] = false;
        pad.Frame(raylib, missed);
        source.Frame(Btn(EvdevPadDecoder.BtnNorth, true));
        pad.Read(Buffer);
        raylib[(int)PadButton.West] = true;
        pad.Frame(raylib, missed);
        Assert.Equal(PadButton.West, pad.Merge.Disagreed);
        Assert.DoesNotContain(true, missed);
        // from then on raylib alone: a tap of the events adds nothing, and the warning is one line
        raylib[(int)PadButton.West] = false;
        source.Frame([.. Btn(EvdevPadDecoder.BtnNorth, false), .. Btn(EvdevPadDecoder.BtnSouth, true), .. Btn(EvdevPadDecoder.BtnSouth, false)]);
        pad.Read(Buffer);
        pad.Frame(raylib, missed);
        pad.Frame(raylib, missed);
        Assert.DoesNotContain(true, missed);
        Assert.Single(log.Lines, l => l.Contains("Odd Pad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pad_that_vanishes_is_one_log_line_and_owes_nothing()
    {
        var log = new Logger();
        var source = new Fixture();
        var pad = new EvdevPad("/dev/input/event3", "Test Pad", source, log);
        var none = new bool[(int)PadButton.Count];
        var missed = new bool[(int)PadButton.Count];
        source.Frame([.. Btn(0x130, true), .. Btn(0x130, false), .. Btn(0x130, true), .. Btn(0x130, false)]);
        pad.Read(Buffer);
        pad.Frame(none, missed);
        Assert.True(missed[(int)PadButton.South]);
        // pulled out with the second tap still owed
        source.Vanish = true;
        Assert.False(pad.Read(Buffer));
        Assert.True(pad.Gone);
        Assert.False(pad.Read(Buffer));
        pad.Frame(none, missed);
        Assert.DoesNotContain(true, missed);
        Assert.Single(log.Lines, l => l.Contains("is gone: No such device", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_file_is_read_without_blocking_and_a_missing_one_says_why()
    {
        var path = Path.Combine(TestPaths.NewTempDir("pad-events"), "event0");
        File.WriteAllBytes(path, [.. Btn(0x13b, true), .. Btn(0x13b, false)]);
        Assert.Null(EvdevFile.Open(path + "-none", out var problem));
        Assert.Contains("No such file", problem);
        using var file = EvdevFile.Open(path, out problem);
        Assert.NotNull(file);
        Assert.Null(problem);
        var events = new EvdevPadDecoder();
        int n = file.Read(Buffer, out _);
        Assert.Equal(4 * EvdevPadDecoder.RecordSize, n);
        events.Feed(Buffer.AsSpan(0, n));
        Assert.Equal(1, events.Presses(PadButton.Start));
        Assert.False(events.Down(PadButton.Start));
        Assert.Equal(0, file.Read(Buffer, out _));
        // a plain file has no key state to ask
        Assert.False(file.KeyState(new byte[96], out _, out _));
    }

    // capability bitmaps as the kernel's device folders show them
    [Theory]
    [InlineData("20000b", "7cdb000000000000 0 0 0 0", true, true)] // a gamepad: keys, axes, the south button
    [InlineData("1b", "ffff00000000 0 0 0 0", true, false)] // a flight stick: the joystick buttons, no gamepad layout
    [InlineData("120013", "1000000000007 ff9f207ac14057ff febeffdfffefffff fffffffffffffffe", false, false)] // a keyboard: no axes
    [InlineData("b", "6420 30000 0 0 0 0", false, false)] // a touchpad: axes and touch buttons
    [InlineData("17", "1f0000 0 0 0 0", false, false)] // a mouse
    [InlineData("", "", false, false)] // unreadable
    public void Pads_are_told_from_other_input_devices_by_their_capabilities(string ev, string key, bool joystick, bool gamepad)
    {
        Assert.Equal(joystick, EvdevPads.IsJoystick(ev, key));
        Assert.Equal(gamepad, EvdevPads.HasBit(key, EvdevPadDecoder.BtnSouth));
    }

    // an input device's folder as the kernel shows it, and its device file when it has one
    private static void Device(string root, string node, string name, string ev, string key, byte[]? events, string? driver = null)
    {
        var dir = Path.Combine(root, "sys", node, "device");
        Directory.CreateDirectory(Path.Combine(dir, "capabilities"));
        File.WriteAllText(Path.Combine(dir, "name"), name + "\n");
        File.WriteAllText(Path.Combine(dir, "capabilities", "ev"), ev + "\n");
        File.WriteAllText(Path.Combine(dir, "capabilities", "key"), key + "\n");
        if (driver != null)
        {
            var drivers = Path.Combine(root, "drivers", driver);
            Directory.CreateDirectory(drivers);
            Directory.CreateDirectory(Path.Combine(dir, "device"));
            File.CreateSymbolicLink(Path.Combine(dir, "device", "driver"), drivers);
        }
        Directory.CreateDirectory(Path.Combine(root, "dev"));
        if (events != null)
            File.WriteAllBytes(Path.Combine(root, "dev", node), events);
    }

    private const string PadEv = "20000b", PadKey = "7cdb000000000000 0 0 0 0";

    [Fact]
    public void Pads_are_found_by_their_folders_a_late_one_too_and_one_that_cannot_be_opened_is_one_line()
    {
        var root = TestPaths.NewTempDir("pad-folders");
        Device(root, "event0", "AT Keyboard", "120013", "1000000000007 ff9f207ac14057ff febeffdfffefffff fffffffffffffffe", null);
        Device(root, "event5", "Test Pad", PadEv, PadKey, [.. Btn(0x130, true), .. Btn(0x130, false)]);
        Device(root, "event6", "Locked Pad", PadEv, PadKey, null);
        var log = new Logger();
        var pads = new EvdevPads(Path.Combine(root, "sys"), Path.Combine(root, "dev"), log);
        var none = new bool[(int)PadButton.Count];
        var missed = new bool[(int)PadButton.Count];
        pads.Scan();
        pads.Read();
        var pad = pads.Find("Test Pad");
        Assert.NotNull(pad);
        // a pad raylib reads by another name is another device: its presses are not this one's
        Assert.Null(pads.Find("Another Name"));
        pad.Frame(none, missed);
        Assert.True(missed[(int)PadButton.South]);

        // plugged in later, on the Xbox driver: found at the next look, with its own names of the face buttons
        Device(root, "event7", "Late Pad", PadEv, PadKey, [.. Btn(EvdevPadDecoder.BtnNorth, true), .. Btn(EvdevPadDecoder.BtnNorth, false)], driver: "xpad");
        pads.Scan();
        pads.Read();
        var late = pads.Find("Late Pad");
        Assert.NotNull(late);
        late.Frame(none, missed);
        Assert.True(missed[(int)PadButton.West]);
        Assert.False(missed[(int)PadButton.North]);

        Assert.Single(log.Lines, l => l.Contains("Locked Pad", StringComparison.Ordinal) && l.Contains("cannot be opened", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("Keyboard", StringComparison.Ordinal));
        // the access granted a moment later: opened at the next look
        Assert.Null(pads.Find("Locked Pad"));
        File.WriteAllBytes(Path.Combine(root, "dev", "event6"), []);
        pads.Scan();
        pads.Read();
        Assert.NotNull(pads.Find("Locked Pad"));
        pads.Stop();
    }

    [Fact]
    public void Presses_of_a_pad_the_game_did_not_read_are_not_kept_for_later()
    {
        var root = TestPaths.NewTempDir("pad-unread");
        Device(root, "event5", "Test Pad", PadEv, PadKey, [.. Btn(0x131, true), .. Btn(0x131, false)]);
        var pads = new EvdevPads(Path.Combine(root, "sys"), Path.Combine(root, "dev"));
        pads.Scan();
        pads.Read();
        // raylib had no pad this frame
        pads.Settle(null);
        var missed = new bool[(int)PadButton.Count];
        pads.Find("Test Pad")!.Frame(new bool[(int)PadButton.Count], missed);
        Assert.DoesNotContain(true, missed);
        pads.Stop();
    }
}
