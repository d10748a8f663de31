/*
 * Opens the stage select with chosen progress, sometimes with changed stage data or settings, and
 * checks what ends up drawn: portrait sprites and their mask, text meshes and the partner's scale.
 * The tests get there through the Menu helper, which returns once the scene has settled, then tap
 * nodes and read the components the scene manager holds. Changes the scene must already see when
 * it opens go in through the helper's two callbacks.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Frontend;

/// <summary>What the title and the stage select show beyond their states: portraits, squeezed names, the beat squash.</summary>
public class FrontLooksTests
{
    /// <summary>
    /// The before callback gets the whole fixture and runs first, while the title is still active.
    /// The more callback runs inside OpenMenu, after the progress is set and before the scene
    /// switch. CheckedHowto is set so that a stage tap leads to the detail sheet and not to the
    /// scolding.
    /// </summary>
    private static FrontFixture Menu(int progress, Action<FrontFixture>? before = null, Action<MasterPlayerData>? more = null)
    {
        var f = new FrontFixture();
        before?.Invoke(f);
        f.OpenMenu(p =>
        {
            p.progressGame = progress;
            p.CheckedHowto = true;
            more?.Invoke(p);
        });
        return f;
    }

    public static TheoryData<int, bool, int, int, string, string> Portraits => new()
    {
        // progress, EXTRA set, page, card → the one shown, their face (of the EXTRA set only the Dorrit stage is cleared)
        { 2, false, 0, 2, "velka", "velka/face_normal0" },
        { 2, false, 0, 0, "velka", "velka/face_smile" },
        { 12, true, 0, 2, "quenby", "quenby/face_normal0" },
        { 12, true, 1, 2, "dorrit", "dorrit/face_smile" },
        { 12, true, 1, 1, "velka", "velka/face_normal0" },
    };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void TheDetailSheetShowsWhoAsksInTheStageInASoftEdgedPortraitSmilingOnceCleared(int progress, bool extra, int page, int card, string who, string face)
    {
        // Index 5 is page 1, card 2 at three cards a page (1 * 3 + 2), so that row is the only
        // EXTRA one that smiles. Page 1, card 1 is index 4 and keeps the normal face.
        var f = Menu(progress, more: p => p.clear_Extra[5] = true);
        var m = f.Menu;
        if (extra)
            f.Tap("bt_extra");
        for (int i = 0; i < page; i++)
            f.Tap("cur_stageR");
        f.Tap("bt_stage_" + card);
        Assert.Equal(MenuState.DETAIL, m.state);
        Assert.Equal(extra, !f.Director.OnNormalMode);

        var portrait = m.portrait!;
        Assert.Equal(who, portrait.shown);
        var groups = new[] { portrait.velka!, portrait.quenby!, portrait.dorrit! };
        // Cutting the prefix turns grp_portrait_velka into velka. Comparing the whole list also
        // proves that no second group is active.
        Assert.Equal(new[] { who }, groups.Where(g => g.ActiveSelf).Select(g => g.Name["grp_portrait_".Length..]));
        var faceImage = who switch { "quenby" => portrait.quenbyFace!, "dorrit" => portrait.dorritFace!, _ => portrait.velkaFace! };
        Assert.Equal(face, faceImage.Sprite!.Name);

        // every picture of the portrait is drawn through the soft mask
        f.Step();
        var mask = portrait.GetComponent<UIImageAlphaMask>()!;
        Assert.True(mask.IsMaskUsable());
        Assert.Contains(faceImage, mask.maskedImages!);
        Assert.All(mask.maskedImages!, img => Assert.Same(mask.maskMaterial, img.Material));
        Assert.Equal(UIImageAlphaMask.ShaderName, mask.maskMaterial!.ShaderName);
        Assert.Equal("fx/soft_mask", mask.maskMaterial.GetTexture("_MaskTex")!.Name);
        Assert.True(mask.maskMaterial.HasMatrix("_MaskMatrix"));
    }

    [Fact]
    public void LongStageNamesAreSqueezedIntoTheirBoxesInsteadOfRunningOut()
    {
        const string longTitle = "とってもとってもながいながいステージのなまえ";
        const string longSub = "ながいながいながい\nサブタイトルです";
        var f = Menu(4, before: g =>
        {
            g.Director.sbd[1].title = longTitle;
            g.Director.sbd[1].subText = longSub;
        });
        var m = f.Menu;
        var card = m.spc[1].text_title!;
        Assert.Equal(longSub, card.Value);
        AssertFits(card, lines: 2);

        f.Tap("bt_stage_1");
        // The stage's label stands in front of the name here, so only the end is compared.
        Assert.EndsWith(longTitle, m.text_detail_title!.Value);
        AssertFits(m.text_detail_title, lines: 1);
    }

    private static void AssertFits(Text text, int lines)
    {
        Assert.IsType<TextScalingClass>(text);
        // the words really are wider than the box, so only the squeeze keeps them in
        Assert.True(text.PreferredWidth > text.Rect!.Size.X * 1.1f, $"{text.Node.Name} is not too wide to begin with");
        var mesh = text.GetMesh().ToList();
        Assert.NotEmpty(mesh);
        // glyphs are snapped to whole pixels before the squeeze, so an edge may stand out by under half a unit
        float half = text.Rect.Size.X * 0.5f + 0.5f;
        Assert.All(mesh, v => Assert.InRange(v.Position.X, -half, half));
        // A line of glyphs has one top and one bottom height, so the distinct heights halved give
        // the line count: 4 heights make 2 lines.
        Assert.Equal(lines, mesh.Select(v => v.Position.Y).Distinct().Count() / 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePartnerSquashesToTheMusicUnlessTheBackgroundIsFixed(bool fixedBack)
    {
        var f = Menu(0, before: g => g.Player.ForceFixBackGGround = fixedBack);
        AssertSquash(f, f.Menu.menuVelka!, !fixedBack);

        // back at the title, the partner there follows the same setting
        f.Tap("bt_title");
        f.Until(() => f.Active == TitleSceneBuilder.Name, 2f);
        f.Until(() => f.Title.state == TitleState.TITLE);
        AssertSquash(f, f.World.Scenes.FindNode("img_velka")!, !fixedBack);
    }

    private static void AssertSquash(FrontFixture f, Node partner, bool squashes)
    {
        // These extremes make the first frame set both values. A partner that stays at 1 through
        // all 90 frames ends with low and high exactly 1.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            var s = partner.Transform.LocalScale;
            Assert.Equal(1f, s.X);
            low = MathF.Min(low, s.Y);
            high = MathF.Max(high, s.Y);
        }
        if (squashes)
            Assert.True(high - low > 0.01f, $"{partner.Name} stays still ({low}..{high})");
        else
            Assert.Equal((1f, 1f), (low, high));
    }
}
