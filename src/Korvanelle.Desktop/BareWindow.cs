using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The benchmark's yardstick: a bare Raylib-cs window with the game window's flags and the audio
/// device open, drawing one frame. Kept here so the backend stays the only code that calls Raylib.
/// </summary>
public static unsafe class BareWindow
{
    /// <summary>
    /// The same window changes as a benchmark play (frame → "resize W H" or "fullscreen"), in a bare
    /// window drawing <paramref name="layers"/> window-sized blended pictures a frame, so the cost of the
    /// window system and of GL's fill at each size is measured apart from the game's own work.
    /// </summary>
    public static void PlayWindowChanges(IReadOnlyDictionary<int, string> changes, int frames, int layers, FrameTimes times)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopHost.WindowFlags);
        Raylib.InitWindow(960, 540, "bare");
        Raylib.SetTargetFPS(60);
        var pixels = new PixelBuffer(960, 540);
        for (int y = 0; y < 540; y++)
            for (int x = 0; x < 960; x++)
            {
                byte* p = pixels.Data + ((long)y * 960 + x) * 4;
                p[0] = (byte)x;
                p[1] = (byte)y;
                p[2] = 128;
                p[3] = (byte)(x * 255 / 959);
            }
        var image = new Raylib_cs.Image { Data = pixels.Data, Width = 960, Height = 540, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        pixels.Dispose();
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        int windowedW = 960, windowedH = 540;
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (changes.TryGetValue(frame, out var change))
            {
                var w = change.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (w[0] == "resize")
                {
                    windowedW = int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture);
                    windowedH = int.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture);
                    Raylib.SetWindowSize(windowedW, windowedH);
                }
                else if (w[0] == "fullscreen")
                {
                    bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                    Raylib.ToggleBorderlessWindowed();
                    if (full)
                        Raylib.SetWindowSize(windowedW, windowedH);
                }
            }
            Raylib.BeginDrawing();
            times.Mark(FrameTimes.Phase.Pictures);
            Raylib.ClearBackground(Color.Black);
            var dest = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            for (int i = 0; i < layers; i++)
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 960, 540), dest, System.Numerics.Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            times.Mark(FrameTimes.Phase.Draw);
            Raylib.EndDrawing();
            times.EndFrame();
        }
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
    }

    /// <summary>Opens the window and the audio device, draws one frame, reports through the callback, closes both.</summary>
    public static void DrawOneFrame(Action firstFrameDrawn)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopHost.WindowFlags);
        Raylib.InitWindow(960, 540, "minimal");
        StartupPhases.Mark("window");
        Raylib.InitAudioDevice();
        StartupPhases.Mark("audio");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("hello", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        StartupPhases.Mark("frame");
        firstFrameDrawn();
        if (Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
