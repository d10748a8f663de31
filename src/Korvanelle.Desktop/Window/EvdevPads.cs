using System.Collections.Concurrent;
using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// The pads' own event streams on Linux (the input devices the window system takes as joysticks), read
/// beside raylib's once-a-frame view of the pad so that a press shorter than a frame is not lost. A thread
/// looks for pads once a second, off the frame path, so a pad plugged in later is found too; the frame
/// reads the open ones without blocking. Anything that fails leaves raylib's view alone.
/// </summary>
internal sealed class EvdevPads
{
    private const int MaxPads = 8;
    private const ushort BtnJoystick = 0x120;

    /// <summary>The pads of this desktop; empty until <see cref="Start"/>.</summary>
    public static EvdevPads Desktop { get; } = new("/sys/class/input", "/dev/input");

    private readonly string _sysInput, _devInput;
    private readonly EvdevPad?[] _pads = new EvdevPad?[MaxPads];
    private readonly ConcurrentQueue<EvdevPad> _found = new();
    // device files open now or found wanting, by path, so that the scan asks each once (the scan's own)
    private readonly HashSet<string> _known = new();
    private readonly HashSet<string> _opened = new();
    private readonly HashSet<string> _told = new();
    private readonly ConcurrentQueue<string> _closed = new();
    private readonly byte[] _buffer = new byte[64 * EvdevPadDecoder.RecordSize];
    private Thread? _scanner;
    private volatile bool _stop;
    private Logger _log;

    /// <param name="sysInput">The kernel's folder of input devices, whose capabilities say which are pads.</param>
    /// <param name="devInput">The folder of their device files.</param>
    public EvdevPads(string sysInput, string devInput, Logger? log = null) => (_sysInput, _devInput, _log) = (sysInput, devInput, log ?? new Logger());

    /// <summary>Starts looking for pads once a second; nothing on other systems or where there are no input devices.</summary>
    public void Start(Logger log)
    {
        _log = log;
        if (!OperatingSystem.IsLinux() || _scanner != null || IntPtr.Size != 8)
            return;
        if (!Directory.Exists(_sysInput))
        {
            log.Info($"no {_sysInput}: pads are read once a frame, a press shorter than that may be lost");
            return;
        }
        _scanner = new Thread(ScanLoop) { IsBackground = true, Name = "pad scan", Priority = ThreadPriority.BelowNormal };
        _scanner.Start();
    }

    public void Stop()
    {
        _stop = true;
        for (int i = 0; i < MaxPads; i++)
        {
            _pads[i]?.Dispose();
            _pads[i] = null;
        }
        while (_found.TryDequeue(out var p))
            p.Dispose();
    }

    /// <summary>Once a frame: takes in the pads found, reads every open one, closes the gone.</summary>
    public void Read()
    {
        while (_found.TryPeek(out _) && Free() is int slot && _found.TryDequeue(out var pad))
            _pads[slot] = pad;
        for (int i = 0; i < MaxPads; i++)
        {
            var pad = _pads[i];
            if (pad == null || pad.Read(_buffer))
                continue;
            pad.Dispose();
            _pads[i] = null;
            _closed.Enqueue(pad.Path);
        }
    }

    /// <summary>
    /// The open pad raylib calls by this name (both have it from the device). With two pads of one name the
    /// first is taken; were it the other, the merge finds raylib's presses missing from its events and stops.
    /// </summary>
    public EvdevPad? Find(string name)
    {
        for (int i = 0; i < MaxPads; i++)
            if (_pads[i] is { } pad && pad.Name == name)
                return pad;
        return null;
    }

    /// <summary>After the frame: the pads the game did not read this frame keep no presses for later.</summary>
    public void Settle(EvdevPad? used)
    {
        for (int i = 0; i < MaxPads; i++)
        {
            var pad = _pads[i];
            if (pad == null || pad == used)
                continue;
            pad.Events.EndBatch();
            pad.Merge.Reset();
        }
    }

    private int? Free()
    {
        for (int i = 0; i < MaxPads; i++)
            if (_pads[i] == null)
                return i;
        return null;
    }

    private void ScanLoop()
    {
        while (!_stop)
        {
            try
            {
                Scan();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Info($"looking for pads failed: {e.Message}");
            }
            Thread.Sleep(1000);
        }
    }

    /// <summary>One look for pads plugged in or pulled out since the last.</summary>
    public void Scan()
    {
        while (_closed.TryDequeue(out var path))
        {
            _known.Remove(path);
            _opened.Remove(path);
        }
        var present = new HashSet<string>();
        foreach (var dir in Directory.EnumerateDirectories(_sysInput, "event*"))
        {
            var node = System.IO.Path.Combine(_devInput, System.IO.Path.GetFileName(dir));
            present.Add(node);
            if (!_known.Add(node))
                continue;
            var device = System.IO.Path.Combine(dir, "device");
            var ev = ReadSys(System.IO.Path.Combine(device, "capabilities", "ev"));
            var key = ReadSys(System.IO.Path.Combine(device, "capabilities", "key"));
            if (!IsJoystick(ev, key))
                continue;
            var name = ReadSys(System.IO.Path.Combine(device, "name")).Trim();
            if (!HasBit(key, EvdevPadDecoder.BtnSouth))
            {
                _log.Info($"pad {name} ({node}) has no standard gamepad layout: it is read once a frame, a press shorter than that may be lost");
                continue;
            }
            var file = EvdevFile.Open(node, out var problem);
            if (file == null)
            {
                // asked again at the next look: the desktop may grant the access a moment after the pad appears
                _known.Remove(node);
                if (_told.Add(node))
                    _log.Info($"pad {name} ({node}) cannot be opened ({problem}): it is read once a frame, a press shorter than that may be lost");
                continue;
            }
            _opened.Add(node);
            _found.Enqueue(new EvdevPad(node, name, file, _log, WestNorthByName(Driver(device))));
            _log.Info($"pad {name} ({node}) is read from its own events");
        }
        // a device file that went away is asked again when it comes back (a pad plugged in again)
        _known.RemoveWhere(p => !present.Contains(p) && !_opened.Contains(p));
        _told.RemoveWhere(p => !present.Contains(p));
    }

    private static string ReadSys(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static string Driver(string device)
    {
        try
        {
            return new DirectoryInfo(System.IO.Path.Combine(device, "device", "driver")).LinkTarget is { } target ? System.IO.Path.GetFileName(target) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>The Xbox driver names its face buttons by their letters: the code called north is its X, on the west.</summary>
    public static bool WestNorthByName(string driver) => driver == "xpad";

    /// <summary>A device the window system takes as a joystick: keys and axes, with a gamepad's or a joystick's buttons.</summary>
    public static bool IsJoystick(string evBits, string keyBits)
        => HasBit(evBits, EvdevPadDecoder.EvKey) && HasBit(evBits, EvdevPadDecoder.EvAbs)
        && (HasBit(keyBits, EvdevPadDecoder.BtnSouth) || HasBit(keyBits, BtnJoystick));

    /// <summary>A bit of a bitmap as the kernel shows it: hex words of 64 bits, the highest first.</summary>
    public static bool HasBit(string bitmap, int bit)
    {
        var words = bitmap.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int index = words.Length - 1 - bit / 64;
        if (index < 0 || !ulong.TryParse(words[index], System.Globalization.NumberStyles.HexNumber, null, out ulong word))
            return false;
        return (word >> (bit % 64) & 1) != 0;
    }
}
