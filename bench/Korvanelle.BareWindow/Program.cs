using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Raylib_cs;

// A bare Raylib-cs window, the yardstick of the start-up, memory and longest-frame benchmarks.
//   one-frame FLAGS          opens the window and the audio device, draws one frame, closes both
//   changes FLAGS FRAMES "N resize W H" "N fullscreen" ...
//                            the window changes of a benchmark play, drawing four window-sized blended
//                            pictures a frame
// FLAGS are the game window's config flags as a number. KORVANELLE_BENCH_T0 is the parent's
// monotonic clock (Stopwatch ticks) just before it started this process: times are counted from it.
var flags = (ConfigFlags)uint.Parse(args[1], CultureInfo.InvariantCulture);
long t0 = long.TryParse(Environment.GetEnvironmentVariable("KORVANELLE_BENCH_T0"), out var parent) ? parent : Stopwatch.GetTimestamp();
double Since(long t) => (t - t0) * 1000.0 / Stopwatch.Frequency;
string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(flags);
if (args[0] == "one-frame")
{
    Raylib.InitWindow(960, 540, "bare");
    Raylib.InitAudioDevice();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawText("hello", 20, 20, 20, Color.Black);
    Raylib.EndDrawing();
    long shown = Stopwatch.GetTimestamp();
    Console.WriteLine($"FIRST_FRAME_MS {F(Since(shown))}");
    Console.WriteLine($"CPU_MS {F(Environment.CpuUsage.TotalTime.TotalMilliseconds)}");
    Console.WriteLine($"LAST_FRAME_MS {F(Since(shown))}");
    if (Raylib.IsAudioDeviceReady())
        Raylib.CloseAudioDevice();
    Raylib.CloseWindow();
}
else
{
    PlayChanges(int.Parse(args[2], CultureInfo.InvariantCulture), args[3..]);
}
Console.WriteLine($"PEAK_RSS_KB {PeakKilobytes()}");
return 0;

// the frames are paced here, not by raylib, so each frame's time is read right after its buffer swap
static unsafe void PlayChanges(int frames, string[] script)
{
    var changes = new Dictionary<int, string[]>();
    foreach (var line in script)
    {
        var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        changes[int.Parse(w[0], CultureInfo.InvariantCulture)] = w[1..];
    }
    const int Layers = 4;
    Raylib.InitWindow(960, 540, "bare");
    var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(960 * 540 * 4);
    for (int y = 0; y < 540; y++)
        for (int x = 0; x < 960; x++)
        {
            byte* p = pixels + ((long)y * 960 + x) * 4;
            p[0] = (byte)x;
            p[1] = (byte)y;
            p[2] = 128;
            p[3] = (byte)(x * 255 / 959);
        }
    var tex = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = 960, Height = 540, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    System.Runtime.InteropServices.NativeMemory.Free(pixels);
    Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
    int windowedW = 960, windowedH = 540;
    long period = Stopwatch.Frequency / 60, last = 0;
    double longest = 0;
    int longestAt = 0, slow = 0;
    for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
    {
        if (changes.TryGetValue(frame, out var w))
        {
            if (w[0] == "resize")
            {
                windowedW = int.Parse(w[1], CultureInfo.InvariantCulture);
                windowedH = int.Parse(w[2], CultureInfo.InvariantCulture);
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
        Raylib.ClearBackground(Color.Black);
        var dest = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        for (int i = 0; i < Layers; i++)
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 960, 540), dest, System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
        long swapped = Stopwatch.GetTimestamp();
        if (frame > 1)
        {
            double ms = (swapped - last) * 1000.0 / Stopwatch.Frequency;
            if (ms > longest)
                (longest, longestAt) = (ms, frame);
            if (ms > 50)
                slow++;
        }
        last = swapped;
        long left = last + period - Stopwatch.GetTimestamp();
        if (left > 0)
            Raylib.WaitTime(left / (double)Stopwatch.Frequency);
    }
    Raylib.UnloadTexture(tex);
    Raylib.CloseWindow();
    Console.WriteLine($"LONGEST_FRAME_MS {longest.ToString("F1", CultureInfo.InvariantCulture)}");
    Console.WriteLine($"LONGEST_FRAME_AT {longestAt}");
    Console.WriteLine($"SLOW_FRAMES {slow}");
}

static long PeakKilobytes()
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    return 0;
}
