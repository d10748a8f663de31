using System.Buffers.Binary;
using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// A pad's raw input events (the kernel's <c>input_event</c> records) turned into the game's pad buttons:
/// how often each went down since the last frame took them, and whether it is down now. Standard gamepad
/// codes only: the face buttons by position, the shoulders, select and start, the D-pad as buttons or as
/// the hat axes. A record cut between two reads is kept until its rest arrives.
/// </summary>
internal sealed class EvdevPadDecoder
{
    /// <summary>One record: the time (two longs), type, code and value.</summary>
    public static readonly int RecordSize = 2 * IntPtr.Size + 8;

    public const ushort EvSyn = 0, EvKey = 1, EvAbs = 3;
    public const ushort SynReport = 0, SynDropped = 3;
    public const ushort BtnSouth = 0x130, BtnEast = 0x131, BtnNorth = 0x133, BtnWest = 0x134, BtnTl = 0x136, BtnTr = 0x137,
        BtnSelect = 0x13a, BtnStart = 0x13b, BtnMode = 0x13c, BtnThumbL = 0x13d, BtnThumbR = 0x13e,
        BtnDpadUp = 0x220, BtnDpadDown = 0x221, BtnDpadLeft = 0x222, BtnDpadRight = 0x223;
    public const ushort AbsHat0X = 0x10, AbsHat0Y = 0x11;

    private readonly byte[] _torn = new byte[RecordSize];
    private int _tornLength;
    private readonly int[] _presses = new int[(int)PadButton.Count];
    private readonly bool[] _down = new bool[(int)PadButton.Count];
    private readonly bool[] _endsPressed = new bool[(int)PadButton.Count];
    private bool _dropping;

    /// <param name="westNorthByName">
    /// The driver names the two upper face buttons by their letters, not their places: the code the
    /// kernel calls north is the west button there.
    /// </param>
    public EvdevPadDecoder(bool westNorthByName = false) => _westNorthByName = westNorthByName;

    private readonly bool _westNorthByName;

    /// <summary>The kernel dropped events (its buffer was full): the key state must be read again.</summary>
    public bool NeedsResync { get; private set; }

    /// <summary>Presses of the button in the events fed since <see cref="EndBatch"/>.</summary>
    public int Presses(PadButton b) => _presses[(int)b];

    public bool Down(PadButton b) => _down[(int)b];

    /// <summary>The button's last event in this batch was a press, and it is still down.</summary>
    public bool EndsPressed(PadButton b) => _endsPressed[(int)b];

    public void Feed(ReadOnlySpan<byte> data)
    {
        if (_tornLength > 0)
        {
            int need = Math.Min(RecordSize - _tornLength, data.Length);
            data[..need].CopyTo(_torn.AsSpan(_tornLength));
            _tornLength += need;
            data = data[need..];
            if (_tornLength < RecordSize)
                return;
            Record(_torn);
            _tornLength = 0;
        }
        while (data.Length >= RecordSize)
        {
            Record(data[..RecordSize]);
            data = data[RecordSize..];
        }
        data.CopyTo(_torn);
        _tornLength = data.Length;
    }

    /// <summary>The frame took this batch's presses.</summary>
    public void EndBatch()
    {
        Array.Clear(_presses);
        Array.Clear(_endsPressed);
    }

    /// <summary>Everything up: the device is gone.</summary>
    public void Reset()
    {
        EndBatch();
        Array.Clear(_down);
        _tornLength = 0;
        _dropping = false;
        NeedsResync = false;
    }

    /// <summary>The kernel's key state (one bit a code, as its key-state query returns it): what is down now, no presses counted.</summary>
    public void Resync(ReadOnlySpan<byte> keyBits, int hatX, int hatY)
    {
        NeedsResync = false;
        for (int b = 0; b < (int)PadButton.Count; b++)
            _down[b] = false;
        for (int code = 0; code < keyBits.Length * 8; code++)
            if ((keyBits[code >> 3] & (1 << (code & 7))) != 0 && Button(code) is { } button)
                _down[(int)button] = true;
        _down[(int)PadButton.Left] |= hatX < 0;
        _down[(int)PadButton.Right] |= hatX > 0;
        _down[(int)PadButton.Up] |= hatY < 0;
        _down[(int)PadButton.Down] |= hatY > 0;
    }

    private void Record(ReadOnlySpan<byte> r)
    {
        int at = 2 * IntPtr.Size;
        ushort type = BinaryPrimitives.ReadUInt16LittleEndian(r[at..]);
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(r[(at + 2)..]);
        int value = BinaryPrimitives.ReadInt32LittleEndian(r[(at + 4)..]);
        if (type == EvSyn)
        {
            // after a drop the events up to the next report are a torn picture of the pad
            if (code == SynDropped)
                _dropping = NeedsResync = true;
            else if (code == SynReport)
                _dropping = false;
            return;
        }
        if (_dropping)
            return;
        if (type == EvKey && Button(code) is { } button && value is 0 or 1)
            Set(button, value == 1);
        else if (type == EvAbs && code == AbsHat0X)
            Hat(value, PadButton.Left, PadButton.Right);
        else if (type == EvAbs && code == AbsHat0Y)
            Hat(value, PadButton.Up, PadButton.Down);
    }

    private void Hat(int value, PadButton negative, PadButton positive)
    {
        Set(negative, value < 0);
        Set(positive, value > 0);
    }

    private void Set(PadButton b, bool down)
    {
        int i = (int)b;
        if (down && !_down[i])
            _presses[i]++;
        if (down != _down[i])
            _endsPressed[i] = down;
        _down[i] = down;
    }

    /// <summary>The game's button of a standard gamepad code; null for the ones it has none for (the guide button, the stick clicks).</summary>
    public PadButton? Button(int code) => code switch
    {
        BtnSouth => PadButton.South,
        BtnEast => PadButton.East,
        BtnNorth => _westNorthByName ? PadButton.West : PadButton.North,
        BtnWest => _westNorthByName ? PadButton.North : PadButton.West,
        BtnTl => PadButton.LeftShoulder,
        BtnTr => PadButton.RightShoulder,
        BtnSelect => PadButton.Select,
        BtnStart => PadButton.Start,
        BtnDpadUp => PadButton.Up,
        BtnDpadDown => PadButton.Down,
        BtnDpadLeft => PadButton.Left,
        BtnDpadRight => PadButton.Right,
        _ => null,
    };
}
