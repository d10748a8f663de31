/*
 * Gives presents in a running stage and checks which keys reach the album entry, when they count
 * as found and when the save file is written. Play seeds an earlier entry before the scene starts
 * and fixes the request order on the small stage from Content. The tests then compare the live
 * SaveStore with InFile, which reads the disk. Writes are counted through the store's
 * BeforeReplace hook, set once the fixture is running so that saves during setup are left out.
 */
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Album;

public sealed class AlbumRecordingTests
{
    // one present to give; に welcomed, さ refused, き welcomed then refused, ら refused so badly the stage fails
    private static string Content(int giftCount = 1) => new PlayContent().Row(0, giftCount: giftCount, passLine: 0, budget: 100000)
        .Request(0, 0, "か,0,たべもの",
            "に,かに,1,100,10,喜:かにだ",
            "さ,かさ,0,100,-5,呆:かさ",
            "き,かき,2,100,10,喜:かきだ,笑:でも,呆:いらない",
            "ら,から,0,100,-100,怒:ぷん")
        .Request(0, 1, "う,0,どうぶつ", "し,うし,1,100,10,喜:うしだ")
        .Build();

    /// <summary>Stage 0 with its first request dealt first, and request 0's album entry as an earlier run left it.</summary>
    private static StageFixture Play(string before, bool endless = false)
    {
        var f = new StageFixture(0, endless: endless, assets: Content(), beforeScene: _ =>
        {
            // An empty text is not stored, so those cases start with the key absent.
            if (before.Length > 0)
                SaveStore.SetString(AlbumKeys.For(0, 0), before);
        });
        f.Host.Step();
        f.Main.requestOrder = new List<int> { 0, 1 };
        return f;
    }

    /// <summary>The album entry as the file on disk holds it ("" when absent).</summary>
    private static string InFile(string key)
    {
        // A second SaveDataBase on the same path sees only what was written; the live store would
        // also return entries not yet saved.
        var live = SaveStore.GetStore();
        return new SaveDataBase(live.Path, live.FileName).GetString(key, "");
    }

    /// <summary>
    /// あ answers nothing in request 0 and is thrown away, while the second さ is judged again but
    /// stored once. ら ends a normal stage in TRYAGAIN, yet endless play goes on after it. In the
    /// last case ぬ stays although the request has no such answer, and に is added behind it.
    /// </summary>
    [Theory]
    [InlineData("", "に", false, MainState.RESULT, "に")]
    [InlineData("", "さ,に", false, MainState.RESULT, "さ,に")]
    [InlineData("", "き,に", false, MainState.RESULT, "き,に")]
    [InlineData("", "あ,さ,さ,に", false, MainState.RESULT, "さ,に")]
    [InlineData("", "ら", false, MainState.TRYAGAIN, "ら")]
    [InlineData("", "さ,ら", false, MainState.TRYAGAIN, "さ,ら")]
    [InlineData("", "ら,き,に", true, MainState.RESULT, "ら,き,に")]
    [InlineData("さ,ぬ", "さ,に", false, MainState.RESULT, "さ,ぬ,に")]
    public void A_present_is_recorded_when_judged_and_written_once_with_the_stage_end(
        string before, string given, bool endless, MainState end, string stored)
    {
        var f = Play(before, endless);
        int saves = 0;
        SaveStore.GetStore().BeforeReplace = () => saves++;

        foreach (var key in given.Split(','))
        {
            f.Give(key);
            if (f.State != MainState.ANSWER)
            {
                // thrown away: no present, nothing recorded
                Assert.DoesNotContain(key, AlbumRecord.Found(0, 0));
                continue;
            }
            // found from the moment of judging, whatever comes of the present; the file waits for the stage's end
            Assert.Contains(key, AlbumRecord.Found(0, 0));
            Assert.Equal(0, saves);
            f.FinishReaction();
        }
        f.RunUntil(end);
        // leaving afterwards has nothing new to write
        if (end == MainState.RESULT)
            f.Main.ActBt_Result_Quit();
        else
            f.Main.ActBt_Failed_Quit();

        Assert.Equal(stored, SaveStore.GetString(AlbumKeys.For(0, 0), ""));
        Assert.Equal(stored, InFile(AlbumKeys.For(0, 0)));
        Assert.Equal(1, saves);
        Assert.Empty(f.ErrorLines);
    }

    [Fact]
    public void Each_present_is_kept_under_its_own_request_number_whatever_the_order_of_play()
    {
        // Two presents let both requests be answered before the stage ends. Playing request 1
        // first makes turn and number differ, so an entry filed by turn would land under the wrong
        // key.
        var f = new StageFixture(0, assets: Content(giftCount: 2));
        f.Host.Step();
        f.Main.requestOrder = new List<int> { 1, 0 };
        Assert.Equal("し", f.GiveBest().key);
        Assert.Equal("に", f.GiveBest().key);
        f.RunUntil(MainState.RESULT);
        Assert.Equal("に", InFile(AlbumKeys.For(0, 0)));
        Assert.Equal("し", InFile(AlbumKeys.For(0, 1)));
    }

    /// <summary>
    /// In the last case さ is already in the entry, so giving it again adds nothing and no write is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("pause and quit", "", 1)]
    [InlineData("close the window", "", 1)]
    [InlineData("close the window", "さ", 0)]
    public void Leaving_a_play_writes_what_was_found_and_nothing_when_nothing_is_new(string how, string before, int expectedSaves)
    {
        var f = Play(before);
        int saves = 0;
        SaveStore.GetStore().BeforeReplace = () => saves++;
        f.GiveKey("さ");
        if (how == "pause and quit")
        {
            f.Main.ActBt_SetPause();
            f.Host.Step();
            f.Main.ActBt_Pause_Quit();
        }
        else
        {
            // No step follows, so the write has to happen within the call to Quit.
            f.World.Platform.Quit();
            Assert.True(f.World.Platform.QuitRequested);
        }
        Assert.Equal(expectedSaves, saves);
        if (expectedSaves > 0)
            Assert.Equal("さ", InFile(AlbumKeys.For(0, 0)));
    }
}
