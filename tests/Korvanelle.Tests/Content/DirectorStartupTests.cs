/*
 * Exercises the MasterGameData director on a headless host: what it sets up when it is added, how
 * it survives a scene change, and how its getters and switches answer. Tests usually take a host
 * and director from ContentFixture.Start, then step the host where a result depends on frames or a
 * scene load. The director instance and the cipher texts are static, so they outlast a single
 * host.
 */
using System.Text;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Content;

public class DirectorStartupTests
{
    [Fact]
    public void A_second_director_removes_only_its_own_component_and_the_first_keeps_its_state()
    {
        var f = new ContentFixture("second");
        var (host, first) = f.Start();
        first.selectedStageNumber = 5;
        first.KeepStagePage = 2;
        first.OnNormalMode = false;
        first.endlessMode = true;
        // The registered scene builds a director of its own, as a return to the first scene would,
        // so the load brings a second one into a world that already has one.
        host.World.Scenes.Register("MenuScene", scene =>
            host.World.CreateNode("MasterGameData").AddComponent(new MasterGameData()));
        host.World.Scenes.LoadScene("MenuScene");
        host.Step();
        host.Step();

        // The first director lives in the DontDestroyOnLoad scene, so a search of the active scene
        // finds the newcomer's node. That node must remain, without its component.
        var newcomerNode = host.World.Scenes.ActiveScene.Find("MasterGameData");
        Assert.NotNull(newcomerNode);
        Assert.Null(newcomerNode!.GetComponent<MasterGameData>());
        Assert.Same(first, MasterGameData.It);
        Assert.False(first.IsDestroyed);
        Assert.Equal((5, 2, false, true), (first.selectedStageNumber, first.KeepStagePage, first.OnNormalMode, first.endlessMode));
        Assert.Equal("DontDestroyOnLoad", first.Node.Scene!.Name);
        // The fixture has one stage row; a second entry here would mean the newcomer had loaded
        // the tables into the first director again.
        Assert.Single(first.sbd);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 60, false)]
    [InlineData(RuntimePlatform.Windows, -1, true)]
    [InlineData(RuntimePlatform.MacOS, -1, true)]
    [InlineData(RuntimePlatform.Web, -1, true)]
    [InlineData(RuntimePlatform.Editor, -1, true)]
    [InlineData(RuntimePlatform.Linux, -1, false)]
    public void Frame_rate_and_audio_buffer_by_platform(RuntimePlatform platform, int frameRate, bool reset)
    {
        var f = new ContentFixture("platform");
        var host = f.NewHost(platform);
        // Read before the director is added, so the comparison below shows that the buffer size is
        // the only setting changed. On Android and Linux no configuration may be applied at all.
        var before = host.World.Audio.GetConfiguration();
        ContentFixture.AddDirector(host);
        Assert.Equal(frameRate, host.World.Platform.TargetFrameRate);
        Assert.True(host.World.Platform.NativeLeakDetection);
        Assert.Equal(MasterGameData.DebugBuild, host.World.Platform.NativeLeakStackTraces);
        if (reset)
            Assert.Equal(before with { DspBufferSize = 512 }, host.Audio.LastConfiguration);
        else
            Assert.Null(host.Audio.LastConfiguration);
    }

    [Fact]
    public void Startup_sets_the_scene_to_load_and_the_cipher_texts()
    {
        // These texts are static and may hold values from an earlier test, so they are reset to
        // make sure the ones checked below come from this start.
        SaveCipher.cipherKey = SaveCipher.cipherIV = "";
        var (host, d) = new ContentFixture("cipher").Start(RuntimePlatform.Editor);
        Assert.Equal(("TitleScene", LoadingDisplayMode.ANIMATION), (d.nextSceneName, d.LoadingDisplay));
        Assert.Equal(16, Encoding.UTF8.GetByteCount(SaveCipher.cipherKey));
        Assert.Equal(16, Encoding.UTF8.GetByteCount(SaveCipher.cipherIV));
        Assert.NotEqual(SaveCipher.cipherKey, SaveCipher.cipherIV);
        var key = SaveCipher.cipherKey;

        // a later world unscrambles the same texts again (the stored arrays are not worn out)
        new ContentFixture("cipher2").Start(RuntimePlatform.Windows);
        Assert.Equal(key, SaveCipher.cipherKey);
        // The caret is the character RemUes strips, so none may remain in the finished text.
        Assert.DoesNotContain('^', key);
    }

    [Fact]
    public void The_first_frame_clears_the_touch_gate()
    {
        var (host, d) = new ContentFixture("touch").Start();
        // OnCanTouch opens the gate before any frame has run; the first step closes it, and only a
        // later SetCanTouch opens it again.
        d.OnCanTouch();
        Assert.True(d.IsCanTouch());
        host.Step();
        Assert.False(d.IsCanTouch());
        d.SetCanTouch(true);
        Assert.True(d.canTouch);
    }

    [Fact]
    public void LoadNextScene_repeated_before_the_switch_ends_in_the_loading_scene_once()
    {
        var (host, d) = new ContentFixture("next").Start();
        // Counts how often the loading scene is built: two requests made before a step must lead
        // to a single build.
        int built = 0;
        host.World.Scenes.Register("LoadingScene", _ => built++);
        d.LoadNextScene("MainScene", LoadingDisplayMode.BRANK);
        d.LoadNextScene("MainScene", LoadingDisplayMode.BRANK);
        host.Step();
        host.Step();
        Assert.Equal(("MainScene", LoadingDisplayMode.BRANK), (d.nextSceneName, d.LoadingDisplay));
        Assert.Equal("LoadingScene", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, built);
    }

    /// <summary>
    /// devMode is required everywhere. In the editor it is enough, but on other platforms
    /// devModeOnDevice must be set too, so Android with devMode alone gives false.
    /// </summary>
    [Theory]
    [InlineData(false, false, RuntimePlatform.Editor, false)]
    [InlineData(false, true, RuntimePlatform.Editor, false)]
    [InlineData(true, false, RuntimePlatform.Editor, true)]
    [InlineData(true, false, RuntimePlatform.Android, false)]
    [InlineData(true, true, RuntimePlatform.Android, true)]
    [InlineData(true, true, RuntimePlatform.Windows, true)]
    public void Developer_mode(bool devMode, bool onDevice, RuntimePlatform platform, bool expected)
    {
        var (_, d) = new ContentFixture("dev").Start(platform);
        d.devMode = devMode;
        d.devModeOnDevice = onDevice;
        Assert.Equal(expected, d.GetDevMode());
    }

    [Theory]
    [InlineData(RuntimePlatform.Editor, false)]
    [InlineData(RuntimePlatform.Windows, true)]
    [InlineData(RuntimePlatform.Android, true)]
    public void GameQuit_ends_the_program_except_in_the_editor(RuntimePlatform platform, bool quits)
    {
        var (host, d) = new ContentFixture("quit").Start(platform);
        d.GameQuit();
        Assert.Equal(quits, host.World.Platform.QuitRequested);
        // WantsToQuit agrees in each case, even in the editor, where GameQuit requests nothing.
        Assert.True(d.WantsToQuit());
    }

    [Theory]
    [InlineData("^a^bc^^", "abc")]
    [InlineData("ヴェ^ル^カ", "ヴェルカ")]
    [InlineData("", "")]
    public void RemUes_removes_every_caret(string text, string expected) => Assert.Equal(expected, MasterGameData.RemUes(text));

    [Fact]
    public void Getters_outside_the_tables_log_instead_of_failing()
    {
        var (host, d) = new ContentFixture("range").Start();
        // The fixture has only stage 0, so 7 lies outside both tables: the getters must return a
        // usable object and an empty list and log the number. Back at 0 they return the table
        // entries themselves, not copies.
        d.selectedStageNumber = 7;
        Assert.NotNull(d.GetSBD());
        Assert.Empty(d.GetSAD());
        Assert.Contains(host.Log.Lines, l => l.Contains("stage 7"));
        d.selectedStageNumber = 0;
        Assert.Same(d.sbd[0], d.GetSBD());
        Assert.Same(d.sad[0], d.GetSAD());
    }
}
