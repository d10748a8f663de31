using System.Diagnostics;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// What a second copy of the game shows before it quits: a small window with the reason, drawn with
/// the backend's built-in font (nothing of the game is loaded), closed by any key, a click or itself.
/// </summary>
public static class SecondCopyNotice
{
    public const double ShownSeconds = 8;

    private static readonly Color Paper = new(0xFF, 0xF6, 0xEC, 0xFF);
    private static readonly Color Ink = new(0x4A, 0x2C, 0x40, 0xFF);

    public static void Show(IReadOnlyList<string> lines)
    {
        // no display: the line on the console is all there is
        if (WindowUnavailableException.DisplayProblem(out var probe) != null)
            return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, 200, "Korvanelle");
        WindowUnavailableException.Release(probe);
        if (!Raylib.IsWindowReady())
            return;
        Raylib.SetTargetFPS(30);
        var shown = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && shown.Elapsed.TotalSeconds < ShownSeconds
            && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Paper);
            int y = 100 - lines.Count * 14;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, 360 - Raylib.MeasureText(line, 20) / 2, y, 20, Ink);
                y += 28;
            }
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
