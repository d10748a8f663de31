namespace Korvanelle.Engine;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
public static class WavInfo
{
    /// <summary>The length in seconds; null when the file is not a WAV whose chunks fit inside it.</summary>
    public static float? Length(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            return Length(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Walks the chunks: every size is read unsigned and must end inside the file, so a negative or
    /// oversized size ends the walk instead of looping or seeking backwards.
    /// </summary>
    public static float? Length(Stream f)
    {
        long fileLength = f.Length;
        if (fileLength < 12)
            return null;
        Span<byte> head = stackalloc byte[12];
        f.ReadExactly(head);
        if (!Is(head, 0, "RIFF") || !Is(head, 8, "WAVE"))
            return null;
        int byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[12];
        long pos = 12;
        while (pos + 8 <= fileLength)
        {
            f.Position = pos;
            f.ReadExactly(chunk);
            uint size = BitConverter.ToUInt32(chunk[4..]);
            long body = pos + 8;
            if (Is(chunk, 0, "data"))
                // a truncated file (or a streamed one that never wrote its size) plays what is there
                return byteRate > 0 ? (float)Math.Min(size, fileLength - body) / byteRate : null;
            if (body + size > fileLength)
                return null;
            if (Is(chunk, 0, "fmt "))
            {
                if (size < 12)
                    return null;
                f.ReadExactly(fmt);
                byteRate = BitConverter.ToInt32(fmt[8..]);
                if (byteRate <= 0)
                    return null;
            }
            pos = body + size + (size & 1);
        }
        return null;
    }

    private static bool Is(ReadOnlySpan<byte> bytes, int at, string id)
    {
        for (int i = 0; i < 4; i++)
            if (bytes[at + i] != id[i])
                return false;
        return true;
    }
}
