/*
 * Checks how album entries are kept in the save store and how AlbumStage.Build turns them into a
 * page of found and unknown words. AlbumRecord.Add appends a key to a request's comma-separated
 * entry, Save writes the file, and a second SaveDataBase on the same path shows what arrived
 * there. The page tests make their RequestData by hand, so no stage has to be played. SaveStore is
 * static, so each test that uses it calls SaveKit.Start first.
 */
using Korvanelle.Tests.Player;

namespace Korvanelle.Tests.Album;

public sealed class AlbumSaveTests
{
    /// <summary>
    /// Each key becomes one answer row, repeats included. さ is the refused one, so a case chooses a
    /// refused answer just by naming it.
    /// </summary>
    private static RequestData Request(string given, params string[] keys) => new()
    {
        givenPart = given,
        category = "たべもの",
        answers = keys.Select(k => new AnswerData { key = k, reading = k + "!", accepted = k != "さ" }).ToList(),
    };

    [Fact]
    public void Texts_are_stored_as_they_are_and_read_their_default_when_absent()
    {
        SaveKit.Start();
        Assert.Equal("none", SaveStore.GetString("album_0_0", "none"));
        SaveStore.SetString("album_0_0", "に,し");
        // Texts and numbers share the store: the text 7 reads back as the number 7, not as the
        // default 3.
        SaveStore.SetString("vol_se", "7");
        Assert.Equal("に,し", SaveStore.GetString("album_0_0", ""));
        Assert.Equal(7, SaveStore.GetInt("vol_se", 3));
        Assert.Equal(new[] { "に,し", "7" }, SaveKit.Values(SaveStore.GetStore()));
    }

    // every key the game itself keeps
    private static readonly string[] GameKeys = new[] { "vol_se", "vol_bgm", "ScreenResolution", "ForceLatency", "CheckedHowto", "ScoldedVelka", "progressGame" }
        .Concat(Enumerable.Range(0, 12).SelectMany(i => new[] { "achieve_NoKyohi_" + i, "achieve_GokigenMax_" + i }))
        .Concat(Enumerable.Range(0, 6).Select(i => "clear_Extra_" + i))
        .Concat(new[] { "FirstPlay", "onGame", "ForceFixBackGGround", "Lang" }).ToArray();

    [Fact]
    public void The_album_survives_a_save_and_a_new_load_in_order_beside_every_other_key()
    {
        var (host, _) = SaveKit.Start(stageRows: 18);
        var expected = new List<string>();
        for (int i = 0; i < GameKeys.Length; i++)
        {
            SaveStore.SetInt(GameKeys[i], 1);
            expected.Add(GameKeys[i]);
            // Of the 41 game keys, i = 3, 10, 17, 24, 31 and 38 are followed by an album entry.
            // Its key is expected right after the game key just set, because the file keeps the
            // order of first insertion.
            if (i % 7 != 3)
                continue;
            // the album's entries come in among the others, as plays find presents between other saves
            Assert.True(AlbumRecord.Add(i, 0, "に"));
            Assert.True(AlbumRecord.Add(i, 0, "ぽ"));
            // A repeated key returns false and leaves the entry as it was, which the reload below
            // confirms for stage 3.
            Assert.False(AlbumRecord.Add(i, 0, "に"));
            expected.Add(AlbumKeys.For(i, 0));
        }
        // Copied before the save, so the reloaded entries are compared with what was set.
        var before = SaveStore.GetStore().Entries.ToList();
        SaveStore.Save();

        var again = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.Equal(expected, SaveKit.Keys(again));
        Assert.Equal(before, again.Entries);

        // a new run reads the same album and the same progress
        var (next, _) = SaveKit.Start(stageRows: 18);
        // The second host takes over the first one's data folder before the player data is added.
        // Every game key was set to 1 there, hence progress 1 and all flags true.
        next.World.Platform.PersistentDataPath = host.World.Platform.PersistentDataPath;
        var player = SaveKit.AddPlayerData(next);
        Assert.Equal(1, player.progressGame);
        Assert.All(player.achieveGokigenMax, Assert.True);
        Assert.All(player.clear_Extra, Assert.True);
        Assert.Equal(new[] { "に", "ぽ" }, AlbumRecord.Found(3, 0));
        Assert.Empty(AlbumRecord.Found(4, 0));
    }

    [Fact]
    public void An_older_save_without_album_keys_is_an_empty_album_and_reading_it_writes_nothing()
    {
        var (host, _) = SaveKit.Start();
        SaveKit.Seed(host, ("vol_se", 2), ("progressGame", 5), ("achieve_NoKyohi_1", 1));
        var page = AlbumStage.Build(1, new[] { Request("か", "に", "し"), Request("", "ぬ") });
        Assert.Equal((0, 3), (page.FoundCount, page.Total));
        Assert.False(page.AllAcceptedFound);
        Assert.All(page.Requests.SelectMany(r => r.Words), w => Assert.False(w.Found));
        // Building a page must only read; creating absent entries on lookup would add album keys
        // to this list.
        Assert.Equal(new[] { "vol_se", "progressGame", "achieve_NoKyohi_1" }, SaveKit.Keys(SaveStore.GetStore()));
    }

    [Fact]
    public void A_stored_key_no_row_knows_is_left_off_the_page_and_kept_in_the_file()
    {
        var (host, _) = SaveKit.Start();
        // ぬ matches no answer of the request, and request 7 is not on the page, so the page counts
        // 1 of 3.
        SaveStore.SetString(AlbumKeys.For(0, 0), "ぬ,に");
        SaveStore.SetString(AlbumKeys.For(0, 7), "き");
        var page = AlbumStage.Build(0, new[] { Request("か", "に", "し", "さ") });
        Assert.Equal((1, 3), (page.FoundCount, page.Total));
        Assert.Equal(new[] { "に" }, page.Requests[0].Words.Where(w => w.Found).Select(w => w.Answer.key));

        // Add has to extend the stored text; rebuilding it from the rows on the page would lose ぬ.
        Assert.True(AlbumRecord.Add(0, 0, "し"));
        SaveStore.Save();
        var again = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.Equal("ぬ,に,し", again.GetString(AlbumKeys.For(0, 0), ""));
        Assert.Equal("き", again.GetString(AlbumKeys.For(0, 7), ""));
    }

    /// <summary>
    /// With さ unfound the third case is still complete, since only welcomed answers matter for
    /// that. A repeated row counts once, empty pieces in the stored text are skipped, and a request
    /// without rows is not complete.
    /// </summary>
    [Theory]
    // rows of today's content, the keys stored, found / total, whether every welcomed answer is found
    [InlineData("に,し", "に,し", 2, 2, true)]
    [InlineData("に,し,ま", "に,し", 2, 3, false)]
    [InlineData("に,し,さ", "に,し", 2, 3, true)]
    [InlineData("に,に,し", "に", 1, 2, false)]
    [InlineData("に,し", ",,に,,", 1, 2, false)]
    [InlineData("", "", 0, 0, false)]
    public void The_page_counts_the_words_todays_content_can_reach(string rows, string stored, int found, int total, bool allWelcomed)
    {
        SaveKit.Start();
        SaveStore.SetString(AlbumKeys.For(3, 0), stored);
        // Without RemoveEmptyEntries the empty row text would become one answer with an empty key
        // instead of none.
        var page = AlbumStage.Build(3, new[] { Request("か", rows.Split(',', StringSplitOptions.RemoveEmptyEntries)) });
        Assert.Equal((found, total), (page.FoundCount, page.Total));
        Assert.Equal(allWelcomed, page.AllAcceptedFound);
        Assert.All(page.Requests[0].Words.Where(w => !w.Found), w => Assert.Equal("か？？？", w.Hidden));
    }

    /// <summary>
    /// Only the key is hidden, so the given part stays readable on its own side. With an empty
    /// given part the word is the key alone, and the heading asks for a single letter.
    /// </summary>
    [Theory]
    [InlineData("か", true, "に", "かに", "か？？？", "「か」のつくたべもの")]
    [InlineData("り", false, "と", "とり", "？？？り", "うしろに「り」のつくたべもの")]
    [InlineData("", true, "め", "め", "？？？", "一文字のたべもの")]
    public void A_word_shows_its_given_part_where_the_request_puts_it(string given, bool first, string key, string word, string hidden, string heading)
    {
        var r = Request(given, key);
        r.givenFirst = first;
        var w = new AlbumWord(r, r.answers[0], false);
        Assert.Equal(word, w.Word);
        Assert.Equal(hidden, w.Hidden);
        Assert.Equal(heading, new AlbumRequest(0, r, new List<AlbumWord> { w }).Heading);
    }
}
