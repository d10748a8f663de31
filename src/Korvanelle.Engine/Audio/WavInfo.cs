using System.Buffers.Binary;

namespace Korvanelle.Engine;

/// <summary>
/// Reads and checks the header of a WAV file before the sound library sees it: that library trusts the
/// chunk sizes and the format it is given, and a size past the end of the file or a format it cannot
/// play crashes or hangs the process. A file that passes here is one it plays.
/// </summary>
public static class WavInfo
{
    /// <summary>The sample rates accepted: anything the library resamples without trouble, up to the highest studio rate.</summary>
    public const int MinRate = 1000, MaxRate = 384000;

    /// <summary>The length in seconds; null when the file is not a WAV that can be played (see <see cref="Problem(string)"/>).</summary>
    public static float? Length(string path) => Check(path, out _);

    /// <summary>Why the file cannot be played, said for the person who made it; null when it can.</summary>
    public static string? Problem(string path)
    {
        Check(path, out var problem);
        return problem;
    }

    public static float? Length(Stream f) => Check(f, out _);

    public static float? Check(string path, out string? problem)
    {
        try
        {
            // a named pipe or a device in its place would block the read for ever
            if (RegularFile.Problem(path) is { } notAFile)
            {
                problem = notAFile;
                return null;
            }
            using var f = File.OpenRead(path);
            return Check(f, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Walks the chunks: every size is read unsigned and must end inside the file (the data chunk too),
    /// and the format must be one the sound library plays: PCM of 8, 16 or 32 bits or 32-bit float,
    /// one or two channels, a sane rate, and at least one sample.
    /// </summary>
    public static float? Check(Stream f, out string? problem)
    {
        problem = null;
        long fileLength = f.Length;
        Span<byte> head = stackalloc byte[12];
        if (fileLength < 12 || f.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !Is(head, 0, "RIFF") || !Is(head, 8, "WAVE"))
        {
            problem = "it is not a WAV file (no RIFF/WAVE header)";
            return null;
        }
        int byteRate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        long pos = 12;
        while (pos + 8 <= fileLength)
        {
            f.Position = pos;
            f.ReadExactly(chunk);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = pos + 8;
            string id = Id(chunk);
            if (body + size > fileLength)
            {
                problem = $"its \"{id}\" chunk claims {size} bytes, past the end of the file ({fileLength} bytes): the file is cut short or damaged";
                return null;
            }
            if (id == "fmt ")
            {
                if (size < 16)
                {
                    problem = $"its format chunk is {size} bytes, too short";
                    return null;
                }
                f.ReadExactly(fmt);
                if (Format(fmt, out byteRate, out blockAlign) is { } bad)
                {
                    problem = bad;
                    return null;
                }
            }
            else if (id == "data")
            {
                if (byteRate == 0)
                {
                    problem = "its data chunk comes before its format chunk";
                    return null;
                }
                if (size < blockAlign)
                {
                    problem = "it holds no samples";
                    return null;
                }
                return (float)size / byteRate;
            }
            pos = body + size + (size & 1);
        }
        problem = byteRate == 0 ? "it has no format chunk" : "it has no data chunk";
        return null;
    }

    private static string? Format(ReadOnlySpan<byte> fmt, out int byteRate, out int blockAlign)
    {
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        long bytesPerSecond = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        byteRate = 0;
        if (tag != 1 && tag != 3)
            return $"its sample format is {tag} ({(tag == 0x55 ? "MP3" : "compressed or unknown")}); save it as PCM";
        if (tag == 1 && bits is not (8 or 16 or 32))
            return $"its samples are {bits}-bit; save them as 8, 16 or 32-bit PCM";
        if (tag == 3 && bits != 32)
            return $"its float samples are {bits}-bit; save them as 16-bit PCM";
        if (channels is not (1 or 2))
            return $"it has {channels} channels; save it as mono or stereo";
        if (rate < MinRate || rate > MaxRate)
            return $"its sample rate is {rate} Hz; use one from {MinRate} to {MaxRate} Hz";
        if (blockAlign != channels * bits / 8 || bytesPerSecond != rate * blockAlign)
            return $"its header does not add up ({channels} channel(s) of {bits} bits at {rate} Hz, but {blockAlign} bytes a frame and {bytesPerSecond} a second)";
        byteRate = (int)bytesPerSecond;
        return null;
    }

    private static string Id(ReadOnlySpan<byte> chunk)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
            c[i] = chunk[i] is >= 0x20 and < 0x7F ? (char)chunk[i] : '?';
        return new string(c);
    }

    private static bool Is(ReadOnlySpan<byte> bytes, int at, string id)
    {
        for (int i = 0; i < 4; i++)
            if (bytes[at + i] != id[i])
                return false;
        return true;
    }
}
