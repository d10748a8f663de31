using Raylib_cs;

namespace Korvanelle.Bench;

/// <summary>The yardstick for start-up: a bare Raylib-cs program that opens a window and draws one frame.</summary>
public static class MinimalWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 540, "minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("hello", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine($"FIRST_FRAME_MS {StartupClock.SinceProcessStart():F1}");
        Raylib.CloseWindow();
        Console.WriteLine($"PEAK_RSS_KB {Korvanelle.PeakMemory.ResidentKilobytes()}");
        return 0;
    }
}
