/*
 * Runs the daily card, the day's detail sheet, the record sheet and the album asked for by a
 * result, sharing the state field and the detail sheet with the story and EXTRA stages.
 * RefreshDaily fills the card at the end of each RefreshPanels call. ActBt_Daily raises
 * detailDaily and enters DETAIL, and ActBt_Detail_Start later reads that flag to choose daily
 * play. Button handlers act only in the state they belong to.
 */
using Korvanelle.Engine;

namespace Korvanelle;

// the daily card, the record sheet, and the album opened from a result
public sealed partial class MenuSceneManager
{
    /// <summary>The daily card shows once story stage 3 is cleared.</summary>
    public const int DailyOpensAt = 3;

    public const string DailyNotPlayed = "NEW！ まだ遊んでいないよ";
    public const string DailyCardNew = "NEW！";
    public const string DailyTodayLead = "今日の結果  ";

    public Bt_default? bt_daily;
    public Text? text_daily_day;
    public Text? text_daily_state;
    public RecordSheetScript? record;

    /// <summary>The detail sheet shows the daily stage, not a row of the stage table.</summary>
    public bool detailDaily;

    public static bool DailyOpen => Progress >= DailyOpensAt;

    /// <summary>
    /// Null without game data or before the daily opens, so a caller must handle having no stage.
    /// </summary>
    private static DailyStage? Today()
    {
        var director = MasterGameData.It;
        return director == null || !DailyOpen ? null : director.DailyOf(DailyCalendar.Today(director.World.Platform));
    }

    private void RefreshDaily()
    {
        bool open = DailyOpen;
        bt_daily?.SetVisible(open);
        if (text_daily_day != null)
            text_daily_day.Enabled = open;
        if (text_daily_state != null)
            text_daily_state.Enabled = open;
        // While the card is closed its texts are hidden, so their old values can stay.
        if (!open)
            return;
        // Day 1 stands in when there is no game data to ask for the platform.
        var today = MasterGameData.It?.World.Platform is { } platform ? DailyCalendar.DayOf(DailyCalendar.Today(platform)) : 1;
        if (text_daily_day != null)
            text_daily_day.Value = DailyCalendar.Label(today);
        if (text_daily_state != null)
            text_daily_state.Value = DailyRecord.Of(today) is { } r ? StateLine(r) : DailyCardNew;
    }

    private static string StateLine(DailyResult r) => (r.Cleared ? DailyResult.ClearedMark : DailyResult.FailedMark) + " " + r.Mood + "  " + r.Marks;

    public void ActBt_Daily()
    {
        if (state != MenuState.MAIN || !DailyOpen || MasterPlayerData.It is not { } player)
            return;
        // the daily is a stage like the others: an unread how-to still earns the scolding
        if (!player.CheckedHowto && !player.ScoldedVelka)
        {
            // The same two flags send ActBt_Stage into its scolding branch, which returns before
            // the panel number is used, so 0 picks no stage here.
            ActBt_Stage(0);
            return;
        }
        if (Today() is not { } daily)
        {
            PlaySE("negative");
            return;
        }
        PlaySE("press");
        // Must be set before the start button can be used; detailStage keeps its old value
        // meanwhile.
        detailDaily = true;
        state = MenuState.DETAIL;
        sheet_main?.Close();
        sheet_Detail?.Call();
        FillDailyDetail(daily);
    }

    private void FillDailyDetail(DailyStage daily)
    {
        if (text_detail_title != null)
            text_detail_title.Value = DailyCalendar.Label(daily.Day);
        if (text_detail_comment != null)
            text_detail_comment.Value = daily.Stage.comment;
        if (text_detail_rule != null)
            text_detail_rule.Value = StageLabels.Rule(daily.Stage);
        if (text_detail_achieves != null)
        {
            // FillDetail turns this shared text off for EXTRA stages, so it has to be turned on
            // again.
            text_detail_achieves.Enabled = true;
            var r = DailyRecord.Of(daily.Day);
            text_detail_achieves.Value = r == null ? DailyNotPlayed : DailyTodayLead + StateLine(r) + "   もう一度遊ぶと" + DailyText.Practice;
        }
        // An unplayed day has no record, fails the pattern and gets the normal face.
        portrait?.Show(0, DailyRecord.Of(daily.Day) is { Cleared: true });
        // A stage shown earlier may have left the endless controls on.
        if (text_eternal != null)
            text_eternal.Enabled = false;
        bt_eternal?.SetVisible(false);
    }

    public void ActBt_RecordCall()
    {
        if (state != MenuState.MAIN)
            return;
        PlaySE("press");
        state = MenuState.RECORD;
        record?.Open();
    }

    public void ActBt_Record_Close()
    {
        if (state != MenuState.RECORD)
            return;
        PlaySE("cancel");
        state = MenuState.MAIN;
        record?.Close();
    }

    // the result's album button: this play's page opens as soon as the stage select is in view
    private void OpenAlbumOnArrival()
    {
        var director = MasterGameData.It;
        if (director == null || director.albumOnArrival < 0 || state != MenuState.MAIN)
            return;
        int stage = director.albumOnArrival;
        // Update calls this method repeatedly; -1 marks the request as used, so the album opens
        // once. Until the state is MAIN the request is kept.
        director.albumOnArrival = -1;
        state = MenuState.ALBUM;
        album?.Open(stage, director.albumRequestOnArrival);
    }
}
