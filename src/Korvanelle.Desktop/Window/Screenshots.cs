using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// Screenshots asked for during a frame, taken from the framebuffer once it is drawn: a PNG, and beside it
/// the same pixels raw for tests to read.
/// </summary>
internal sealed unsafe class Screenshots
{
    private readonly Logger _log;
    private readonly List<string> _paths = new();

    public Screenshots(Logger log) => _log = log;

    /// <summary>Whether a screenshot waits for this frame.</summary>
    public bool Pending => _paths.Count > 0;

    public void Request(string path) => _paths.Add(path);

    /// <summary>Writes every screenshot asked for, from what the frame has drawn so far.</summary>
    public void Take()
    {
        Rlgl.DrawRenderBatchActive();
        // the framebuffer as it is: raylib's own screenshot sizes it from window units and a scale
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var img = new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var path in _paths)
        {
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                Raylib.ExportImage(img, full);
                WriteRaw(img, Path.ChangeExtension(full, ".rgba"));
                _log.Info($"screenshot {full}");
            }
            catch (IOException e)
            {
                _log.Warn($"screenshot {path} failed: {e.Message}");
            }
        }
        _paths.Clear();
        Raylib.UnloadImage(img);
    }

    // width, height as two little-endian ints, then RGBA rows top to bottom: easy for tests to read
    private static void WriteRaw(Raylib_cs.Image img, string path)
    {
        var copy = Raylib.ImageCopy(img);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write(copy.Width);
        w.Write(copy.Height);
        var span = new ReadOnlySpan<byte>(copy.Data, copy.Width * copy.Height * 4);
        w.Write(span);
        Raylib.UnloadImage(copy);
    }
}
