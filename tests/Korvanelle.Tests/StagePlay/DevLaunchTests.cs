/*
 * Checks that DevLaunch.Start turns a stage number and two flags into a director's selection and
 * brings the game to the opening of the main scene. Valid numbers select a row; others fall back
 * to row 0 in normal mode and are named in the log.
 */
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.StagePlay;

public sealed class DevLaunchTests
{
    /// <summary>
    /// With extra set, stage 5 opens row 17, twelve further on. That is why -12 is tried: adding
    /// twelve would give the valid row 0, yet the number must still be reported.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0, true, true)]
    [InlineData(17, false, true, 17, false, true)]
    [InlineData(5, true, false, 17, false, false)]
    [InlineData(99, false, false, 0, true, true)]
    [InlineData(-1, true, false, 0, true, true)]
    [InlineData(-12, true, false, 0, true, true)]
    public void A_stage_chosen_at_launch_opens_in_the_main_scene(int stage, bool extra, bool endless, int row, bool normal, bool loadingScene)
    {
        var host = new HeadlessHost(TestPaths.Assets, platform: new PlatformInfo { Current = RuntimePlatform.Linux, PersistentDataPath = TestPaths.NewTempDir("devlaunch") });
        SaveStore.ResetStore();
        MainSceneBuilder.Register(host.World);
        // One row leaves the loading scene unregistered, and the launch must reach the main scene
        // without it.
        if (loadingScene)
            LoadingSceneBuilder.Register(host.World);
        var director = DevLaunch.Start(host.World, stage, extra, endless)!;

        Assert.Equal(row, director.selectedStageNumber);
        Assert.Equal(normal, director.OnNormalMode);
        Assert.Equal(endless, director.endlessMode);
        Assert.NotNull(host.Find<MasterPlayerData>());
        Assert.NotNull(host.Find<SoundManager>());
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == MainSceneManager.SceneName, 2f));
        var main = host.Find<MainSceneManager>()!;
        Assert.True(host.RunUntil(() => main.state == MainState.OPENING, 2f));
        Assert.Equal(stage is 99 or < 0, host.Log.Contains("--stage " + stage));
    }
}
