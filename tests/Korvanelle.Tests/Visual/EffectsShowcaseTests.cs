/*
 * Runs the effects showcase scene headless with the real assets and checks that its effects work
 * side by side. Open registers and enters the scene and returns a list that gathers log lines
 * above Info level, which two of the tests expect to stay empty. The tests then let time pass or
 * tap the screen, and read the results from the components and from the list of sounds played.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Visual;

public class EffectsShowcaseTests
{
    private static (HeadlessHost Host, List<string> Problems) Open()
    {
        // The beat length is static and outlives a test, so it is cleared here; otherwise the
        // later check that it is above zero could pass on a value left by another test.
        SpringAnimeScript.beatLength = 0f;
        var host = new HeadlessHost(TestPaths.Assets);
        host.World.Platform.PersistentDataPath = TestPaths.NewTempDir("showcase");
        var problems = new List<string>();
        // The sink is added before the scene is registered and entered, so problems during its
        // building are caught as well.
        host.World.Log.AddSink((level, line) =>
        {
            if (level != LogLevel.Info)
                problems.Add(line);
        });
        EffectsShowcaseBuilder.Register(host.World);
        host.World.Scenes.Switch(EffectsShowcaseBuilder.Name);
        return (host, problems);
    }

    /// <summary>
    /// Goes from the rectangle's own space through world space to the screen, so a tap can be aimed
    /// at a part of a picture wherever the layout puts it.
    /// </summary>
    private static Vector2 ScreenOf(HeadlessHost host, RectTransform rt, Vector2 local)
    {
        var cam = host.World.MainCamera!;
        var w = rt.TransformPoint(new Vector3(local, 0f));
        var s = cam.WorldToScreenPoint(w);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void EveryEffectRunsTogetherWithoutAProblem()
    {
        var (host, problems) = Open();
        var back = host.Find<BackLoop>()!;
        float x0 = back.Transform.LocalPosition.X;
        host.Run(2f);

        Assert.NotEqual(x0, back.Transform.LocalPosition.X);
        // The strip must be wider than the 9.6-unit screen plus one tile, or a full tile of travel
        // would uncover an edge.
        Assert.True(back.sprite!.Size.X > 9.6f + back.tileSize.X);
        Assert.NotEqual(0f, host.FindNode("img_spinner")!.Transform.LocalRotation);

        var mask = host.Find<UIImageAlphaMask>()!;
        Assert.Equal(4, mask.maskedImages!.Length);
        Assert.All(mask.maskedImages, i => Assert.Same(mask.maskMaterial, i.Material));
        Assert.Equal("fx/soft_mask", mask.maskMaterial!.GetTexture("_MaskTex")!.Name);
        Assert.True(mask.maskMaterial.HasMatrix("_MaskMatrix"));

        var title = host.Find<TextScalingClass>()!;
        var mesh = title.GetMesh();
        Assert.NotEmpty(mesh);
        // A horizontal factor below 1 shows that the title was too wide and got squeezed. Its
        // vertices must then lie within 280 either side of the centre, with 0.5 to spare.
        Assert.True(title.squeezeMatrix.M11 < 1f);
        Assert.InRange(mesh.Min(v => v.Position.X), -280.5f, 0f);
        Assert.InRange(mesh.Max(v => v.Position.X), 0f, 280.5f);

        // the partner squashes to the title music's beat
        Assert.True(SpringAnimeScript.beatLength > 0f);
        Assert.True(host.Find<SpringAnimeScript>()!.isActive);
        Assert.Empty(problems);
    }

    [Fact]
    public void TheTalkWindowTypesItsLinesWithTheSpeakersVoiceAndMovesOn()
    {
        var (host, problems) = Open();
        var window = host.Find<TalkWindowManager>()!;
        var owner = host.Find<EffectsShowcaseController>()!;
        Assert.True(host.RunUntil(window.IsTalkEnd, 10f));
        Assert.Equal("ハルミ", window.text_talker!.Value);
        Assert.True(window.bt_skip!.isVisible());
        Assert.Contains(host.Audio.Played, p => p.Name == "se_halmi");

        host.Run(EffectsShowcaseController.AutoAdvance + 0.1f);
        Assert.Equal(1, owner.lineIndex);
        Assert.Equal("ズヴェト", window.text_talker.Value);
        Assert.Equal(TalkWindowManager.TalkerX, window.img_talker!.Rect!.AnchoredPosition.X);
        Assert.True(host.RunUntil(window.IsTalkEnd, 10f));
        Assert.Contains(host.Audio.Played, p => p.Name == "se_zuvet");

        host.TapNode("bt_skip");
        host.Run(0.1f);
        Assert.Equal(2, owner.lineIndex);
        Assert.Empty(problems);
    }

    [Fact]
    public void ThePartnerAnswersATapOnHerShapeButNotOnTheEmptyCornerOfHerPicture()
    {
        var (host, _) = Open();
        host.Run(0.5f);
        var velka = host.FindNode("img_velka")!.Rect!;
        var window = host.Find<TalkWindowManager>()!;

        // her picture is drawn from its bottom centre; the top-left corner of the picture is empty
        var r = velka.Rect;
        // Local coordinates start at the pivot with y upwards, so this point lies 8 pixels in from
        // the left and 8 down from the top.
        host.TapScreen(ScreenOf(host, velka, new Vector2(r.X + 8, r.YMax - 8)));
        host.Run(0.1f);
        // The sounds are kept in a list, so this check for absence has to come before the tap that
        // does play the sound.
        Assert.DoesNotContain(host.Audio.Played, p => p.Name == "poin");

        host.TapScreen(ScreenOf(host, velka, new Vector2(0, r.Height * 0.5f)));
        host.Run(0.1f);
        Assert.Contains(host.Audio.Played, p => p.Name == "poin");
        Assert.Equal("ヴェルカ", window.text_talker!.Value);
        Assert.True(host.RunUntil(window.IsTalkEnd, 5f));
        Assert.Equal("ひゃっ！くすぐったいってば〜！", window.text_talk!.Value);
    }
}
