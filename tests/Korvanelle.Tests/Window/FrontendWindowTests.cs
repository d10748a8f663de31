/*
 * Runs the game once through a scripted tour of its front end and judges six screenshots by
 * counting pixels near known colours. SaveWithFinishedStory prepares the data folder, the script
 * taps buttons at fixed frames and names the png files, and the test loads those files back once
 * the process has ended. Regions are fractions of the picture (left, top, right, bottom), while
 * the thresholds are plain pixel counts that fit the asserted 960 × 540.
 */
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class FrontendWindowTests
{
    private static readonly (int R, int G, int B) Plum = (0x4A, 0x2C, 0x40);
    private static readonly (int R, int G, int B) Coral = (0xFF, 0x7A, 0x8A);
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF8, 0xEE);
    private static readonly (int R, int G, int B) Indigo = (0x57, 0x49, 0x92);

    /// <summary>Writes a save with the story finished, so both stage sets can be shown.</summary>
    private static string SaveWithFinishedStory()
    {
        var root = TestPaths.NewTempDir("front-window");
        // The instance is dropped: it is built to point the static SaveStore at this folder, so it
        // must come before the Set calls. It gets the nested folder while the root is returned for
        // the game, and both must lead to the same save.
        _ = new FrontFixture(dataDir: Path.Combine(root, "Korvanelle Works", "Korvanelle"));
        SaveStore.SetInt("progressGame", 12);
        SaveStore.SetBool("CheckedHowto", true);
        SaveStore.SetBool("achieve_NoKyohi_2", true);
        SaveStore.SetBool("clear_Extra_1", true);
        SaveStore.Save();
        return root;
    }

    [WindowFact]
    public void TheFrontEndScenesShowTheirPicturesAndTexts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvanelle-frontend-shots");
        Directory.CreateDirectory(dir);
        // Names the file for the script and for loading alike, so the two cannot drift apart.
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // a tap on a synced button blocks the others for a second: each next one comes 70 frames on
        var script = $"""
            130 shot {Shot("title")}
            140 tapnode bt_start
            270 shot {Shot("menu_story")}
            280 tapnode bt_stage_2
            320 shot {Shot("detail")}
            350 tapnode bt_detail_close
            420 tapnode bt_extra
            440 shot {Shot("menu_extra")}
            490 tapnode bt_howto
            530 tapnode cur_howto_r
            540 tapnode cur_howto_r
            550 tapnode cur_howto_r
            570 shot {Shot("howto")}
            580 tapnode bt_howto_close
            650 tapnode bt_option
            690 shot {Shot("options")}
            700 quit
            """;
        // The save is written while the arguments are evaluated, so it is there before the process
        // starts.
        var result = GameProcess.Run(script, dataDir: SaveWithFinishedStory(), timeoutSeconds: 120, extraArgs: ["--first-scene", "TitleScene"]);
        Assert.True(result.ExitCode == 0, result.Output);

        foreach (var name in new[] { "title", "menu_story", "detail", "menu_extra", "howto", "options" })
        {
            var img = ScreenImage.Load(Shot(name));
            Assert.Equal((960, 540), (img.Width, img.Height));
            Assert.True(img.DistinctColours() > 200, name + ": a real picture, not a blank frame");
            // The picture has 518,400 pixels, so 1500 is about 0.3 % of it.
            Assert.True(img.Count(0, 0, 1, 1, Plum, 40) > 1500, name + ": outlines and plum text");
        }

        var title = ScreenImage.Load(Shot("title"));
        Assert.True(title.Count(0.05, 0.05, 0.65, 0.35, Coral, 40) > 8000, "the coral logo letters");
        Assert.True(title.Count(0.7, 0.25, 1, 0.95, Coral, 60) > 3000, "the partner beside the buttons");

        var story = ScreenImage.Load(Shot("menu_story"));
        Assert.True(story.Count(0.05, 0.25, 0.75, 0.75, Cream, 12) > 20000, "three stage cards");
        // Read with the indigo floor of 40000 for menu_extra below: the card counts are the same
        // for both menus, so only the backdrop tells them apart.
        Assert.True(story.Count(0, 0, 1, 1, Indigo, 30) < 2000, "the story backdrop is peach");

        var extra = ScreenImage.Load(Shot("menu_extra"));
        Assert.True(extra.Count(0, 0, 1, 1, Indigo, 40) > 40000, "the EXTRA backdrop is indigo");
        Assert.True(extra.Count(0.05, 0.25, 0.75, 0.75, Cream, 12) > 20000, "EXTRA stage cards");

        var detail = ScreenImage.Load(Shot("detail"));
        // The region is 672 × 378, or 254,016 pixels, so about 39 % of it must be cream.
        Assert.True(detail.Count(0.15, 0.15, 0.85, 0.85, Cream, 12) > 100000, "the detail sheet");
        Assert.True(detail.Count(0.1, 0.45, 0.9, 0.6, Plum, 60) > 800, "the rule line");

        var howto = ScreenImage.Load(Shot("howto"));
        Assert.True(howto.Count(0.1, 0.1, 0.9, 0.9, Cream, 12) > 80000, "the how-to sheet");
        Assert.True(howto.DistinctColours() > 400, "the two meter pictures");

        var options = ScreenImage.Load(Shot("options"));
        Assert.True(options.Count(0.15, 0.1, 0.85, 0.9, Cream, 12) > 60000, "the options sheet");
    }
}
