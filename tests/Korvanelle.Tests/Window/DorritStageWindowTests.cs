/*
 * Lets the game's autoplay robot clear and then fail stage 17 in a real window, and checks the
 * screenshots it leaves behind. The save is seeded first so that the stage is open, then one game
 * run takes all the pictures, and only after it has ended are they loaded and searched for the
 * colours of each scene.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

/// <summary>The Dorrit stage played by the robot in a real window: input, the receipt, the result and a failure.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class DorritStageWindowTests
{
    private static readonly (int R, int G, int B) Indigo = (0x57, 0x49, 0x92);
    private static readonly (int R, int G, int B) Paper = (0xFF, 0xFF, 0xFF);
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF8, 0xEE);
    private static readonly (int R, int G, int B) Sunshine = (0xFF, 0xD4, 0x5C);

    [WindowFact]
    public void Dorrit_stage_shows_its_night_through_answer_result_and_failure()
    {
        var data = TestPaths.NewTempDir("dorrit");
        // the story is finished, so the EXTRA set is open; the How-to was read, so nobody scolds
        SaveSeeder.Write(data, ("progressGame", 12), ("CheckedHowto", 1), ("ScoldedVelka", 1));
        var shots = TestPaths.NewTempDir("dorrit-shots");
        // The scripted quit at frame 60000 is only a far-off backstop; the autoplay plan drives
        // the run, and its "plan done" line shows that it was not cut short.
        var result = GameProcess.Run("60000 quit\n", dataDir: data, timeoutSeconds: 240,
            extraArgs: ["--autoplay", "start,clear:17,fail:17", "--shots", shots]);
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("autoplay: clear17 cleared", result.Output);
        Assert.Contains("autoplay: plan done", result.Output);

        ScreenImage Shot(string name)
        {
            var png = Path.Combine(shots, name + ".png");
            // A missing picture fails with the names of those that were taken, which shows how far
            // the robot got.
            Assert.True(File.Exists(png), "no screenshot " + name + " in " + string.Join(", ", Directory.GetFiles(shots, "*.png").Select(Path.GetFileName)));
            var img = ScreenImage.Load(png);
            // The limits below are pixel counts, so they hold only at this size: 40000 is about 13
            // % of the 960 × 324 area searched for the backdrop.
            Assert.Equal((960, 540), (img.Width, img.Height));
            Assert.True(img.DistinctColours() > 200, name + ": a real picture");
            return img;
        }

        var input = Shot("clear17-input");
        Assert.True(input.Count(0, 0, 1, 0.6, Indigo, 45) > 40000, "the night backdrop while typing");
        var answer = Shot("clear17-answer");
        Assert.True(answer.Count(0.25, 0.3, 0.75, 1, Paper, 12) > 8000, "the white receipt slip over the night");
        var clear = Shot("clear17-result");
        Assert.True(clear.Count(0, 0.1, 0.5, 0.95, Cream, 10) > 40000, "the result sheet");
        var failed = Shot("fail17-failed");
        Assert.True(failed.Count(0.1, 0.65, 0.6, 0.85, Sunshine, 30) > 4000, "the failure sheet with its retry button");
    }
}
