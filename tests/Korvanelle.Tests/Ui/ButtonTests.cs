/*
 * Exercises the standard button with its press pulse, states and captions, together with the small
 * components that tint images and derive node names. MakeButton builds a button through UiBuilders
 * inside the fixture, and the tests then call it directly or tap its node by name and step the
 * host. A button is made of two images: an invisible one on its own node that takes the taps, and
 * a child picture that is scaled and coloured. Pulse checks depend on the number of frames
 * stepped, because phase and scale are advanced by the host.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// The tint expected on a darkened picture: each colour channel at 0.3 with alpha still 1, so
    /// the image gets darker and not transparent.
    /// </summary>
    private static readonly Color Dark = new(0.3f, 0.3f, 0.3f, 1f);

    private static Bt_default MakeButton(UiFixture f, string name = "bt_ok", Action? onClick = null, Vector2? at = null)
        => f.Build(c =>
        {
            var bt = UiBuilders.StandardButton(c, name, new Sprite("ui/pill", 240, 72), at ?? Vector2.Zero, new Vector2(200, 80), "けってい", "OK", onClick);
            // A caption colour other than white shows whether the state changes keep red, green
            // and blue and touch alpha alone.
            bt.GetText()!.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
            return bt;
        });

    [Fact]
    public void SetUpMovesThePictureToTheChildAndLeavesAnInvisibleHitArea()
    {
        var f = new UiFixture();
        var bt = MakeButton(f);

        // The hit image loses its sprite and has alpha 0, yet must stay a raycast target, or the
        // button could not be tapped.
        Assert.Null(bt.hitImg.Sprite);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), bt.hitImg.Color);
        Assert.True(bt.hitImg.RaycastTarget);
        Assert.Equal("ui/pill", bt.btImg.Sprite?.Name);
        Assert.True(bt.btImg.Enabled);
        // Anchors from zero to one with a zero SizeDelta make the picture fill its parent. Its
        // size is therefore the button's 200 by 80 and not the sprite's 240 by 72.
        Assert.Equal(Vector2.Zero, bt.btImg.Rect!.AnchorMin);
        Assert.Equal(Vector2.One, bt.btImg.Rect.AnchorMax);
        Assert.Equal(Vector2.Zero, bt.btImg.Rect.SizeDelta);
        Assert.Equal(new Vector2(200, 80), bt.btImg.Rect.Size);
        Assert.True(bt.button.Interactable);
        Assert.Equal("けってい", bt.lang_jp);
        Assert.Equal(1, bt.GetComponent<EventTrigger>()!.PointerDownCount);
        Assert.Same(bt.Rect, bt.GetRt());
    }

    [Fact]
    public void MirrorSettingsOfTheHitImageAreCopiedToThePicture()
    {
        var f = new UiFixture();
        var bt = f.Build(c =>
        {
            var b = UiBuilders.StandardButton(c, "bt_cur_left", null, Vector2.Zero, new Vector2(80, 80));
            // The two modifiers disagree on both axes. Ending with horizontal set and vertical
            // cleared proves that the picture's own settings are overwritten, not merged.
            b.Node.AddComponent(new MirrorModifier { Horizontal = true });
            b.btImg.Node.AddComponent(new MirrorModifier { Vertical = true });
            return b;
        });
        var mirror = bt.btImg.GetComponent<MirrorModifier>()!;
        Assert.True(mirror.Horizontal);
        Assert.False(mirror.Vertical);
    }

    [Fact]
    public void APressPulsesThreeFramesUpAndSixDownAtSixtyFrames()
    {
        var f = new UiFixture();
        int clicks = 0;
        var bt = MakeButton(f, onClick: () => clicks++);
        f.Host.Step();

        Assert.True(f.Host.TapNode("bt_ok"));
        // Phase and scale are recorded after each step, so index 0 is the state at the end of the
        // first frame following the tap.
        var phases = new List<PressState>();
        var scales = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            f.Host.Step();
            phases.Add(bt.pressState);
            scales.Add(bt.btImg.Transform.LocalScale);
        }

        Assert.Equal(1, clicks);
        // Indices 0 and 1 read CLICK, 2 to 7 BACK and 8 to 11 IDLE. The third growth frame already
        // reports BACK because the phase switches in the same step that reaches full size.
        var expected = new[] { PressState.CLICK, PressState.CLICK, PressState.BACK }
            .Concat(Enumerable.Repeat(PressState.BACK, 5))
            .Concat(Enumerable.Repeat(PressState.IDLE, 4));
        Assert.Equal(expected, phases);
        // growth adds to x and y only, from (1, 1, 0)
        Assert.Equal(1f + EaseMath.SineOut(1f / 60f, 0.15f, 0f, 0.1f), scales[0].X, 1e-5f);
        // In frame 0 the growth is 0.1 times the sine of 10 degrees, so x is about 1.0174. Z stays
        // 0 during growth and becomes 1 when the third frame sets the full size.
        Assert.Equal(0f, scales[1].Z);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), scales[2]);
        // The sixth shrinking frame is still larger than normal; the step after it lands on
        // exactly one, with no rounding left over.
        Assert.True(scales[7].X > 1f && scales[7].X < 1.1f);
        Assert.Equal(Vector3.One, scales[8]);
    }

    [Fact]
    public void APressDuringThePulseRestartsIt()
    {
        var f = new UiFixture();
        var bt = MakeButton(f);
        bt.OnPress();
        // Three frames of growth and one of shrinking have passed, so the second press arrives
        // while the button is on its way back.
        f.Host.Run(4f / 60f);
        Assert.Equal(PressState.BACK, bt.pressState);

        // The restart happens inside OnPress itself: phase, scale and timer are back at their
        // starting values before another step runs.
        bt.OnPress();
        Assert.Equal(PressState.CLICK, bt.pressState);
        Assert.Equal(new Vector3(1f, 1f, 0f), bt.btImg.Transform.LocalScale);
        Assert.Equal(0f, bt.pressTime);
    }

    [Fact]
    public void APressOnANonInteractableButtonDoesNotPulse()
    {
        var f = new UiFixture();
        var bt = MakeButton(f);
        // Here the button's own flag is left alone and the surrounding CanvasGroup blocks
        // interaction, so the pulse has to respect both sources.
        var grouped = f.Build(c =>
        {
            var group = c.CreateChild("group");
            group.Rect!.Stretch();
            group.AddComponent(new CanvasGroup { Interactable = false });
            return UiBuilders.StandardButton(group, "bt_grouped", null, new Vector2(0, 150), new Vector2(200, 80));
        });
        bt.SetDisabled_notDark();

        f.Host.TapNode("bt_ok");
        f.Host.Step();
        f.Host.TapNode("bt_grouped");
        f.Host.Step();

        Assert.Equal(PressState.IDLE, bt.pressState);
        Assert.Equal(PressState.IDLE, grouped.pressState);
        Assert.Equal(Vector3.One, bt.btImg.Transform.LocalScale);
    }

    [Fact]
    public void DisabledIsDarkAndAvailableRestoresWhiteKeepingTheCaptionsColour()
    {
        var f = new UiFixture();
        var bt = MakeButton(f);

        bt.SetDisabled();
        Assert.False(bt.button.Interactable);
        Assert.Equal(Dark, bt.btImg.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.3f), bt.GetText()!.Color);

        // White is written outright rather than a remembered picture colour. The caption keeps its
        // own colour and has its alpha raised from 0.3 back to 1.
        bt.SetAvaialble();
        Assert.True(bt.button.Interactable);
        Assert.Equal(Color.White, bt.btImg.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), bt.GetText()!.Color);

        bt.SetDisabled();
        // The notDark variants change interactability and leave the colours as they are. That is
        // why an enabled button can stay dark here and a disabled one can stay white below.
        bt.SetAvaialble_notDark();
        Assert.True(bt.button.Interactable);
        Assert.Equal(Dark, bt.btImg.Color);
        bt.SetAvaialble();
        bt.SetDisabled_notDark();
        Assert.False(bt.button.Interactable);
        Assert.Equal(Color.White, bt.btImg.Color);
    }

    [Fact]
    public void HiddenButtonIsNotDrawnAndCannotBeTapped()
    {
        var f = new UiFixture();
        int clicks = 0;
        var bt = MakeButton(f, onClick: () => clicks++);
        // Calling OnPress directly starts the pulse without going through a tap, so the click
        // count remains 0 for the check on the hidden button.
        bt.OnPress();
        f.Host.Step();

        bt.SetVisible(false);
        Assert.False(bt.isVisible());
        Assert.False(bt.btImg.Enabled);
        Assert.False(bt.GetText()!.Enabled);
        Assert.Equal(0f, bt.pressTime);
        // only the timer is reset
        Assert.Equal(PressState.CLICK, bt.pressState);

        // The tap's result is ignored on purpose; what counts is that the click handler has not
        // run after the next step.
        f.Host.TapNode("bt_ok");
        f.Host.Step();
        Assert.Equal(0, clicks);

        bt.SetVisible(true);
        Assert.True(bt.isVisible());
        f.Host.TapNode("bt_ok");
        f.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SetTextKeepsTheJapaneseCaptionAndTheTestHandlerLogs()
    {
        var f = new UiFixture();
        var bt = MakeButton(f);
        // SetText replaces what is shown but must leave lang_jp alone, since DrawUpdate_Lang later
        // takes the Japanese caption from there.
        bt.SetText("とどまる:オン");
        Assert.Equal("とどまる:オン", bt.GetText()!.Value);
        Assert.Equal("けってい", bt.lang_jp);

        bt.ActBt_Test();
        Assert.Contains("Button Touch Test", f.Host.Log.Lines);
    }

    [Fact]
    public void ImageTextDarkensAndGivesBackItsOwnColour()
    {
        var f = new UiFixture();
        var it = f.Build(c =>
        {
            var n = UiFixture.Panel(c, "img_stage");
            n.AddComponent(new Image { Color = new Color(1f, 0.8f, 0.5f, 0.9f) });
            return n.AddComponent(new ImageText());
        });
        f.Host.Step();

        // The colour given back includes the 0.9 alpha. This differs from the button's picture,
        // which returns to plain white.
        it.SetColor_Dark();
        Assert.Equal(Dark, it.img!.Color);
        it.ResetColor();
        Assert.Equal(new Color(1f, 0.8f, 0.5f, 0.9f), it.img.Color);
    }

    /// <summary>
    /// The expected name is a prefix, the parent's name and, when plusSt is not empty, an
    /// underscore with that suffix: "image" with "2" under bt_ok gives img_bt_ok_2.
    /// </summary>
    [Theory]
    [InlineData("text", "", "text_bt_ok")]
    [InlineData("buttonText", "", "text_bt_ok")]
    [InlineData("image", "", "img_bt_ok")]
    [InlineData("image", "2", "img_bt_ok_2")]
    [InlineData("text", "sub", "text_bt_ok_sub")]
    public void NamingComponentsFollowTheParentsName(string kind, string plus, string expected)
    {
        var f = new UiFixture();
        var child = f.Build(c =>
        {
            var parent = c.CreateChild("bt_ok");
            var n = parent.CreateChild("anything");
            AutoNamingBase naming = kind switch
            {
                "text" => new AutoTextNaming(),
                "buttonText" => new AutoButtonTextNaming(),
                _ => new AutoButtonImageNaming(),
            };
            naming.plusSt = plus;
            n.AddComponent(naming);
            return n;
        });
        f.Host.Step();
        Assert.Equal(expected, child.Name);

        // Renaming the parent after the first name was set shows that the name is derived again on
        // a later step, not just once at the start.
        child.Parent!.Name = "bt_back";
        f.Host.Step();
        Assert.Equal(expected.Replace("bt_ok", "bt_back"), child.Name);
    }

    [Theory]
    [InlineData(Language.JP, "OK", "けってい")]
    [InlineData(Language.EN, "OK", "OK")]
    [InlineData(Language.EN, "", "とどまる:オン")]
    public void CaptionFollowsTheDirectorsLanguage(Language lang, string english, string expected)
    {
        var f = new UiFixture();
        MasterGameData director;
        // The director is created in its own build scope, which closes before MakeButton opens the
        // fixture's.
        using (f.World.BeginBuild())
            director = f.World.CreateNode("Director").AddComponent<MasterGameData>();
        var bt = MakeButton(f);
        var bare = f.Build(c => UiBuilders.StandardButton(c, "bt_bare", null, new Vector2(0, 200), new Vector2(80, 80)));
        director.lang = lang;
        bt.lang_en = english;
        // The shown caption matches neither language, so any replacement is visible. With English
        // chosen and lang_en empty it has to survive unchanged.
        bt.SetText("とどまる:オン");

        bt.DrawUpdate_Lang();
        // This button was built without captions and has no text component, so the language update
        // must cope with a null text.
        bare.DrawUpdate_Lang();

        Assert.Equal(expected, bt.GetText()!.Value);
        Assert.Null(bare.GetText());
    }
}
