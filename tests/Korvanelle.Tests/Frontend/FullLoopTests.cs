namespace Korvanelle.Tests.Frontend;

public class FullLoopTests
{
    [Fact]
    public void TitleToAClearedFirstStageAndBackKeepsOneOfEachSingletonAndTheProgress()
    {
        var f = new FrontFixture();
        var director = f.Director;
        var player = f.Player;
        var sound = f.Sound;

        f.WaitTitleMain();
        f.Tap("bt_start");
        // Active is tested first because Menu is looked up in the loaded scenes and finds nothing
        // until the menu scene is there.
        f.Until(() => f.Active == MenuSceneBuilder.Name && f.Menu.state == MenuState.MAIN);
        f.Run(0.5f);

        // Without opening the how-to first, the stage tap below would bring the scolding in place
        // of the detail.
        f.Tap("bt_howto");
        f.Run(0.6f);
        f.Tap("bt_howto_close");
        f.Run(0.8f);
        f.Tap("bt_stage_0");
        Assert.Equal(MenuState.DETAIL, f.Menu.state);
        f.Run(0.6f);
        f.Tap("bt_detail_start");
        f.Until(() => f.Active == "MainScene");

        // the stand-in records the clear and returns to the stage select
        f.Until(() => f.Active == MenuSceneBuilder.Name && f.Menu.state == MenuState.MAIN);
        var m = f.Menu;
        Assert.Equal(1, player.progressGame);
        Assert.False(director.firstClearFlag);
        Assert.Equal(m.LastPage(), m.stagePage);
        Assert.Equal("第2話", m.spc[1].text_num!.Value);
        Assert.True(m.spc[1].Node.ActiveSelf);
        Assert.True(m.spc[0].img_clear!.Node.ActiveSelf);
        Assert.False(m.spc[1].img_clear!.Node.ActiveSelf);
        Assert.Equal("velka_title", sound._bgmSource.Clip?.Name);

        f.Run(0.5f);
        f.Tap("bt_title");
        f.Until(() => f.Active == TitleSceneBuilder.Name);
        f.Step(2);

        // the title built new ones; they removed themselves and the first ones carry on
        Assert.Same(director, MasterGameData.It);
        Assert.Same(player, MasterPlayerData.It);
        Assert.Same(sound, SoundManager.It);
        // The search includes inactive nodes, so a leftover copy that is merely switched off would
        // fail the count too.
        var all = new List<MasterGameData>();
        foreach (var scene in f.World.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(all, true);
        Assert.Single(all);
        Assert.Equal(1, player.progressGame);
        Assert.Equal(0, director.selectedStageNumber);
        Assert.True(player.CheckedHowto);
        Assert.Equal(18, director.sbd.Count);
        f.WaitTitleMain();

        // and a new run of the program reads the progress back from the save
        var again = new FrontFixture(dataDir: f.DataDir);
        Assert.Equal(1, again.Player.progressGame);
        Assert.True(again.Player.CheckedHowto);
    }
}
