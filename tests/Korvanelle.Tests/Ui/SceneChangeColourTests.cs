/*
 * Watches the frames between a fade-out and the next scene, when the loading scene has only its
 * camera background to show. One test starts the fade directly with a given colour, the other goes
 * through the title's start button. Both wait for the title to be ready first, and both use
 * ShownGraphics to prove that nothing is drawn over the background.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Ui;

/// <summary>A scene change goes from the fade's colour straight to the next scene: the blank loading screen between shows that colour.</summary>
public sealed class SceneChangeColourTests
{
    public static TheoryData<string> Colours => new() { "black", "white" };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_blank_loading_screen_is_the_colour_the_scene_faded_to(string name)
    {
        var colour = name == "white" ? Color.White : Color.Black;
        var f = new FrontFixture();
        f.WaitTitleMain();
        FadeController.It!.ActFadeOut(null, colour, 0.3f, true, MenuSceneBuilder.Name, LoadingDisplayMode.BRANK);
        int loadingFrames = 0;
        // 120 frames bound the loop if the change never completes; the check of the active scene
        // after it then fails.
        for (int i = 0; i < 120 && f.Active != MenuSceneBuilder.Name; i++)
        {
            f.Step();
            if (f.Active != LoadingSceneBuilder.Name)
                continue;
            loadingFrames++;
            Assert.Equal(colour, f.World.Scenes.FindFirst<Camera>()!.Background);
            Assert.Empty(ShownGraphics(f.World));
        }
        // Without this, the checks inside the loop could pass by never having run.
        Assert.True(loadingFrames > 0, "the change went through the loading scene");
        Assert.Equal(MenuSceneBuilder.Name, f.Active);
    }

    [Fact]
    public void The_title_to_the_stage_select_by_its_start_button_shows_nothing_but_black_between()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        f.Tap("bt_start");
        f.Until(() => f.Active == LoadingSceneBuilder.Name);
        Assert.Equal(Color.Black, f.World.Scenes.FindFirst<Camera>()!.Background);
        Assert.Empty(ShownGraphics(f.World));
    }

    // what a frame of the active scene would draw: enabled pictures and texts of active nodes
    private static List<string> ShownGraphics(World world)
    {
        var shown = new List<string>();
        var all = new List<Component>();
        world.CollectActive(all);
        foreach (var c in all)
            if (c is Graphic { Enabled: true } g && g.Node.Scene == world.Scenes.ActiveScene && g.Color.A > 0f)
                shown.Add(g.Node.Name);
        return shown;
    }
}
