/*
 * Runs the real game on a prepared save, taps its way from the title to the stage cards and the
 * album, and judges the screenshots by counting pixels close to known colours. SaveWithSomeWords
 * writes the save in this process before the game starts. The script and the checks share the Shot
 * helper, so a picture is loaded from the path it was written to.
 */
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

public class AlbumWindowTests
{
    /// <summary>
    /// The checks recognise parts of the screen by these colours, so they have to follow any change
    /// to what the game paints.
    /// </summary>
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF8, 0xEE);
    private static readonly (int R, int G, int B) Sunshine = (0xFF, 0xD4, 0x5C);
    private static readonly (int R, int G, int B) PaleSunshine = (0xFF, 0xE7, 0x9E);
    private static readonly (int R, int G, int B) Mint = (0x5D, 0xD3, 0xA0);
    private static readonly (int R, int G, int B) Tomato = (0xE8, 0x48, 0x4F);

    /// <summary>
    /// A save three stages in: stage 1 with every welcomed answer found (its card's star lights up), and
    /// stage 0's first request with two welcomed words and a refused one found (and a welcomed-then-refused
    /// one where it has one).
    /// </summary>
    private static string SaveWithSomeWords()
    {
        var root = TestPaths.NewTempDir("album-window");
        // The fixture stores its data two folders below the root, while the root itself is
        // returned and handed to the game. The two must agree, or the game would start without
        // this progress.
        var f = new FrontFixture(dataDir: Path.Combine(root, "Korvanelle Works", "Korvanelle"));
        SaveStore.SetInt("progressGame", 3);
        SaveStore.SetBool("CheckedHowto", true);
        var stage1 = f.Director.sad[1];
        // Found words are stored per stage and question as one comma-separated list of answer
        // keys.
        for (int q = 0; q < stage1.Count; q++)
            SaveStore.SetString(AlbumKeys.For(1, q), string.Join(",", stage1[q].answers.Where(a => a.accepted).Select(a => a.key)));
        // Take gives fewer items when a kind is missing instead of failing. No other question of
        // stage 0 gets an entry, which keeps that stage's star unlit for the card check.
        var first = f.Director.sad[0][0].answers;
        // a stage keeps one welcomed-then-refused present, so the first request may have none
        var picked = first.Where(a => a.accepted).Take(2)
            .Concat(first.Where(a => a.laterRefused).Take(1))
            .Concat(first.Where(a => !a.accepted && !a.laterRefused).Take(1));
        SaveStore.SetString(AlbumKeys.For(0, 0), string.Join(",", picked.Select(a => a.key)));
        // The game is another process and sees only what has reached the disk.
        SaveStore.Save();
        return root;
    }

    [WindowFact]
    public void TheAlbumShowsFoundWordsUnknownOnesAndTheCardsStar()
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvanelle-album-shots");
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // The leading number is the frame a command runs on. The gap between a tap and its shot
        // gives the page time to open, and a shot must come before the tap that leaves its page.
        var script = $"""
            130 tapnode bt_start
            270 shot {Shot("cards")}
            280 tapnode bt_album
            320 shot {Shot("album")}
            330 tapnode bt_album_word_0
            350 shot {Shot("album_line")}
            360 tapnode cur_album_l
            380 shot {Shot("album_locked")}
            390 quit
            """;
        var result = GameProcess.Run(script, dataDir: SaveWithSomeWords(), timeoutSeconds: 120, extraArgs: ["--first-scene", "TitleScene"]);
        Assert.True(result.ExitCode == 0, result.Output);

        var cards = ScreenImage.Load(Shot("cards"));
        Assert.True(cards.DistinctColours() > 200, "a real picture");
        // the badge in each card's lower left corner: stage 1 has every welcomed answer, stage 0 does not
        Assert.True(cards.Count(0.29, 0.6, 0.4, 0.68, Sunshine, 30) > 60, "stage 2's star is lit");
        // The messages count stages from 1 and the save from 0, so this is stage 0, on the left.
        // The four fractions bound the area searched, as left, top, right and bottom.
        Assert.True(cards.Count(0.07, 0.6, 0.18, 0.68, Sunshine, 30) < 10, "stage 1's star is not");
        var album = ScreenImage.Load(Shot("album"));
        Assert.True(album.Count(0.1, 0.1, 0.9, 0.9, Cream, 12) > 60000, "the album sheet");
        Assert.True(album.Count(0.3, 0.2, 0.9, 0.8, Mint, 40) > 60, "the welcomed marks");
        Assert.True(album.Count(0.3, 0.2, 0.9, 0.8, Tomato, 40) > 40, "the refused marks");
        var line = ScreenImage.Load(Shot("album_line"));
        Assert.True(line.Count(0.4, 0.25, 0.56, 0.33, PaleSunshine, 12) > 1500, "the tapped word is marked");
        var locked = ScreenImage.Load(Shot("album_locked"));
        Assert.True(locked.Count(0.4, 0.35, 0.6, 0.65, Sunshine, 30) > 2000, "the padlock of a page not open yet");
        // An open page needs more than 60 such pixels, so fewer than 10 means no welcomed mark is
        // showing.
        Assert.True(locked.Count(0.3, 0.25, 0.9, 0.8, Mint, 40) < 10, "and no words");
    }
}
