using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>
/// What colour tells must also show without it: screenshots of stage play turned grey (relative
/// luminance), and the contrast of each cue measured there. The mood meter's bands, the refusal stamp on
/// the receipt, and the time warning round the screen.
/// </summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class GreyscaleCueWindowTests
{
    private const double BandContrast = 1.2;
    private const double BandTexture = 0.04;
    private const double MarkContrast = 2.0;
    private const double StampContrast = 3.0;
    private const double WarningContrast = 1.3;

    private readonly ITestOutputHelper _out;

    public GreyscaleCueWindowTests(ITestOutputHelper output) => _out = output;

    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Mean(double[] grey, int width, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                sum += grey[y * width + x];
                n++;
            }
        return sum / n;
    }

    [WindowFact]
    public void The_mood_bands_the_refusal_and_the_time_warning_read_in_grey()
    {
        var dir = TestPaths.NewTempDir("grey-shots");
        string input = Path.Combine(dir, "input.png"), warning = Path.Combine(dir, "warning.png");
        // stage 0 gives 120 s; the warning comes with the last quarter, about 100 s into the play
        var script = $"@12 shot {input}\n@112 shot {warning}\n@113 quit\n";
        var refusal = TestPaths.NewTempDir("grey-refusal");
        GameProcess.Result? timed = null;
        int refused = -1;
        // written before the games start: the engine's world is one per process, and so is the seeding
        var data = TestPaths.NewTempDir("grey-data");
        SaveSeeder.Write(data, ("CheckedHowto", 1));
        // one after the other: a window that opens takes the focus, and the other's stage then stops its clock
        timed = GameProcess.Run(script, null, 400, "--stage", "0");
        using (var game = LaunchedGame.Start(data, "--autoplay", "start,refuse:0", "--shots", refusal))
            refused = game.WaitForExit(TimeSpan.FromSeconds(180));
        Assert.True(timed!.ExitCode == 0, timed.Output);
        Assert.Equal(0, refused);

        var shot = ScreenImage.Load(input);
        var grey = shot.Greyscale();
        int w = shot.Width;
        // the meter: 52 × 300 design units at (415, 25) from the centre; the fill inside its outline
        int mx0 = 480 + 415 - 12, mx1 = 480 + 415 + 4, top = 270 - 25 - 150, bottom = 270 - 25 + 150;
        (double Mean, double Texture) Band(double from, double to)
        {
            int y0 = (int)(bottom - to * 300), y1 = (int)(bottom - from * 300);
            double m = Mean(grey, w, mx0, y0, mx1, y1), sq = 0;
            for (int y = y0; y < y1; y++)
                for (int x = mx0; x < mx1; x++)
                    sq += (grey[y * w + x] - m) * (grey[y * w + x] - m);
            return (m, Math.Sqrt(sq / ((y1 - y0) * (mx1 - mx0))));
        }
        var low = Band(0.04, 0.2);
        var mid = Band(0.55, 0.68);
        var high = Band(0.8, 0.95);
        _out.WriteLine($"meter in grey (mean, texture): low {low}, middle {mid}, high {high}");
        // two bands are told apart by their brightness or by their pattern (the hatching, the dots)
        void Apart((double Mean, double Texture) a, (double Mean, double Texture) b, string what)
            => Assert.True(Contrast(a.Mean, b.Mean) >= BandContrast || Math.Abs(a.Texture - b.Texture) >= BandTexture,
                $"{what}: {Contrast(a.Mean, b.Mean):F2}:1, textures {a.Texture:F3} and {b.Texture:F3}");
        Apart(low, mid, "low and middle bands");
        Apart(low, high, "low and high bands");
        Apart(mid, high, "middle and high bands");
        // the quarter ticks across the fill
        double darkest = Enumerable.Range(top + 20, 260).Min(y => Mean(grey, w, mx0, y, mx1, y + 2));
        double lighter = Math.Min(mid.Mean, high.Mean);
        Assert.True(Contrast(darkest, lighter) >= MarkContrast, $"the ticks {Contrast(darkest, lighter):F2}:1");

        // the refusal: the stamp's ink against the receipt's paper, where the receipt lies
        var frames = Directory.GetFiles(refusal, "refuse0-frame-*.png").Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(frames);
        var stamped = ScreenImage.Load(frames[^1]);
        var sg = stamped.Greyscale();
        double ink = 0, paper = 0;
        int inks = 0, papers = 0;
        for (int y = stamped.Height / 3; y < stamped.Height; y++)
            for (int x = 0; x < stamped.Width * 45 / 100; x++)
            {
                var (r, g, b) = stamped.At(x, y);
                if (r > 180 && g < 110 && b < 120)
                {
                    ink += sg[y * stamped.Width + x];
                    inks++;
                }
                else if (r > 245 && g > 245 && b > 245)
                {
                    paper += sg[y * stamped.Width + x];
                    papers++;
                }
            }
        Assert.True(inks > 400, $"{inks} pixels of the stamp's ink");
        double stamp = Contrast(ink / inks, paper / papers);
        _out.WriteLine($"stamp in grey: ink {ink / inks:F3} on paper {paper / papers:F3}, {stamp:F2}:1");
        Assert.True(stamp >= StampContrast, $"the stamp {stamp:F2}:1");

        // the time warning: the screen's edges with it against the same edges before it
        var warned = ScreenImage.Load(warning);
        var wg = warned.Greyscale();
        double Edges(double[] g) => (Mean(g, w, 0, 60, 14, 480) + Mean(g, w, 946, 60, 960, 480)) / 2;
        double before = Edges(grey), after = Edges(wg);
        _out.WriteLine($"edges in grey: {before:F3} before the warning, {after:F3} with it, {Contrast(before, after):F2}:1");
        Assert.True(Contrast(before, after) >= WarningContrast, $"the warning {Contrast(before, after):F2}:1");
    }
}
