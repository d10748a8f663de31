namespace Korvanelle.Engine;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
public static class WavInfo
{
    public static float? Length(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            using var r = new BinaryReader(f);
            if (f.Length < 44 || new string(r.ReadChars(4)) != "RIFF")
                return null;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE")
                return null;
            int byteRate = 0;
            while (f.Position + 8 <= f.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    r.ReadInt16();
                    r.ReadInt16();
                    r.ReadInt32();
                    byteRate = r.ReadInt32();
                    f.Position += size - 12;
                }
                else if (id == "data")
                    return byteRate > 0 ? (float)size / byteRate : null;
                else
                    f.Position += size + (size & 1);
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
