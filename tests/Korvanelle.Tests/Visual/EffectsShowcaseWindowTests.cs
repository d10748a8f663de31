using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Visual;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class EffectsShowcaseWindowTests
{
    private static int Green(ScreenImage img, int x, int y) => img.At(x, y).G;

    [WindowFact]
    public void TheMaskedPortraitHasASoftEdgeAndTheBackgroundScrolls()
    {
        var dir = TestPaths.NewTempDir("showcase-shots");
        string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
        var script = $"""
            90 shot {a}
            150 shot {b}
            160 quit
            """;
        var result = GameProcess.Run(script, extraArgs: ["--first-scene", EffectsShowcaseBuilder.Name]);
        Assert.True(result.ExitCode == 0, result.Output);
        var first = ScreenImage.Load(a);
        var later = ScreenImage.Load(b);
        Assert.Equal((960, 540), (first.Width, first.Height));

        // down the middle of the portrait's disc (centre 280, 220; radius 140) from its top edge: the pink
        // backdrop melts into the indigo paper over many rows instead of stopping at a hard line
        Assert.True(Green(first, 280, 72) > 200, "backdrop above the disc");
        Assert.True(Green(first, 280, 145) < 90, "the masked paper inside the disc");
        int ramp = 0;
        for (int y = 72; y < 145; y++)
        {
            int g = Green(first, 280, y);
            if (g is > 95 and < 200)
                ramp++;
        }
        Assert.True(ramp >= 20, $"a soft edge, not a hard one ({ramp} rows between backdrop and paper); shots in {dir}");
        // the disc is round: its corner stays backdrop
        Assert.True(Green(first, 150, 90) > 200, "the corner of the mask rectangle is not drawn");

        // a patch of bare backdrop between the portrait and the partner has moved on a second later
        int changed = 0, total = 0;
        for (int y = 300; y < 360; y += 2)
            for (int x = 440; x < 600; x += 2)
            {
                total++;
                var p = first.At(x, y);
                var q = later.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12)
                    changed++;
            }
        Assert.True(changed > total / 20, $"the background scrolled ({changed} of {total} samples changed); shots in {dir}");
    }
}
