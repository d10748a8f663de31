/*
 * Checks the texts shown when a play ends, and what a clear writes to the player data and the save
 * store. Failure texts are set directly on the failure panel and achievement texts come from a
 * static method, while the two clear tests play a one-gift stage through to RESULT. Those two then
 * call SaveStore.ResetStore, so the final reads show what was saved and not what was left in
 * memory.
 */
namespace Korvanelle.Tests.StagePlay;

public sealed class ResultAndFailureTextTests
{
    /// <summary>
    /// Stage and extra together choose the words: stage 14 with GOKIGENSHORTAGE has one text with
    /// extra and another without.
    /// </summary>
    public static TheoryData<FailCause, int, bool, string> FailureTexts => new()
    {
        { FailCause.TIMEUP, 0, false, "ああ！もたもたしているうちに\nヴェルカちゃんが帰ってしまったぞ！\nああ見えてヴェルカちゃんも忙しいんだ！！" },
        { FailCause.TIMEUP, 14, true, "なんか知らないけど帰っちゃったぞ！\n忙しいのか！？絶対ウソだ！出てないんだから！" },
        { FailCause.TIMEUP, 17, true, "帰ってしまった。\nああ見えて結構忙しいらしいな…" },
        { FailCause.BUNKRUPTCY, 12, true, "予算オーバーだ！なんでものめり込み過ぎて\n金を突っ込み過ぎるのは身の破滅だぞ！\nまぁヴェルカちゃんの能力相手じゃしょうがないな！" },
        { FailCause.BUNKRUPTCY, 14, true, "うおい！こんなとこで予算使い切ったら\nヴェルカちゃんに貢げないだろ！どうすんだ！" },
        { FailCause.BUNKRUPTCY, 17, true, "あれ…気づけば財布の中身が空だ。\nていうか穴まで空いている。いったいなぜ！？" },
        { FailCause.BADMOOD, 17, false, "ヴェルカちゃんはプレゼントの質の低さに\nテンションが下がって呆れて帰ってしまいました。\nこのままでいいのか！？おい！？" },
        { FailCause.BADMOOD, 14, true, "なんか呆れられてるぞ！\nいや帰ってもいいんだけどこのままでいいのか！？" },
        { FailCause.BADMOOD, 17, true, "なんだかがっかりされてしまった。\n妙な罪悪感があるがどうするんだ！？" },
        { FailCause.GOKIGENSHORTAGE, 14, false, "見ろ！右側を！あんまよく見えないと思うけど\nメーターが合格ラインに達してないぞ！\nつまりもうちょっといいもの渡そうってことだ！" },
        { FailCause.GOKIGENSHORTAGE, 14, true, "なんか満足してくれなかったみたいだ！\nいや正直どうでもいいんだけどなんか悔しいな！" },
        { FailCause.GOKIGENSHORTAGE, 17, true, "なんか満足してもらえなかったらしい。\n満足させてあげないと、なぜかサイアクな目に遭う気がする…！" },
    };

    [Theory]
    [MemberData(nameof(FailureTexts))]
    public void Each_cause_has_its_text_in_the_words_of_the_stages_cast(FailCause cause, int stage, bool extra, string text)
    {
        var f = new StageFixture(stage, extra, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        f.Main.fuc.Set(cause);
        Assert.Equal(text, f.Main.fuc.text_failed.Value);
        // Bankruptcy has picture 1; the other causes share picture 0.
        Assert.Same(f.Main.fuc.sp_failed[cause == FailCause.BUNKRUPTCY ? 1 : 0], f.Main.fuc.img_failed.Sprite);
        f.Main.fuc.Set(FailCause.NONE);
        Assert.Equal(text, f.Main.fuc.text_failed.Value); // a cause without a text leaves it alone
    }

    /// <summary>
    /// The refusal text keeps its trailing line break even when it stands alone; the fallback
    /// appears only when both flags are false.
    /// </summary>
    [Theory]
    [InlineData(true, true, "受け取り拒否されずにクリア！\nごきげんメーターMAXでクリア！")]
    [InlineData(true, false, "受け取り拒否されずにクリア！\n")]
    [InlineData(false, true, "ごきげんメーターMAXでクリア！")]
    [InlineData(false, false, "達成実績なし")]
    public void The_result_names_the_achievements_of_the_play(bool noRefusal, bool moodMax, string text)
        => Assert.Equal(text, ResultUIClass.AchievementText(noRefusal, moodMax));

    [Fact]
    public void Clearing_an_EXTRA_stage_records_its_clear_and_shows_no_achievements()
    {
        // One gift and a pass line of 10 make a single accepted answer enough: 35 + 10 = 45.
        var content = new PlayContent().Row(16, giftCount: 1, passLine: 10).Request(16, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かに").Build();
        var f = new StageFixture(16, extra: true, assets: content, beforeScene: s => s.Player.progressGame = 17);
        f.GiveBest();
        f.RunUntil(MainState.RESULT);
        Assert.False(f.Main.ruc.text_achievement.Enabled);
        // Stage 16 is recorded under index 4 of the EXTRA clears.
        Assert.True(f.Player.clear_Extra[4]);
        Assert.Equal(17, f.Player.progressGame);
        Assert.False(f.Director.firstClearFlag);
        SaveStore.ResetStore();
        Assert.True(SaveStore.GetBool("clear_Extra_4", false));
        // The default of -1 separates a key that was never written from one stored as 0; both
        // possible numberings, 16 and 4, are checked.
        Assert.Equal(-1, SaveStore.GetInt("achieve_NoKyohi_16", -1));
        Assert.Equal(-1, SaveStore.GetInt("achieve_GokigenMax_4", -1));
    }

    /// <summary>
    /// Clearing stage 3 at progress 3 moves it to 4 and counts as a first clear; clearing stage 2
    /// at progress 5 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, true)]
    [InlineData(2, 5, 5, false)]
    public void A_clear_raises_progress_only_past_the_furthest_stage(int stage, int progress, int after, bool firstClear)
    {
        var content = new PlayContent().Row(stage, giftCount: 1, passLine: 10).Request(stage, 0, "か,0,たべもの", "さ,かさ,0,100,-5,呆:かさ", "に,かに,1,100,10,喜:かに").Build();
        // Runs after the player data is created and before the main scene loads, so the earlier
        // achievement is put both in memory and in the store.
        var f = new StageFixture(stage, assets: content, beforeScene: s =>
        {
            s.Player.progressGame = progress;
            s.Player.achieveNoKyohi[stage] = true;
            SaveStore.SetBool("achieve_NoKyohi_" + stage, true);
            SaveStore.Save();
        });
        // The refusal costs this play its no-refusal achievement; its reaction must be tapped
        // through before the keyboard returns for GiveBest.
        f.GiveKey("さ");
        f.FinishReaction();
        f.GiveBest();
        f.RunUntil(MainState.RESULT);
        Assert.False(f.Main.noRefusal);
        Assert.Equal(after, f.Player.progressGame);
        Assert.Equal(firstClear, f.Director.firstClearFlag);
        Assert.True(f.Player.achieveNoKyohi[stage]); // missed this time, kept from before
        SaveStore.ResetStore();
        // Progress was seeded in memory only, so a clear that does not raise it leaves the stored
        // value at 0.
        Assert.Equal(firstClear ? after : 0, SaveStore.GetInt("progressGame", 0));
        Assert.True(SaveStore.GetBool("achieve_NoKyohi_" + stage, false));
    }
}
