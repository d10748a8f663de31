/*
 * Drives the options sheet by tapping named nodes and checks that the quiet option agrees in the
 * player data, the row's text and the save store. OpenOptions starts a fixture, waits for the
 * title and leaves the sheet in MAIN for the test to work on. The second test opens two fixtures
 * in turn over one data directory and follows the option as far as the muting of the audio.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Frontend;

/// <summary>The options row that keeps the game quiet while its window is in the background.</summary>
public sealed class QuietOptionTests
{
    private static FrontFixture OpenOptions(string? dataDir = null)
    {
        var f = new FrontFixture(dataDir: dataDir);
        f.WaitTitleMain();
        f.Tap("bt_option");
        Assert.Equal(OptionState.MAIN, f.Options.state);
        return f;
    }

    [Fact]
    public void It_is_on_at_first_and_either_arrow_turns_it_off_and_on_saving_each_time()
    {
        var f = OpenOptions();
        Assert.True(f.Player.quietWhenAway);
        Assert.Equal(SystemOptionScript.QuietOnText, f.Options.text_quiet_num!.Value);
        f.Tap("cur_quiet_r");
        Assert.False(f.Player.quietWhenAway);
        Assert.Equal(SystemOptionScript.QuietOffText, f.Options.text_quiet_num.Value);
        // The default passed here is the opposite of the expected value, so a key that was never
        // written fails the check.
        Assert.False(SaveStore.GetBool(SaveKeys.QuietWhenAway, true));
        f.Tap("cur_quiet_l");
        Assert.True(f.Player.quietWhenAway);
        Assert.True(SaveStore.GetBool(SaveKeys.QuietWhenAway, false));
    }

    [Fact]
    public void It_is_read_back_at_the_next_start_and_the_defaults_turn_it_on_again()
    {
        var dir = TestPaths.NewTempDir("quiet-save");
        var f = OpenOptions(dir);
        f.Tap("cur_quiet_r");
        Assert.False(f.Player.quietWhenAway);

        // The store is reached statically and outlives the first fixture, so it is reset before a
        // second start over the same directory.
        SaveStore.ResetStore();
        var again = OpenOptions(dir);
        Assert.False(again.Player.quietWhenAway);
        Assert.Equal(SystemOptionScript.QuietOffText, again.Options.text_quiet_num!.Value);
        // away now, with the option off: the music plays on
        again.World.Window.Report(false, false);
        again.Step();
        Assert.False(again.Host.Audio.Muted);

        again.Tap("bt_option_default");
        again.Tap("bt_notice_ok");
        Assert.True(again.Player.quietWhenAway);
        Assert.True(SaveStore.GetBool(SaveKeys.QuietWhenAway, false));
        Assert.Equal(SystemOptionScript.QuietOnText, again.Options.text_quiet_num.Value);
        // The window is still reported as away, so turning the option on mutes at the next step
        // without a new report.
        again.Step();
        Assert.True(again.Host.Audio.Muted);
    }
}
