/*
 * Checks what MasterPlayerData reads from the save store when it is added to a world, and what it
 * does with those values afterwards. A test starts a host with SaveKit, seeds the store if it
 * needs stored values, and only then adds the component, because the values are read at that
 * point. The stage row count given to the host decides how many EXTRA clear flags there are. The
 * remaining tests cover volume, window size, the onGame key, a duplicate component and the start
 * order with MasterGameData.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.Player;

public class MasterPlayerDataTests
{
    [Fact]
    public void A_fresh_install_starts_from_the_defaults()
    {
        var (host, _) = SaveKit.Start(stageRows: 18);
        var p = SaveKit.AddPlayerData(host);
        Assert.Equal((3, 2, 0), (p.vol_se, p.vol_bgm, p.ScreenResolution));
        Assert.Equal((960, 540), (host.World.Screen.Width, host.World.Screen.Height));
        // The preset number is an index into this list, so 0 to 2 are the valid values.
        Assert.Equal(new[] { (960, 540), (1280, 720), (1600, 900) }, p.ScRes.Select(r => (r.a, r.b)));
        Assert.Equal(0, p.progressGame);
        Assert.False(p.ForceLatency || p.CheckedHowto || p.ScoldedVelka);
        Assert.Equal(12, p.GetAchieve_NoKyohi().Length);
        Assert.All(p.GetAchieve_NoKyohi().Concat(p.GetAchieve_GokigenMax()).Concat(p.clear_Extra), Assert.False);
        Assert.Equal(6, p.clear_Extra.Length);
        // the first-start marker is written to the store, and reaches the file only with the next save
        Assert.False(p.FirstPlay);
        // The fallback is true, so false can only come from a stored key.
        Assert.False(SaveStore.GetBool("FirstPlay", true));
        Assert.False(File.Exists(SaveKit.SavePath(host)));
    }

    [Fact]
    public void Stored_values_are_read_at_startup()
    {
        var (host, _) = SaveKit.Start(stageRows: 18);
        // Flags are stored as 1. The zero for vol_bgm differs from the default 2, which shows that
        // a stored zero isn't taken for a missing value.
        SaveKit.Seed(host, ("vol_se", 1), ("vol_bgm", 0), ("ScreenResolution", 2), ("ForceLatency", 1), ("CheckedHowto", 1),
            ("ScoldedVelka", 1), ("progressGame", 9), ("achieve_NoKyohi_3", 1), ("achieve_GokigenMax_11", 1),
            ("clear_Extra_5", 1), ("clear_Extra_6", 1));
        var p = SaveKit.AddPlayerData(host);
        Assert.Equal((1, 0, 2, 9), (p.vol_se, p.vol_bgm, p.ScreenResolution, p.progressGame));
        Assert.True(p.ForceLatency && p.CheckedHowto && p.ScoldedVelka);
        // Lists the indexes that are set, so a flag read into the wrong slot fails as well as a
        // missing one.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 12).Where(i => p.achieveNoKyohi[i]));
        Assert.Equal(new[] { 11 }, Enumerable.Range(0, 12).Where(i => p.achieveGokigenMax[i]));
        // 18 stage rows: six EXTRA stages, so clear_Extra_6 belongs to no stage
        Assert.Equal(new[] { false, false, false, false, false, true }, p.clear_Extra);
        Assert.Equal((1600, 900), (host.World.Screen.Width, host.World.Screen.Height));
    }

    /// <summary>
    /// 3 is one past the last preset and -1 lies before the first; the row with 1 shows that a
    /// valid preset is kept.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void An_out_of_range_window_preset_starts_with_preset_0(int stored, int expected)
    {
        var (host, _) = SaveKit.Start();
        SaveKit.Seed(host, ("ScreenResolution", stored));
        var p = SaveKit.AddPlayerData(host);
        Assert.Equal(expected, p.ScreenResolution);
        Assert.Equal(p.ScRes[expected].a, host.World.Screen.Width);
        // corrected in memory only
        Assert.Equal(stored, SaveStore.GetInt("ScreenResolution", 0));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void A_negative_story_progress_reads_as_none(int stored, int expected)
    {
        var (host, _) = SaveKit.Start(stageRows: 18);
        SaveKit.Seed(host, ("progressGame", stored));
        Assert.Equal(expected, SaveKit.AddPlayerData(host).progressGame);
    }

    /// <summary>
    /// The first 12 rows are not EXTRA stages, so 20 rows give 8 flags. Five rows give 0 and not
    /// -7, which would be no valid array length.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(20, 8)]
    [InlineData(5, 0)]
    public void One_clear_flag_per_extra_stage(int rows, int flags)
    {
        var (host, _) = SaveKit.Start(stageRows: rows);
        Assert.Equal(flags, SaveKit.AddPlayerData(host).clear_Extra.Length);
    }

    /// <summary>
    /// Steps 0 to 3 have a gain of their own; a step outside them, 5 or -1, plays at full volume.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 1f)]
    [InlineData(5, 1f)]
    [InlineData(-1, 1f)]
    public void Volume_steps_become_gains(int step, float gain)
    {
        var (host, _) = SaveKit.Start();
        var p = SaveKit.AddPlayerData(host);
        p.vol_se = p.vol_bgm = step;
        Assert.Equal(gain, p.GetVol_SE());
        Assert.Equal(gain, p.GetVol_BGM());
    }

    /// <summary>
    /// Preset 1 is 1280 wide. In the other two rows the width must stay at the reported 800.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, false, 1280)]
    [InlineData(RuntimePlatform.Windows, true, 800)]
    [InlineData(RuntimePlatform.Android, false, 800)]
    public void The_window_follows_the_preset_only_when_windowed_and_not_on_Android(RuntimePlatform platform, bool fullScreen, int width)
    {
        var (host, _) = SaveKit.Start(platform: platform);
        var p = SaveKit.AddPlayerData(host);
        // Reported after the component is added, because a windowed start sets the size itself
        // (960x540 by default) and would hide the 800.
        host.World.Screen.Report(800, 600, fullScreen);
        p.ScreenResolution = 1;
        p.ChangeScreenResolusion();
        Assert.Equal(width, host.World.Screen.Width);
    }

    [Fact]
    public void SetOnGame_writes_its_key_without_saving_the_file()
    {
        var (host, _) = SaveKit.Start();
        var p = SaveKit.AddPlayerData(host);
        p.SetOnGame(true);
        Assert.True(p.onGame);
        // The fallback is false here, so true shows that the key was written.
        Assert.True(SaveStore.GetBool("onGame", false));
        Assert.False(File.Exists(SaveKit.SavePath(host)));
        Assert.False(p.IsAutoSave());
    }

    [Fact]
    public void A_second_player_data_removes_its_own_component()
    {
        var (host, _) = SaveKit.Start();
        var first = SaveKit.AddPlayerData(host);
        // A value that is not the default, so that a reload by the second component would show
        // below.
        first.progressGame = 5;
        host.World.Scenes.Register("MenuScene", _ => host.World.CreateNode("MasterPlayerData").AddComponent(new MasterPlayerData()));
        host.World.Scenes.LoadScene("MenuScene");
        host.Step();
        host.Step();
        Assert.Same(first, MasterPlayerData.It);
        Assert.Equal(5, first.progressGame);
        // Only the component goes: its node is still found in the new scene.
        Assert.Null(host.World.Scenes.ActiveScene.Find("MasterPlayerData")!.GetComponent<MasterPlayerData>());
    }

    [Fact]
    public void Director_and_player_data_created_together_start_in_order()
    {
        var f = new Content.ContentFixture("together");
        // One header line and 15 stage rows, which leaves 15 - 12 = 3 EXTRA stages.
        f.Write("StageBaseData", "h\n" + string.Concat(Enumerable.Range(0, 15).Select(i => $"S{i},3,40,1000,60,t,s,c\n")));
        var host = f.NewHost();
        MasterPlayerData p;
        // Both components are made inside one build scope, and the checks wait until it has been
        // closed.
        using (host.World.BeginBuild())
        {
            host.World.CreateNode("MasterGameData").AddComponent(new MasterGameData());
            p = host.World.CreateNode("MasterPlayerData").AddComponent(new MasterPlayerData());
        }
        // Three flags show that the player data saw the stage rows that MasterGameData had loaded.
        Assert.Equal(3, p.clear_Extra.Length);
        Assert.Equal(3, p.vol_se);
    }
}
