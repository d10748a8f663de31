/*
 * Starts the real game on a chosen stage, takes one screenshot and judges it by counting pixels
 * near known colours. Both tests go through InputShot, which runs the game to its end and makes
 * the checks that hold for either stage. Each then counts the indigo that tells its own backdrop
 * from the other's.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class MainSceneWindowTests
{
    private static readonly (int R, int G, int B) Plum = (0x4A, 0x2C, 0x40);
    private static readonly (int R, int G, int B) Coral = (0xFF, 0x7A, 0x8A);
    private static readonly (int R, int G, int B) Indigo = (0x57, 0x49, 0x92);

    // by 15 s the opening, the banner and the first request are over and the keyboard waits
    private static ScreenImage InputShot(string name, params string[] args)
    {
        // Both tests write into this one folder, so each must pass a name of its own.
        var dir = Path.Combine(Path.GetTempPath(), "korvanelle-main-shots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        var result = GameProcess.Run($"900 shot {path}\n910 quit\n", timeoutSeconds: 90, extraArgs: args);
        Assert.True(result.ExitCode == 0, result.Output);
        var img = ScreenImage.Load(path);
        Assert.Equal((960, 540), (img.Width, img.Height));
        Assert.True(img.DistinctColours() > 300, name + ": a real picture, not a blank frame");
        // The region is left, top, right, bottom as fractions of the picture: here x 38 to 595 and
        // y 346 to 535 of 960 × 540.
        Assert.True(img.Count(0.04, 0.64, 0.62, 0.99, Plum, 40) > 3000, name + ": the keys with their outlines and kana");
        Assert.True(img.Count(0.02, 0.08, 0.58, 0.32, Plum, 40) > 600, name + ": the request in the talk window");
        return img;
    }

    [WindowFact]
    public void A_story_stage_shows_Velka_the_meter_and_the_keyboard()
    {
        var img = InputShot("stage0_input", "--stage", "0");
        Assert.True(img.Count(0.6, 0.1, 0.92, 0.62, Coral, 60) > 3000, "Velka's twin tails beside the talk window");
        Assert.True(img.Count(0, 0, 1, 1, Indigo, 30) < 3000, "the story backdrop is pink");
    }

    [WindowFact]
    public void The_Dorrit_stage_is_night_coloured()
    {
        var img = InputShot("dorrit_input", "--stage", "5", "--extra");
        // Only the part above the keys is counted: 960 × 324 is 311,040 pixels, so 40,000 is about
        // 13 % of it.
        Assert.True(img.Count(0, 0, 1, 0.6, Indigo, 45) > 40000, "the indigo backdrop");
    }
}
