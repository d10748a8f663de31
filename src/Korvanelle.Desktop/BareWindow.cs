using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The benchmark's yardstick: a bare Raylib-cs window with the game window's flags and the audio
/// device open, drawing one frame. Kept here so the backend stays the only code that calls Raylib.
/// </summary>
public static class BareWindow
{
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
