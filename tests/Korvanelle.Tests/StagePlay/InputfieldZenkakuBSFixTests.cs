/*
 * Exercises a component that removes text entered twice into an input field. It compares the field
 * with the text, length and anchor it remembered earlier, and acts when the screen is tapped. The
 * tests set that memory by hand, change the field, tap and then read both. A last test covers the
 * separate per-frame refresh of the label.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Ui;

namespace Korvanelle.Tests.StagePlay;

public sealed class InputfieldZenkakuBSFixTests
{
    /// <summary>
    /// The fix is added to the same node as the input field, and one frame is run before the parts
    /// are handed out.
    /// </summary>
    private static (UiFixture Ui, InputField Field, InputfieldZenkakuBSFix Fix, Text Label) Field()
    {
        var ui = new UiFixture();
        var (field, fix, label) = ui.Build(canvas =>
        {
            var node = UiFixture.Panel(canvas, "input", 300, 60);
            node.AddComponent(new Image());
            var text = node.CreateChild("label").AddComponent(new Text());
            var f = node.AddComponent(new InputField { Label = text });
            return (f, node.AddComponent(new InputfieldZenkakuBSFix()), text);
        });
        ui.Host.Step();
        return (ui, field, fix, label);
    }

    private static void TapAndStep(UiFixture ui)
    {
        ui.Host.TapDesign(new Vector2(0, 200));
        ui.Host.Step();
    }

    [Fact]
    public void A_doubled_first_commit_into_an_empty_field_is_halved_at_the_tap()
    {
        var (ui, field, fix, _) = Field();
        field.Value = "ああ";
        ui.Host.Step();
        Assert.Equal("ああ", field.Value); // nothing without a tap
        // Restores the empty memory before the tap, as the frame above has already run with the
        // new text in the field.
        fix.prevText = "";
        TapAndStep(ui);
        Assert.Equal("あ", field.Value);
        Assert.Equal("あ", fix.prevText);
        Assert.Equal(1, fix.prevLength);
    }

    [Fact]
    public void Doubled_new_characters_at_the_end_lose_one_copy()
    {
        var (ui, field, fix, _) = Field();
        // After the known "x" comes "abab", two equal halves of 2. The anchor 3 is 1 + 2, the
        // place where the second copy begins, so one "ab" is dropped.
        fix.prevText = "x";
        fix.prevLength = 1;
        fix.prevAnchor = 3;
        field.Value = "xabab";
        TapAndStep(ui);
        Assert.Equal("xab", field.Value);
    }

    /// <summary>
    /// Here the added tail is "cd" or "ab", whose halves differ, so the text stays. In the first
    /// row, with the anchor beyond the old length, the memory keeps "ab"; the other two rows
    /// remember the full text.
    /// </summary>
    [Theory]
    [InlineData("abcd", 2, 4, "abcd", "ab")]
    [InlineData("abcd", 2, 1, "abcd", "abcd")]
    [InlineData("abab", 2, 2, "abab", "abab")]
    public void Other_shapes_are_left_alone_and_two_of_them_skip_remembering(string text, int prevLength, int prevAnchor, string expected, string remembered)
    {
        var (ui, field, fix, _) = Field();
        fix.prevText = text[..prevLength];
        fix.prevLength = prevLength;
        fix.prevAnchor = prevAnchor;
        field.Value = text;
        TapAndStep(ui);
        Assert.Equal(expected, field.Value);
        Assert.Equal(remembered, fix.prevText);
    }

    [Fact]
    public void The_label_of_a_focused_field_is_refreshed_every_frame()
    {
        var (ui, field, _, label) = Field();
        field.Focus();
        field.Value = "かな";
        // Emptied after the value was set, so the text can return only through the refresh in the
        // next frame.
        label.Value = "";
        ui.Host.Step();
        Assert.Equal("かな", label.Value);
    }
}
