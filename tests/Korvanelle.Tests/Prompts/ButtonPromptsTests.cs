/*
 * Checks which button pictures the game shows and which pad button confirms. A pad's name gives
 * its family, the last device used or the player's opt_prompts choice gives the current
 * PromptDevice, and ButtonHint.Look turns device and action into a sprite and a label. The tests
 * on live screens open the option sheet first, send input through the host and step some frames
 * before they look at the hints.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Prompts;

public class ButtonPromptsTests
{
    /// <summary>
    /// An empty name falls back to PadAB. "Wireless Controller" alone means PadCrossCircle, yet the
    /// first row contains the same words and is PadAB, so that phrase cannot decide before the more
    /// telling names are tried.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", PromptDevice.PadAB)]
    [InlineData("Logitech Gamepad F310", PromptDevice.PadAB)]
    [InlineData("", PromptDevice.PadAB)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", PromptDevice.PadCrossCircle)]
    [InlineData("Wireless Controller", PromptDevice.PadCrossCircle)]
    [InlineData("PS5 Controller", PromptDevice.PadCrossCircle)]
    [InlineData("DualSense Wireless Controller", PromptDevice.PadCrossCircle)]
    [InlineData("Nintendo Switch Pro Controller", PromptDevice.PadBA)]
    [InlineData("Joy-Con (L/R)", PromptDevice.PadBA)]
    public void A_pad_s_name_picks_its_family(string name, PromptDevice family)
        => Assert.Equal(family, ButtonPrompts.FamilyOf(name));

    private static FrontFixture OptionsOpen()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        f.Tap("bt_option");
        // Waits for the sheet to reach MAIN or STAY, so that the tests do not send input while it
        // is still on its way in.
        f.Until(() => f.Options.sheet_main!.sheetState is SheetState.MAIN or SheetState.STAY);
        return f;
    }

    /// <summary>
    /// Searches only the direct children of the button's node and returns null when none carries a
    /// hint for this action. A button may hold hints for several actions, hence the filter.
    /// </summary>
    private static ButtonHint? HintOn(FrontFixture f, string button, HintAction action)
        => f.World.Scenes.FindNode(button)!.Children.Select(c => c.GetComponent<ButtonHint>()).FirstOrDefault(h => h != null && h.action == action);

    [Fact]
    public void Hints_follow_the_last_device_used_a_tap_hides_them_and_mouse_movement_changes_nothing()
    {
        var f = OptionsOpen();
        var prompts = ButtonPrompts.It!;
        // the tap that opened the sheet hid them
        Assert.Equal(PromptDevice.None, prompts.Current);

        f.Host.PressKey(Key.Down);
        f.Step(3);
        Assert.Equal(PromptDevice.Keyboard, prompts.Current);
        var back = HintOn(f, "bt_option_ok", HintAction.Back);
        Assert.NotNull(back);
        Assert.True(back!.Visible);
        Assert.Equal("Esc", back.label.Value);
        Assert.Equal("ui/hint_key", back.glyph.Sprite!.Name);

        f.Host.ConnectPad(true, "Wireless Controller");
        f.Host.PressPad(PadButton.Down);
        f.Step(3);
        Assert.Equal(PromptDevice.PadCrossCircle, prompts.Current);
        // The hint object fetched for the keyboard is still the one in use; it changes its picture
        // when the device changes.
        Assert.Equal("ui/hint_face_circle", back.glyph.Sprite!.Name);

        // the pointer moves about without a press: nothing changes
        f.Host.MoveDesign(new System.Numerics.Vector2(300, 200));
        f.Step(3);
        Assert.Equal(PromptDevice.PadCrossCircle, prompts.Current);

        // A tap is a pointer press, and that, unlike the movement above, switches the device to
        // None.
        f.Host.TapDesign(new System.Numerics.Vector2(0, 250));
        f.Step(3);
        Assert.Equal(PromptDevice.None, prompts.Current);
        Assert.False(back.Visible);
        Assert.False(back.glyph.Enabled);
    }

    /// <summary>
    /// Choices 1 to 4 each fix one set; with 0, as the tests around this one show, the device in
    /// use decides.
    /// </summary>
    [Theory]
    [InlineData(1, PromptDevice.Keyboard)]
    [InlineData(2, PromptDevice.PadAB)]
    [InlineData(3, PromptDevice.PadCrossCircle)]
    [InlineData(4, PromptDevice.PadBA)]
    public void A_chosen_set_shows_whatever_was_used_last(int choice, PromptDevice shown)
    {
        var f = OptionsOpen();
        f.Player.opt_prompts = choice;
        // Without a chosen set this tap would hide the hints, so hints that stay visible prove
        // that the choice wins.
        f.Host.TapDesign(new System.Numerics.Vector2(0, 250));
        f.Step(3);
        Assert.Equal(shown, ButtonPrompts.It!.Current);
        Assert.True(HintOn(f, "bt_option_ok", HintAction.Back)!.Visible);
    }

    /// <summary>
    /// With choice 0 the pad's name decides. Choice 4 swaps on a pad that would not swap by itself,
    /// and choice 3 keeps a pad from swapping that otherwise would.
    /// </summary>
    [Theory]
    [InlineData(0, "Nintendo Switch Pro Controller", true)]
    [InlineData(0, "Xbox Wireless Controller", false)]
    [InlineData(4, "Xbox Wireless Controller", true)]
    [InlineData(3, "Nintendo Switch Pro Controller", false)]
    public void On_a_pad_whose_confirm_sits_east_the_east_button_confirms(int choice, string pad, bool swapped)
    {
        var f = OptionsOpen();
        f.Player.opt_prompts = choice;
        f.Host.ConnectPad(true, pad);
        f.Step(2);
        Assert.Equal(swapped, f.World.Input.SwapFaceButtons);

        // the button in the east position confirms or goes back, as its label says
        f.Host.PressPad(PadButton.East);
        // With the swap on, a press of the east button is read as South and not as East; with it
        // off, East stays East. Game code can therefore ask for South to confirm on either kind of
        // pad.
        Assert.Equal(swapped, f.World.Input.GetPadDown(PadButton.South));
        Assert.Equal(!swapped, f.World.Input.GetPadDown(PadButton.East));
    }

    /// <summary>
    /// A null sprite with empty text means there is no hint to show. PadAB and PadBA both label
    /// Confirm "A", but one pictures the south button and the other the east, so the position
    /// matters as much as the letter.
    /// </summary>
    [Theory]
    [InlineData(PromptDevice.Keyboard, HintAction.Confirm, "ui/hint_key", "Enter")]
    [InlineData(PromptDevice.Keyboard, HintAction.Pause, "ui/hint_key", "Esc")]
    [InlineData(PromptDevice.Keyboard, HintAction.PageLeft, null, "")]
    [InlineData(PromptDevice.PadAB, HintAction.Confirm, "ui/hint_face_south", "A")]
    [InlineData(PromptDevice.PadAB, HintAction.PageRight, "ui/hint_shoulder", "RB")]
    [InlineData(PromptDevice.PadCrossCircle, HintAction.Confirm, "ui/hint_face_cross", "")]
    [InlineData(PromptDevice.PadCrossCircle, HintAction.PageLeft, "ui/hint_shoulder", "L1")]
    [InlineData(PromptDevice.PadBA, HintAction.Confirm, "ui/hint_face_east", "A")]
    [InlineData(PromptDevice.PadBA, HintAction.Back, "ui/hint_face_south", "B")]
    [InlineData(PromptDevice.PadBA, HintAction.Pause, "ui/hint_start", "+")]
    [InlineData(PromptDevice.None, HintAction.Back, null, "")]
    public void Each_device_pictures_its_own_button(PromptDevice device, HintAction action, string? sprite, string text)
    {
        var (s, t, _) = ButtonHint.Look(device, action);
        Assert.Equal((sprite, text), (s, t));
    }
}
