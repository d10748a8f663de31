/*
 * Works the options sheet from the title: volume and resolution steps, restoring the defaults, the
 * sound repair on Android and closing the sheet. OpenOptions brings the sheet up on the chosen
 * platform, the test sets player values directly and taps a control, and the result is checked in
 * the player data, the shown text, the save and the live sound or window. Actions with wide
 * effects pass through a notice, whose OK or cancel button decides whether anything changes. The
 * small latency sheet is built by hand in its own test.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Frontend;

public class OptionsSheetTests
{
    /// <summary>
    /// The platform is fixed when the fixture is created, before the sheet exists, because the
    /// sheet's rows differ between desktop and Android.
    /// </summary>
    private static FrontFixture OpenOptions(RuntimePlatform platform = RuntimePlatform.Linux)
    {
        var f = new FrontFixture(platform);
        f.WaitTitleMain();
        f.Tap("bt_option");
        Assert.Equal(TitleState.OPTION, f.Title.state);
        Assert.Equal(OptionState.MAIN, f.Options.state);
        return f;
    }

    /// <summary>
    /// Volumes run from 0 to 3 and wrap: right from 3 gives 0, and left from 0 gives 3. Step 0 is
    /// shown as a word for silence, not as a digit.
    /// </summary>
    [Theory]
    [InlineData("cur_sfx_r", 3, "0", "無音")]
    [InlineData("cur_sfx_l", 1, "0", "無音")]
    [InlineData("cur_sfx_l", 0, "3", "3")]
    [InlineData("cur_bgm_l", 0, "3", "3")]
    [InlineData("cur_bgm_r", 3, "0", "無音")]
    [InlineData("cur_bgm_r", 1, "2", "2")]
    public void VolumeStepsWrapAreAppliedAtOnceAndSaved(string cursor, int before, string after, string shown)
    {
        var f = OpenOptions();
        bool se = cursor.Contains("sfx");
        if (se)
            f.Player.vol_se = before;
        else
            f.Player.vol_bgm = before;
        int mark = f.SoundMark;

        f.Tap(cursor);
        // The cursor sound starts on the frame after its call, so it would be missing from the
        // record without these frames.
        f.Step(2);

        int step = int.Parse(after);
        Assert.Equal(step, se ? f.Player.vol_se : f.Player.vol_bgm);
        Assert.Equal(shown, (se ? f.Options.text_sfx_num : f.Options.text_bgm_num)!.Value);
        Assert.Equal(step, SaveStore.GetInt(se ? "vol_se" : "vol_bgm", -1));
        Assert.Equal(f.Player.GetVol_BGM(), f.Sound._bgmSource.Volume);
        // the cursor sound already plays at the new effect volume
        var cur = f.Host.Audio.Played.Skip(mark).Single(p => p.Name == "cur");
        Assert.Equal(f.Player.GetVol_SE(), cur.Volume);
        Assert.True(File.Exists(Path.Combine(f.DataDir, "Korvanelle Works" + SaveStore.FileSuffix)), "saved to the file");
    }

    [Theory]
    [InlineData("cur_screen_r", 2, 0, "960×540", 960, 540)]
    [InlineData("cur_screen_r", 0, 1, "1280×720", 1280, 720)]
    [InlineData("cur_screen_l", 0, 2, "1600×900", 1600, 900)]
    public void ResolutionWrapsAndResizesTheWindow(string cursor, int before, int after, string shown, int w, int h)
    {
        var f = OpenOptions();
        // Setting the value directly does not resize the window; only the tap applies a size.
        // There are three sizes, so right from 2 wraps to 0.
        f.Player.ScreenResolution = before;

        f.Tap(cursor);

        Assert.Equal(after, f.Player.ScreenResolution);
        Assert.Equal(shown, f.Options.text_screen_num!.Value);
        Assert.Equal((w, h), (f.World.Screen.Width, f.World.Screen.Height));
        Assert.Equal(after, SaveStore.GetInt("ScreenResolution", -1));
    }

    [Fact]
    public void DefaultsAfterConfirmationRestoreTheSettingsAndTheMusicAtOnce()
    {
        var f = OpenOptions();
        // Music starts at its default step of 2, so two steps left reach silence.
        f.Tap("cur_bgm_l");
        f.Tap("cur_bgm_l");
        Assert.Equal(0, f.Player.vol_bgm);
        Assert.Equal(0f, f.Sound._bgmSource.Volume);
        f.Player.vol_se = 1;
        f.Player.ScreenResolution = 2;
        f.Player.ForceFixBackGGround = true;
        f.Player.ForceLatency = true;
        // Progress is no setting. It is given a value here to show that restoring the defaults
        // leaves it alone.
        f.Player.progressGame = 5;
        f.Director.lang = Language.EN;
        f.Player.Lang = 1;

        f.Tap("bt_option_default");
        Assert.Equal(OptionState.NOTICE_DEFAULT, f.Options.state);
        Assert.Equal("全ての設定を初期状態に戻します。\nよろしいですか？", f.Options.text_notice_notice!.Value);
        // The pattern covers both states, so the settings sheet must be in neither MAIN nor STAY
        // while the notice is up.
        Assert.False(f.Options.sheet_main!.sheetState is SheetState.MAIN or SheetState.STAY);
        int mark = f.SoundMark;
        f.Tap("bt_notice_ok");
        f.Step();

        Assert.Equal(OptionState.MAIN, f.Options.state);
        Assert.Equal((3, 2, 0), (f.Player.vol_se, f.Player.vol_bgm, f.Player.ScreenResolution));
        Assert.Equal(0.6f, f.Sound._bgmSource.Volume, 3);
        Assert.True(f.Sound._bgmSource.IsPlaying);
        Assert.Equal(("3", "2", "960×540"), (f.Options.text_sfx_num!.Value, f.Options.text_bgm_num!.Value, f.Options.text_screen_num!.Value));
        Assert.False(f.Player.ForceFixBackGGround);
        Assert.Equal(Language.JP, f.Director.lang);
        Assert.Equal(0, f.Player.Lang);
        Assert.True(f.Player.ForceLatency, "the latency switch is left alone");
        Assert.Equal(5, f.Player.progressGame);
        Assert.Contains("decide", f.SoundsSince(mark));

        // what was written reaches the file: a fresh run reads it back
        SaveStore.ResetStore();
        // The reset drops the values held in memory, so these reads come from the file. The
        // fallback of -1 differs from each expected value, so a key that was never written shows
        // up.
        Assert.Equal((3, 2, 0, 0, 0), (SaveStore.GetInt("vol_se", -1), SaveStore.GetInt("vol_bgm", -1), SaveStore.GetInt("ScreenResolution", -1),
            SaveStore.GetInt("ForceFixBackGGround", -1), SaveStore.GetInt("Lang", -1)));
    }

    /// <summary>
    /// Both notices share one cancel button: the first row reaches it through the defaults, the
    /// second through the sound repair, which only Android offers.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, "bt_option_default")]
    [InlineData(RuntimePlatform.Android, "bt_androidse")]
    public void CancelOnAConfirmationReturnsToTheSettingsAndChangesNothing(RuntimePlatform platform, string button)
    {
        var f = OpenOptions(platform);
        // Both volumes differ from the defaults of 3 and 2, so a cancel that restored them anyway
        // would be noticed.
        f.Player.vol_se = 1;
        f.Player.vol_bgm = 0;
        f.Tap(button);
        Assert.NotEqual(OptionState.MAIN, f.Options.state);
        // effects start on the frame after their call
        f.Step();
        int mark = f.SoundMark;

        f.Tap("bt_notice_cancel");
        f.Step();

        Assert.Equal(OptionState.MAIN, f.Options.state);
        Assert.Equal(SheetState.MAIN, f.Options.sheet_main!.sheetState);
        Assert.Equal(SheetState.HIDE, f.Options.sheet_notice!.sheetState);
        Assert.Equal((1, 0, false), (f.Player.vol_se, f.Player.vol_bgm, f.Player.ForceLatency));
        Assert.False(f.World.Platform.QuitRequested);
        Assert.Equal(new[] { "cancel" }, f.SoundsSince(mark));
    }

    [Fact]
    public void OnAndroidTheResolutionRowExplainsAndTheRepairIsOffered()
    {
        var f = OpenOptions(RuntimePlatform.Android);
        var o = f.Options;
        Assert.Equal("Android版では解像度\n変更は行えません", o.text_screen_num!.Value);
        Assert.False(o.cur_screen_l!.isVisible());
        Assert.False(o.cur_screen_r!.isVisible());
        Assert.Equal("サウンドがおかしい場合に\n矯正を行ってある程度\n正常な状態に戻します", o.text_androidse_notice!.Value);
        Assert.True(o.bt_androidse!.isVisible());
    }

    [Fact]
    public void OnDesktopTheRepairIsHidden()
    {
        var o = OpenOptions().Options;
        Assert.Equal("PC版ではこの機能の操作は不要です", o.text_androidse_notice!.Value);
        Assert.False(o.bt_androidse!.isVisible());
        Assert.True(o.cur_screen_l!.isVisible());
        Assert.Equal("960×540", o.text_screen_num!.Value);
    }

    [Fact]
    public void TheSoundRepairEnlargesTheBufferSavesAndQuitsSilently()
    {
        var f = OpenOptions(RuntimePlatform.Android);
        f.Tap("bt_androidse");
        Assert.Equal(OptionState.NOTICE_ANDROIDSE, f.Options.state);
        Assert.Equal("Androidのサウンド矯正を行います。\n一度ゲームが終了しますので\n再起動してサウンドが正しく再生\nされているか確かめてください。",
            f.Options.text_notice_notice!.Value);
        // Taken before the repair, to show that the buffer size is changed while the sample rate
        // is carried over.
        var before = f.World.Audio.GetConfiguration();
        f.Step();
        int mark = f.SoundMark;

        f.Tap("bt_notice_ok");
        f.Step(2);

        Assert.True(f.Player.ForceLatency);
        Assert.Equal(1024, f.Host.Audio.LastConfiguration!.Value.DspBufferSize);
        Assert.Equal(before.SampleRate, f.Host.Audio.LastConfiguration!.Value.SampleRate);
        Assert.Equal(1, SaveStore.GetInt("ForceLatency", -1));
        Assert.True(f.World.Platform.QuitRequested);
        // The OK button makes no sound here, unlike the one that confirms the defaults and plays
        // decide.
        Assert.Empty(f.SoundsSince(mark));
    }

    [Fact]
    public void TheSmallLatencySheetRepairsTooAndItsCancelClosesIt()
    {
        var f = new FrontFixture(RuntimePlatform.Android);
        f.Player.ForceLatency = true;
        UISheet_Vanilla sheet;
        AndroidLatencyScript script;
        // The sheet and its script are put together by hand on one node within a single build
        // scope, with the script given its sheet as it is created.
        using (f.World.BeginBuild())
        {
            var node = f.World.CreateNode("sheet_latency", ui: true);
            sheet = node.AddComponent(new UISheet_Vanilla());
            script = node.AddComponent(new AndroidLatencyScript { myuis = sheet });
        }
        sheet.Call();
        script.ActBt_Cancel();
        Assert.Equal(SheetState.HIDE, sheet.sheetState);

        // switching the repair off again leaves the output as it is
        int resets = f.Host.Audio.LastConfiguration is null ? 0 : 1;
        // The action toggles: ForceLatency was set to true above, so this call turns it off, saves
        // 0 and asks to quit, but applies no new audio configuration.
        script.ActBt_ALAct();
        Assert.False(f.Player.ForceLatency);
        Assert.Equal(0, SaveStore.GetInt("ForceLatency", -1));
        Assert.Equal(resets, f.Host.Audio.LastConfiguration is null ? 0 : 1);
        Assert.True(f.World.Platform.QuitRequested);
    }

    [Fact]
    public void OkClosesTheSheetAndHandsControlBack()
    {
        var f = OpenOptions();
        // Remembered so that the tap on OK can be shown not to reach the title's partner as well.
        int taps = f.Title.quenbyTaps;
        f.Tap("bt_option_ok");
        Assert.Equal(OptionState.NONE, f.Options.state);
        Assert.Equal(TitleState.MAIN, f.Title.state);
        Assert.Equal(SheetState.HIDE, f.Options.sheetState);
        Assert.Equal(taps, f.Title.quenbyTaps);
        // The sheet's state is HIDE at once, but its node stays active until the closing movement
        // is over.
        f.Run(0.8f);
        Assert.False(f.Options.Node.ActiveSelf);
        f.Tap("bt_option");
        Assert.Equal(OptionState.MAIN, f.Options.state);
    }
}
