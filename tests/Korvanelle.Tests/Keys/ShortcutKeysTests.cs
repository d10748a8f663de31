using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Keys;

/// <summary>A key held with Alt, Ctrl or Super is a shortcut (Alt+Enter, Alt+Tab, Ctrl+Q), not a game key.</summary>
public class ShortcutKeysTests
{
    [Theory]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.RightAlt, Key.Enter)]
    [InlineData(Key.LeftControl, Key.Enter)]
    [InlineData(Key.RightSuper, Key.Space)]
    [InlineData(Key.LeftAlt, Key.Tab)]
    public void A_shortcut_on_the_title_neither_presses_nor_moves_the_focus(Key modifier, Key key)
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        var focus = f.World.Scenes.FindFirst<KeyFocus>()!;
        f.Step(2);
        var before = focus.Focused;

        f.Host.PressKey(modifier);
        f.Host.PressKey(key);
        f.Step(30);

        Assert.Equal(TitleState.MAIN, f.Title.state);
        Assert.Same(before, focus.Focused);

        // the same key alone is the game's again
        f.Host.PressKey(Key.Enter);
        f.Step();
        Assert.Equal(TitleState.MOVE, f.Title.state);
    }

    [Fact]
    public void Characters_typed_with_Ctrl_Super_or_the_left_Alt_are_dropped_and_AltGr_still_types()
    {
        var input = new InputState();
        foreach (var modifier in new[] { Key.LeftControl, Key.RightControl, Key.LeftSuper, Key.RightSuper, Key.LeftAlt })
        {
            input.PressKey(modifier);
            input.Type('a');
            input.ReleaseKey(modifier);
        }
        Assert.Empty(input.TypedCharacters);
        input.PressKey(Key.RightAlt);
        input.Type('@');
        Assert.Equal(new[] { '@' }, input.TypedCharacters);
        // Shift is no shortcut: Shift+Tab moves back
        input.ReleaseKey(Key.RightAlt);
        input.PressKey(Key.LeftShift);
        Assert.True(input.PressKey(Key.Tab));
    }
}
