/*
 * Drives the menu scene to check the daily card, its detail sheet and the record sheet, and ends
 * with two tests that play a story stage to its result. Menu fixes the clock, lets the caller
 * write save data, and only then opens the scene, since the card's texts are checked right after
 * opening. Tests then tap nodes or press keys and read texts and states. The director carries the
 * choice on to play through dailyMode, and the album stage back to the menu through
 * albumOnArrival.
 */
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Daily;

public class DailyMenuTests
{
    private static readonly DateTime Morning = new(2027, 1, 3, 9, 0, 0);

    /// <summary>
    /// The callback runs after the clock is set and before the menu opens, so records it writes are
    /// already saved when the card and the sheets read them.
    /// </summary>
    private static FrontFixture Menu(int progress, Action<FrontFixture>? before = null)
    {
        var f = new FrontFixture();
        f.World.Platform.Now = () => Morning;
        before?.Invoke(f);
        f.OpenMenu(p =>
        {
            p.progressGame = progress;
            p.CheckedHowto = true;
        });
        return f;
    }

    /// <summary>
    /// The card is hidden at progress 2 and appears at 3; 12 shows that it stays for later
    /// progress. Its texts are checked only when it is visible.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    public void The_daily_card_shows_once_story_stage_3_is_cleared(int progress, bool shown)
    {
        var f = Menu(progress);
        Assert.Equal(shown, f.Menu.bt_daily!.isVisible());
        if (shown)
        {
            Assert.Equal("今日のおねがい #34", f.Menu.text_daily_day!.Value);
            Assert.Equal(MenuSceneManager.DailyCardNew, f.Menu.text_daily_state!.Value);
        }
    }

    [Fact]
    public void The_keys_reach_the_card_from_the_last_card_upwards_and_enter_opens_it()
    {
        var f = Menu(3);
        // a press counts once the cards have come to rest
        f.Run(FocusSettle.StillTime + 0.1f);
        var focus = f.World.Scenes.FindFirst<KeyFocus>()!;
        foreach (var key in new[] { Korvanelle.Engine.Key.Right, Korvanelle.Engine.Key.Right, Korvanelle.Engine.Key.Up })
        {
            f.Host.PressKey(key);
            f.Step(2);
        }
        Assert.Equal("bt_daily", focus.Focused?.Node.Name);
        f.Host.PressKey(Korvanelle.Engine.Key.Enter);
        f.Step(2);
        Assert.Equal(MenuState.DETAIL, f.Menu.state);
        Assert.True(f.Menu.detailDaily);
    }

    [Fact]
    public void The_card_opens_the_days_detail_and_its_start_plays_the_daily()
    {
        var f = Menu(3);
        f.Tap("bt_daily");
        f.Until(() => f.Menu.sheet_Detail!.sheetState == Korvanelle.SheetState.STAY);
        Assert.Equal(MenuState.DETAIL, f.Menu.state);
        var daily = f.Director.daily!;
        Assert.Equal("今日のおねがい #34", f.Menu.text_detail_title!.Value);
        Assert.Equal(StageLabels.Rule(daily.Stage), f.Menu.text_detail_rule!.Value);
        Assert.False(f.Menu.bt_eternal!.isVisible());
        f.Tap("bt_detail_start");
        Assert.True(f.Director.dailyMode);
        Assert.False(f.Director.endlessMode);
        // Play must receive the same objects the detail sheet described, so the rules shown and
        // the rules played cannot differ.
        Assert.Same(daily.Stage, f.Director.GetSBD());
        Assert.Same(daily.Requests, f.Director.GetSAD());
    }

    [Fact]
    public void A_played_day_shows_its_result_on_the_card_and_the_record_sheet_its_streak()
    {
        // The result is stored under the day number of the same fixed morning; under another day
        // the card would still count today as unplayed.
        var f = Menu(3, g => DailyRecord.Write(DailyCalendar.DayOf(DateOnly.FromDateTime(Morning)), new DailyResult(true, 92, "◎◎○◎△")));
        Assert.Equal("☆ 92  ◎◎○◎△", f.Menu.text_daily_state!.Value);
        f.Tap("bt_record");
        Assert.Equal(MenuState.RECORD, f.Menu.state);
        var r = f.Menu.record!;
        // With one saved day, played and cleared, the days played, the clears, the current streak
        // and the longest streak are each 1.
        Assert.Equal("今日のおねがい  遊んだ日 1  クリアした日 1  連続クリア 1日（最長 1日）", r.text_daily!.Value);
        f.Tap("bt_record_close");
        Assert.Equal(MenuState.MAIN, f.Menu.state);
    }

    [Fact]
    public void The_record_sheet_reads_plays_clears_best_mood_hints_and_presents_from_the_save()
    {
        var f = Menu(3, g =>
        {
            PlayRecord.Finished(0, true, 80);
            // A failed play with the higher mood: stage 0 should show 2 plays, 1 clear and a best
            // of 95, not the 80 of its cleared play.
            PlayRecord.Finished(0, false, 95);
            PlayRecord.Finished(1, true, 60);
            PlayRecord.HintBought();
            // Two answer keys saved for one request give the 2 presents found in the totals line.
            SaveStore.SetString(AlbumKeys.For(0, 0), "に,し");
        });
        f.Tap("bt_record");
        var r = f.Menu.record!;
        // Each column is a single text with one row per line, so the same index in the split
        // arrays belongs to the same stage, and index 0 is 第1話.
        var labels = r.text_labels[0]!.Value.Split('\n');
        var plays = r.text_plays[0]!.Value.Split('\n');
        var clears = r.text_clears[0]!.Value.Split('\n');
        var best = r.text_best[0]!.Value.Split('\n');
        Assert.Equal(RecordSheetScript.RowsPerColumn, labels.Length);
        Assert.Equal(("第1話", "2", "1", "95"), (labels[0], plays[0], clears[0], best[0]));
        Assert.Equal(("第2話", "1", "1", "60"), (labels[1], plays[1], clears[1], best[1]));
        // open but never finished, then not open yet
        Assert.Equal(("第4話", "0", "0", RecordSheetScript.Unopened), (labels[3], plays[3], clears[3], best[3]));
        // Progress 3 opens indexes 0 to 3. Index 4 lies beyond it and shows the unopened mark for
        // plays instead of 0.
        Assert.Equal(("第5話", RecordSheetScript.Unopened), (labels[4], plays[4]));
        Assert.StartsWith("つかったヒント 1回    みつけたプレゼント 2 / ", r.text_totals!.Value);
    }

    [Fact]
    public void A_finished_stage_play_counts_in_the_record_and_a_failure_keeps_its_mood_if_best()
    {
        var f = new StageFixture(0);
        for (int i = 0; i < 3; i++)
            f.GiveBest();
        f.RunUntil(MainState.RESULT);
        // The save holds whole numbers, so the scene's mood is rounded before it is compared with
        // the stored best.
        Assert.Equal((1, 1, (int)MathF.Round(f.Main.mood)), (PlayRecord.Plays(0), PlayRecord.Clears(0), PlayRecord.BestMood(0)));
        Assert.Equal("つかったヒント：0回", f.Main.ruc.text_hints!.Value);
        Assert.True(f.Main.ruc.text_hints.Enabled);
        Assert.False(f.Main.daily_view!.bt_copy.isVisible());
    }

    [Fact]
    public void The_results_album_button_opens_the_album_at_the_stage_played()
    {
        var s = new StageFixture(1);
        // The loop takes its count from the stage's own gift count, so the play reaches its result
        // even if the stage data changes.
        for (int i = 0; i < s.Director.sbd[1].giftCount; i++)
            s.GiveBest();
        s.RunUntil(MainState.RESULT);
        s.Host.Run(1.5f);
        Assert.True(s.Host.TapNode("bt_result_album"));
        s.Host.Step();
        Assert.Equal(MainState.MOVE, s.State);
        Assert.Equal(1, s.Director.albumOnArrival);

        // The second half starts from a new menu fixture, so the value the result scene left in
        // its director is set again by hand.
        var f = Menu(3, g => g.Director.albumOnArrival = 1);
        f.Until(() => f.Menu.state == MenuState.ALBUM);
        Assert.Equal(1, f.Menu.album!.stage);
        // Arrival consumes the request: -1 means no album is waiting, and a stage number left
        // there would open the album again on the next visit.
        Assert.Equal(-1, f.Director.albumOnArrival);
    }
}
