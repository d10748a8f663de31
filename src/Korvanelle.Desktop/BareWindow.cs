using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The benchmark's yardstick: a bare Raylib-cs window that draws one frame. Kept here so the
/// backend stays the only code that calls Raylib.
/// </summary>
public static class BareWindow
{
    /// <summary>Opens the window, draws one frame, reports through the callback, closes it.</summary>
    public static void DrawOneFrame(Action firstFrameDrawn)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 540, "minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("hello", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        firstFrameDrawn();
        Raylib.CloseWindow();
    }
}
