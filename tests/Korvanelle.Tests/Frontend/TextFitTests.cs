/*
 * Walks the title, menu and stage scenes through their sheets and collects a line for each text
 * that leaves its box or the screen, is too small or is cut. Misfits measures the current frame,
 * with CameraOf and ToDesign bringing glyph corners into design coordinates and VisibleInk
 * counting the characters that need a quad. The tests therefore let a sheet settle before
 * measuring it, and close it before opening the next. Except for the scolding, they gather the
 * lines of many screens and assert once at the end, so one run names them together.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Frontend;

/// <summary>
/// Every scene and sheet laid out with the shipped content: each text's glyphs stay inside the text's
/// own rectangle and inside the design screen. A label that squeezes its words is measured after the
/// squeeze; the talk window, which types its lines, is measured like any other text. No text is drawn
/// smaller than 9 design px (12 px at 1280×720).
/// </summary>
public class TextFitTests
{
    /// <summary>
    /// Tolerance on each side of a box or of the screen: for a box from 0 to 100, glyphs from -0.5
    /// to 100.5 still pass.
    /// </summary>
    private const float Slack = 0.5f;
    private const float SmallestText = 9f;

    /// <summary>The problems of every text drawn now, as lines naming the text and what does not fit.</summary>
    private static List<string> Misfits(World world, string where)
    {
        var found = new List<string>();
        var all = new List<Component>();
        world.CollectActive(all);
        foreach (var c in all)
        {
            if (c is not Text text || !text.IsActiveAndEnabled || text.Rect is not { } rt || text.Value.Length == 0)
                continue;
            var mesh = text.GetMesh();
            // A text made only of blanks has a value but no quads; without this skip the bounds
            // below would keep their float.MaxValue and float.MinValue starts.
            if (mesh.Count == 0)
                continue;
            var r = rt.Rect;
            var cam = CameraOf(text.Node);
            // The box check compares mesh and rectangle in the text's own space, where scale plays
            // no part. The matrix and the camera serve the screen and size checks, where it does.
            var m = text.Transform.LocalToWorld;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            Vector2 screenMin = new(float.MaxValue), screenMax = new(float.MinValue);
            foreach (var v in mesh)
            {
                minX = MathF.Min(minX, v.Position.X);
                maxX = MathF.Max(maxX, v.Position.X);
                minY = MathF.Min(minY, v.Position.Y);
                maxY = MathF.Max(maxY, v.Position.Y);
                var design = ToDesign(world, cam, Vector3.Transform(v.Position, m));
                screenMin = Vector2.Min(screenMin, design);
                screenMax = Vector2.Max(screenMax, design);
            }
            // parked off screen with its sheet: not drawn where anyone sees it
            if (screenMax.X < -ScreenInfo.DesignWidth / 2 || screenMin.X > ScreenInfo.DesignWidth / 2
                || screenMax.Y < -ScreenInfo.DesignHeight / 2 || screenMin.Y > ScreenInfo.DesignHeight / 2)
                continue;
            string name = where + " " + text.Node.Name + " \"" + text.Value.Replace("\n", "\\n") + "\"";
            if (minX < r.X - Slack || maxX > r.X + r.Width + Slack || minY < r.Y - Slack || maxY > r.Y + r.Height + Slack)
                found.Add($"{name}: glyphs over x {minX:F0}..{maxX:F0}, y {minY:F0}..{maxY:F0}, its box {r.X:F0}..{r.X + r.Width:F0}, {r.Y:F0}..{r.Y + r.Height:F0}");
            // The design screen is centred on zero, so its edges lie at plus and minus half its
            // size. Texts wholly outside were skipped above; a text reported here reaches the
            // screen and also crosses an edge by more than the slack.
            if (screenMin.X < -ScreenInfo.DesignWidth / 2 - Slack || screenMax.X > ScreenInfo.DesignWidth / 2 + Slack
                || screenMin.Y < -ScreenInfo.DesignHeight / 2 - Slack || screenMax.Y > ScreenInfo.DesignHeight / 2 + Slack)
                found.Add($"{name}: runs past the screen ({screenMin.X:F0},{screenMin.Y:F0})–({screenMax.X:F0},{screenMax.Y:F0})");
            // A text on the ribbon picture has a second limit besides its own rectangle, since the
            // rectangle may be wider than the flat part of the band.
            if (text.Node.Parent?.GetComponent<Image>() is { Sprite.Name: "logo/logo_sub" } ribbon && ribbon.Rect is { } band)
            {
                // the band runs between the ribbon's folded ends, 40 to 340 of its 380, inside a 4-unit outline
                float half = band.Size.X * (150f - 6f) / 380f;
                // Adding the anchored position takes the glyphs into the ribbon's space, with the
                // middle of the band at zero. The limit scales with the ribbon: at a width of 380
                // half is 144, so glyphs may run from -144 to 144.
                float x0 = minX + text.Rect.AnchoredPosition.X, x1 = maxX + text.Rect.AnchoredPosition.X;
                if (x0 < -half || x1 > half)
                    found.Add($"{name}: reaches the ribbon's outline ({x0:F0}..{x1:F0} of ±{half:F0})");
            }
            // 12 px at 1280×720 is the smallest text anyone should have to read: 9 on the design screen
            var foot = ToDesign(world, cam, Vector3.Transform(Vector3.Zero, m));
            // Height is the distance between local y 0 and FontSize after the same transform and
            // camera as the glyphs, so a shrunken node counts as small. With no camera, a font
            // size of 20 at a world scale of 0.5 measures 10.
            var head = ToDesign(world, cam, Vector3.Transform(new Vector3(0f, text.FontSize, 0f), m));
            float tall = Vector2.Distance(foot, head);
            // The hundredth allows for float rounding in the projection: 8.995 passes, 8.98 is
            // reported.
            if (tall < SmallestText - 0.01f)
                found.Add($"{name}: {tall:F1} design px tall, below {SmallestText}");
            // while a text is being typed only its shown part is laid out
            if (text.MaxVisibleCharacters < 0 && mesh.Count / 4 < VisibleInk(text))
                found.Add($"{name}: {mesh.Count / 4} of {VisibleInk(text)} characters laid out; the rest are cut");
        }
        return found;
    }

    // characters that draw something (spaces and breaks have no quad)
    private static int VisibleInk(Text text)
    {
        // The caller compares this with mesh.Count / 4, four vertices to a quad. Markup is
        // stripped because tags are part of Value but draw nothing: "a b" inside a tag counts 2
        // and needs 8 vertices.
        int n = 0;
        foreach (char ch in RichText.Strip(text.Value))
            if (!char.IsWhiteSpace(ch) && ch != '\u3000')
                n++;
        return n;
    }

    private static Camera? CameraOf(Node node)
    {
        // The walk goes on to the root and a later find replaces an earlier one, so for nested
        // canvases the outermost decides. The result is null when there is no canvas or when that
        // canvas has no camera.
        Canvas? canvas = null;
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } found)
                canvas = found;
        return canvas?.EventCamera;
    }

    private static Vector2 ToDesign(World world, Camera? cam, Vector3 worldPoint)
    {
        // Without a camera, world x and y are taken as design coordinates as they are; with one,
        // the point goes to screen pixels first and then back to design units.
        if (cam == null)
            return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return world.Screen.ScreenToDesign(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// Misfits sees only the current frame, so a sheet still sliding could be reported as past the
    /// edge, or skipped as parked off screen.
    /// </summary>
    private static void Settle(FrontFixture f) => f.Run(1.5f);

    [Theory]
    [InlineData(RuntimePlatform.Linux)]
    [InlineData(RuntimePlatform.Android)]
    public void The_title_its_options_and_their_notice_fit(RuntimePlatform platform)
    {
        var f = new FrontFixture(platform);
        var misfits = new List<string>();
        f.WaitTitleMain();
        f.Run(1f);
        misfits.AddRange(Misfits(f.World, "title"));
        f.Title.ActBt_Option();
        Settle(f);
        misfits.AddRange(Misfits(f.World, platform + " options"));
        f.Options.ActBt_More();
        Settle(f);
        misfits.AddRange(Misfits(f.World, platform + " options, second page"));
        f.Options.ActBt_More_back();
        Settle(f);
        // The notice is raised by a different button on Android than elsewhere, so the two rows of
        // the theory measure it by two routes.
        if (platform == RuntimePlatform.Android)
            f.Options.ActBt_AndroidSe();
        else
            f.Options.ActBt_Default();
        Settle(f);
        misfits.AddRange(Misfits(f.World, platform + " notice"));
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_stage_card_detail_and_howto_page_fits(bool normal)
    {
        var f = new FrontFixture();
        var misfits = new List<string>();
        f.OpenMenu(p =>
        {
            // With this set, a stage tap opens the detail sheet and not the scolding, which has
            // its own test below.
            p.CheckedHowto = true;
            p.progressGame = 12;
            FrontFixture.SetAllAchievements(p, false);
        });
        if (!normal)
            f.Menu.ActBt_ExtraChange();
        var m = f.Menu;
        // LastPage gives an index, so the number of pages is one more.
        int pages = m.LastPage() + 1;
        for (int page = 0; page < pages; page++)
        {
            Settle(f);
            misfits.AddRange(Misfits(f.World, $"page {page}"));
            // The card slots are used again on each page and a page may leave some inactive. The
            // loop counts slots, so the messages take the stage from detailStage.
            for (int card = 0; card < m.spc.Length; card++)
            {
                if (!m.spc[card].Node.ActiveSelf)
                    continue;
                m.ActBt_Stage(card);
                Settle(f);
                misfits.AddRange(Misfits(f.World, $"detail {m.detailStage}"));
                // The detail is closed and settled before the next card, so its texts are not
                // measured under another stage's name.
                m.ActBt_Detail_Close();
                Settle(f);
            }
            m.ActCur_Stage(1);
        }
        if (normal)
        {
            m.ActBt_HowtoCall();
            for (int p = 0; p < f.Director.howto.Count; p++)
            {
                Settle(f);
                misfits.AddRange(Misfits(f.World, $"howto {p}"));
                m.ActCur_Howto(1);
            }
            m.ActBt_Howto_Close();
            Settle(f);
            m.ActBt_Completed();
            Settle(f);
            misfits.AddRange(Misfits(f.World, "completed"));
            m.ActBt_Completed_Back();
            Settle(f);
            m.ActBt_Option();
            Settle(f);
            misfits.AddRange(Misfits(f.World, "menu options"));
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    [Fact]
    public void The_scolding_fits()
    {
        var f = new FrontFixture();
        f.OpenMenu();
        f.Menu.ActBt_Stage(0);
        f.Run(2f);
        Assert.Empty(Misfits(f.World, "scold"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(11, false)]
    [InlineData(14, true)]
    [InlineData(15, true)]
    [InlineData(17, true)]
    public void The_stage_play_its_keyboard_and_its_panels_fit(int stage, bool extra)
    {
        // with the pad's button hints showing, which are texts too
        var f = new StageFixture(stage, extra, beforeScene: s =>
        {
            s.Player.opt_prompts = 2;
            using (s.World.BeginBuild())
                s.World.CreateNode("ButtonPrompts").AddComponent(new ButtonPrompts());
        });
        var misfits = new List<string>();
        f.RunUntil(MainState.INPUT);
        f.Host.Run(0.5f);
        misfits.AddRange(Misfits(f.World, "input"));
        f.Main.Cur_kb(1);
        f.Host.Step();
        misfits.AddRange(Misfits(f.World, "keyboard page 2"));
        // Turning back by one undoes the page change before the answer is given.
        f.Main.Cur_kb(-1);
        f.Host.Step();

        f.GiveBest();
        f.Host.Run(1f);
        misfits.AddRange(Misfits(f.World, "answer"));
        f.Main.ActBt_SetPause();
        f.Host.Run(1f);
        misfits.AddRange(Misfits(f.World, "pause"));
        f.Main.ActBt_Pause_Resume();
        f.Host.Run(1f);

        foreach (var cause in new[] { FailCause.TIMEUP, FailCause.BUNKRUPTCY, FailCause.BADMOOD, FailCause.GOKIGENSHORTAGE })
        {
            // The cause is set directly instead of playing until the stage fails, so one scene can
            // show the causes one after another.
            f.Main.fuc.Set(cause);
            f.Host.Run(1f);
            misfits.AddRange(Misfits(f.World, "failed " + cause));
        }
        // the result screen, as the clear brings it in
        f.Main.BigGroup_results.SetActive(true);
        // No clear has been played to bring the group in, so it is placed by hand. Left off
        // screen, its texts would be skipped by Misfits and pass unmeasured.
        f.Main.BigGroup_results.Transform.Position = Vector3.Zero;
        foreach (var (noRefusal, max) in new[] { (true, true), (false, false), (true, false) })
        {
            f.Main.ruc.Set(noRefusal, max);
            f.Host.Run(1f);
            misfits.AddRange(Misfits(f.World, $"result {noRefusal} {max}"));
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
