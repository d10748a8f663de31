using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>The real window on a desktop scaled by 1, 1.5 and 2, as a high-DPI screen's settings scale it.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class ScaledWindowTests
{
    private static readonly (int R, int G, int B) Yellow = (0xFF, 0xD4, 0x5C);

    private readonly ITestOutputHelper _out;

    public ScaledWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>Centres of the title's buttons in a 960 × 540 window (origin top-left).</summary>
    private static Dictionary<string, (int X, int Y)> TitleButtons()
        => new Support.TitleButtons().Note("bt_start", "bt_option", "bt_quit").At;

    // the mean colour of each 20 × 20 cell of a 960 × 540 picture, from a screenshot of any size with that shape
    private static (double R, double G, double B)[,] Cells(ScreenImage img)
    {
        const int Cols = 48, Rows = 27;
        var cells = new (double, double, double)[Cols, Rows];
        for (int cx = 0; cx < Cols; cx++)
            for (int cy = 0; cy < Rows; cy++)
            {
                int x0 = cx * img.Width / Cols, x1 = (cx + 1) * img.Width / Cols, y0 = cy * img.Height / Rows, y1 = (cy + 1) * img.Height / Rows;
                double r = 0, g = 0, b = 0;
                int n = 0;
                for (int y = y0; y < y1; y += 2)
                    for (int x = x0; x < x1; x += 2)
                    {
                        var p = img.At(x, y);
                        (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
                    }
                cells[cx, cy] = (r / n, g / n, b / n);
            }
        return cells;
    }

    [ToolFact("Xvfb", "xprop", "xdotool")]
    public void At_content_scales_1_1_5_and_2_the_window_shows_the_whole_title_and_a_quick_click_lands_on_its_button()
    {
        var buttons = TitleButtons();
        (double R, double G, double B)[,]? atOne = null;
        foreach (var scale in new[] { 1.0, 1.5, 2.0 })
        {
            using var display = ScaledDisplay.Start(scale);
            var shots = TestPaths.NewTempDir("scaled-shots");
            var data = TestPaths.NewTempDir("scaled");
            SaveSeeder.Write(data, ("CheckedHowto", 1), ("vol_bgm", 0), ("vol_se", 0));
            // the shot once the title has settled and its pictures are drawn at this scale
            var shotPath = Path.Combine(shots, "title.png");
            var script = GameProcess.WriteScript($"420 shot {shotPath}");
            using var game = LaunchedGame.Start(data, "--autoplay", "look", "--automation", script);
            var window = Xdotool.FindWindow(game.Pid, "Korvanelle", TimeSpan.FromSeconds(30));
            Assert.True(window != null, $"scale {scale}: the game window did not appear:\n" + game.Output);
            Assert.True(game.WaitForLog("screenshot " + shotPath, TimeSpan.FromSeconds(60)), $"scale {scale}: no screenshot:\n" + game.Output + game.Log());
            var (x, y, w, h) = Xdotool.Geometry(window!);
            var shot = ScreenImage.Load(shotPath);
            _out.WriteLine($"scale {scale}: window {w}x{h} at {x},{y}; screenshot {shot.Width}x{shot.Height}");

            // the chosen 960 × 540 in the desktop's units, centred on the 3840 × 2160 screen
            int ww = (int)Math.Round(960 * scale), wh = (int)Math.Round(540 * scale);
            Assert.Equal((ww, wh), (w, h));
            Assert.Equal(((3840 - ww) / 2, (2160 - wh) / 2), (x, y));
            Assert.Equal((w, h), (shot.Width, shot.Height));

            // the start button where it belongs in the whole picture, and the picture as at scale 1
            var start = buttons["bt_start"];
            Assert.True(shot.Count((start.X - 115) / 960.0, (start.Y - 10) / 540.0, (start.X - 70) / 960.0, (start.Y + 10) / 540.0, Yellow, 40) > 400 * scale * scale,
                $"scale {scale}: the yellow start button at its place");
            var cells = Cells(shot);
            if (atOne == null)
                atOne = cells;
            else
            {
                int off = 0;
                foreach (int cx in Enumerable.Range(0, 48))
                    foreach (int cy in Enumerable.Range(0, 27))
                    {
                        var (a, b) = (cells[cx, cy], atOne[cx, cy]);
                        if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 90)
                            off++;
                    }
                _out.WriteLine($"scale {scale}: {off} of 1296 cells differ from scale 1");
                Assert.True(off < 60, $"scale {scale}: {off} of 1296 cells differ from the picture at scale 1");
            }

            // a tap-to-click on おわる, press and release within one frame, ends the game
            var quit = buttons["bt_quit"];
            Xdotool.Tap(window!, x + (int)Math.Round(quit.X * scale), y + (int)Math.Round(quit.Y * scale));
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.DoesNotContain(" E ", game.Log());
        }
    }
}
