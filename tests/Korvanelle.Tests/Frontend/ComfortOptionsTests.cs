using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Frontend;

/// <summary>
/// Checks the second page of the options sheet: stepping the settings, showing and saving them,
/// resetting them and leaving the page. The tests drive the front end as a player would, by taps
/// and keys on named buttons, and then read the player data, the shown texts, the played sounds or
/// the save store. OpenMore brings a fixture from the title to that page and has to come first. A
/// second fixture on the same data folder stands for a restart.
/// </summary>
public class ComfortOptionsTests
{
    private static FrontFixture OpenMore(string? dataDir = null)
    {
        var f = new FrontFixture(dataDir: dataDir);
        f.WaitTitleMain();
        f.Tap("bt_option");
        f.Tap("bt_option_more");
        Assert.Equal(OptionState.MORE, f.Options.state);
        // The state changes before the sheet has come to rest, so taps have to wait until it is in
        // MAIN or STAY.
        f.Until(() => f.Options.sheet_more!.sheetState is SheetState.MAIN or SheetState.STAY);
        return f;
    }

    // as a player waits for the sheet to settle and a double-tap block to pass
    private static void Ready(FrontFixture f, string button)
    {
        var b = f.World.Scenes.FindNode(button)!.GetComponent<Button>()!;
        // Being interactable isn't enough, since the button must also be active; two more steps
        // follow before the caller presses a key.
        f.Until(() => b.IsInteractable() && b.IsActiveAndEnabled);
        f.Step(2);
    }

    /// <summary>
    /// Gives the setting as an int so that one test column fits them all; the bool becomes 1 or 0.
    /// A key not named here falls through to opt_prompts, so a new setting needs its own arm here
    /// and in Shown.
    /// </summary>
    private static int Value(MasterPlayerData p, string key) => key switch
    {
        "opt_time_assist" => p.opt_time_assist,
        "opt_text_speed" => p.opt_text_speed,
        "opt_calm" => p.opt_calm ? 1 : 0,
        "vol_voice" => p.vol_voice,
        _ => p.opt_prompts,
    };

    /// <summary>
    /// Picks the text that shows the setting, with the same keys and the same fallback as Value.
    /// </summary>
    private static Text Shown(SystemOptionScript o, string key) => (key switch
    {
        "opt_time_assist" => o.text_assist_num,
        "opt_text_speed" => o.text_textspeed_num,
        "opt_calm" => o.text_calm_num,
        "vol_voice" => o.text_voice_num,
        _ => o.text_prompts_num,
    })!;

    /// <summary>
    /// The settings wrap at both ends: from 0 one step left gives 3 for the time assist and 4 for
    /// the prompts. The voice volume starts at 3, its top, so one step right goes round to 0 and
    /// two steps left give 1.
    /// </summary>
    [Theory]
    [InlineData("cur_assist_r", 1, "opt_time_assist", 1, "1.5倍")]
    [InlineData("cur_assist_l", 1, "opt_time_assist", 3, "時間制限なし")]
    [InlineData("cur_textspeed_r", 2, "opt_text_speed", 2, "すぐ全部")]
    [InlineData("cur_textspeed_r", 3, "opt_text_speed", 0, "ふつう")]
    [InlineData("cur_calm_r", 1, "opt_calm", 1, "おだやか")]
    [InlineData("cur_calm_l", 2, "opt_calm", 0, "ふつう")]
    [InlineData("cur_voice_r", 1, "vol_voice", 0, "無音")]
    [InlineData("cur_voice_l", 2, "vol_voice", 1, "1")]
    [InlineData("cur_prompts_l", 1, "opt_prompts", 4, "パッド B・A")]
    [InlineData("cur_prompts_r", 3, "opt_prompts", 3, "パッド ×・○")]
    public void Each_setting_steps_round_shows_its_value_and_is_read_back_by_the_next_start(string cursor, int taps, string key, int after, string shown)
    {
        var f = OpenMore();
        for (int i = 0; i < taps; i++)
            f.Tap(cursor);

        Assert.Equal(after, Value(f.Player, key));
        Assert.Equal(shown, Shown(f.Options, key).Value);

        // a quit and a restart on the same save
        var again = new FrontFixture(dataDir: f.DataDir);
        again.Step(2);
        Assert.Equal(after, Value(again.Player, key));
    }

    [Fact]
    public void The_voice_step_plays_a_blip_at_the_new_voice_volume_while_effects_keep_theirs()
    {
        var f = OpenMore();
        // The mark is taken before the tap, so sounds played on the way to this page aren't
        // counted.
        int mark = f.SoundMark;
        f.Tap("cur_voice_l");
        f.Step(2);
        // Single fails on no blip as well as on two, so the tap must play it exactly once.
        var blip = f.Host.Audio.Played.Skip(mark).Single(p => p.Name == "pi_velka");
        Assert.Equal(0.6f, blip.Volume, 3);
        // The step moves the voice volume from 3 to 2, and the effects volume has to stay at 3.
        Assert.Equal(2, f.Player.vol_voice);
        Assert.Equal(3, f.Player.vol_se);
    }

    [Fact]
    public void Defaults_reset_the_second_page_too()
    {
        var f = OpenMore();
        // Moves the five settings away from their defaults first; otherwise the reset would have
        // nothing to prove.
        f.Tap("cur_assist_r");
        f.Tap("cur_textspeed_r");
        f.Tap("cur_calm_r");
        f.Tap("cur_voice_l");
        f.Tap("cur_prompts_r");
        f.Tap("bt_option_more_back");
        Assert.Equal(OptionState.MAIN, f.Options.state);
        // The reset is on the first page and takes effect after the notice is confirmed, yet it
        // must reach the settings of the second page.
        f.Tap("bt_option_default");
        f.Tap("bt_notice_ok");

        var p = f.Player;
        Assert.Equal((0, 0, false, 3, 0), (p.opt_time_assist, p.opt_text_speed, p.opt_calm, p.vol_voice, p.opt_prompts));
        SaveStore.ResetStore();
        // The fallback of -1 is none of the expected values, so a key missing from the store fails
        // the test instead of passing as a default.
        Assert.Equal((0, 0, 0, 3, 0), (SaveStore.GetInt("opt_time_assist", -1), SaveStore.GetInt("opt_text_speed", -1),
            SaveStore.GetInt("opt_calm", -1), SaveStore.GetInt("vol_voice", -1), SaveStore.GetInt("opt_prompts", -1)));
    }

    [Fact]
    public void The_back_key_leaves_the_second_page_for_the_first_and_then_closes_the_sheet()
    {
        var f = OpenMore();
        // The key is pressed once the matching button can be used, because the sheet may still be
        // moving or blocking input before that.
        Ready(f, "bt_option_more_back");
        f.Host.PressKey(Key.Escape);
        f.Step(2);
        Assert.Equal(OptionState.MAIN, f.Options.state);
        // The first page has its own closing button, so the wait is repeated for that one before
        // the second press.
        Ready(f, "bt_option_ok");
        f.Host.PressKey(Key.Escape);
        f.Step(2);
        Assert.Equal(OptionState.NONE, f.Options.state);
    }
}
