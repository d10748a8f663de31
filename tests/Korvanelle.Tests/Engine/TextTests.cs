using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

/// <summary>
/// Checks the path of a text from tagged string to glyph quads, and the typewriter that reveals it
/// step by step. RichText.Parse gives styled characters, Text lays them out as four vertices per
/// shown character, and Typewriter moves MaxVisibleCharacters on as the host steps. The tests read
/// the mesh, the properties and the raised events; for the typewriter, ShowText has to come before
/// the steps that type.
/// </summary>
public class TextTests
{
    [Fact]
    public void Rich_text_colours_and_sizes_runs_and_shows_unknown_tags_as_written()
    {
        var chars = new List<StyledChar>();
        RichText.Parse("あ<color=#FF0000>か<size=40>い</size></color><x>", Color.White, 20, true, chars);
        var text = new string(chars.Select(c => c.Char).ToArray());
        Assert.Equal("あかい<x>", text);
        Assert.Equal(Color.White, chars[0].Color);
        Assert.Equal(new Color(1, 0, 0, 1), chars[1].Color);
        Assert.Equal(40, chars[2].Size);
        Assert.Equal(new Color(1, 0, 0, 1), chars[2].Color);
        // The unknown tag stands after both closing tags, so its characters are back at the base
        // size of 20.
        Assert.Equal(20, chars[3].Size);

        RichText.Parse("<color=#FF0000>x", Color.White, 20, false, chars);
        // With rich text off the 15 characters of the tag count as text, and the x makes 16. The
        // list still held 6 from the first call, so Parse replaces its contents and doesn't
        // append.
        Assert.Equal(16, chars.Count);
    }

    [Fact]
    public void Preferred_width_wrapping_and_visible_characters()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var node = canvas.CreateChild("t");
        node.Rect!.SizeDelta = new Vector2(100, 200);
        var text = node.AddComponent(new Text { Value = "あいうえおかき", FontSize = 20 });
        // Seven characters of 20 make 140: the preferred width ignores the box, which is only 100
        // wide.
        Assert.Equal(140, text.PreferredWidth, 2);
        Assert.Equal(7 * 4, text.GetMesh().Count);
        // Quads of one line share two heights, top and bottom, so more than two distinct heights
        // mean a second line.
        var ys = text.GetMesh().Select(v => v.Position.Y).Distinct().Count();
        Assert.True(ys > 2, "seven 20-wide characters wrap in a 100-wide box");

        text.MaxVisibleCharacters = 3;
        Assert.Equal(3 * 4, text.GetMesh().Count);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.MaxVisibleCharacters = -1;
        // Takes the first vertex of each quad; a single height among them means that the text no
        // longer wraps once overflow is allowed.
        Assert.Single(text.GetMesh().Select(v => v.Position.Y).Where((_, i) => i % 4 == 0).Distinct());
    }

    /// <summary>
    /// The shown length counts chars of the raw string, tags included. In the coloured text 4 cuts
    /// inside the opening tag and 18 stops just before the closing one; in the emoji text 2 splits
    /// a surrogate pair. With the line break, 11 ends right after it and 13 is the whole text.
    /// </summary>
    [Theory]
    // the whole text, the part shown
    [InlineData("あいうえおかきくけこ\nさし", 3)]
    [InlineData("あいうえおかきくけこ\nさし", 11)]
    [InlineData("あいうえおかきくけこ\nさし", 13)]
    [InlineData("あ<color=#FF0000>かい</color>う", 4)]
    [InlineData("あ<color=#FF0000>かい</color>う", 18)]
    [InlineData("a😀b", 2)]
    public void A_shown_part_is_laid_out_as_that_shorter_text_would_be(string whole, int shown)
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        // Centred and lower alignments depend on line widths and line count, so hidden characters
        // that still took part in the layout would shift the quads here.
        foreach (var anchor in new[] { TextAnchor.MiddleLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight })
        {
            var part = canvas.CreateChild("part");
            part.Rect!.SizeDelta = new Vector2(100, 200);
            var grown = part.AddComponent(new Text { Value = whole, FontSize = 20, Alignment = anchor, ShownLength = shown });
            var cut = canvas.CreateChild("cut");
            cut.Rect!.SizeDelta = new Vector2(100, 200);
            var reference = cut.AddComponent(new Text { Value = whole[..shown], FontSize = 20, Alignment = anchor });
            Assert.Equal(reference.GetMesh().Select(v => (v.Position, v.Codepoint, v.Color)), grown.GetMesh().Select(v => (v.Position, v.Codepoint, v.Color)));
            Assert.Equal(whole[..shown], grown.ShownValue);
            // writing the text again shows all of it
            grown.Value = whole;
            Assert.Equal(-1, grown.ShownLength);
            Assert.Equal(whole, grown.ShownValue);
        }
    }

    /// <summary>
    /// Halves the x of the vertices after the base class has made them. The changed vertex is put
    /// back into the list, which is what the mesh is read from.
    /// </summary>
    private sealed class SqueezedText : Text
    {
        protected override void OnPopulateMesh(List<UIVertex> output)
        {
            base.OnPopulateMesh(output);
            for (int i = 0; i < output.Count; i++)
            {
                var v = output[i];
                v.Position.X *= 0.5f;
                output[i] = v;
            }
        }
    }

    [Fact]
    public void A_subclass_can_replace_the_glyph_quad_step()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var node = canvas.CreateChild("t");
        node.Rect!.SizeDelta = new Vector2(400, 50);
        var text = node.AddComponent(new SqueezedText { Value = "ab", FontSize = 20, Alignment = TextAnchor.MiddleLeft });
        // Left-aligned text starts at -200 in a box 400 wide centred on its pivot; the override
        // makes that -100.
        Assert.Equal(-100, text.GetMesh()[0].Position.X, 2);
    }

    [Fact]
    public void Typewriter_types_with_the_delay_tag_passes_colour_tags_through_and_skips()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var node = canvas.CreateChild("talk");
        var text = node.AddComponent(new Text());
        var tw = node.AddComponent(new Typewriter());
        var typed = new List<char>();
        int ended = 0;
        tw.CharacterShown += typed.Add;
        tw.TextEnded += () => ended++;

        // The delay tag is the typewriter's own and is taken out of the value, while the colour
        // tags stay for Text to read.
        tw.ShowText("<delay=0.1>あ<color=#FF0000>い</color>う</delay>");
        Assert.Equal("あ<color=#FF0000>い</color>う", text.Value);
        Assert.Equal(0, text.MaxVisibleCharacters);
        host.Step(0.1f);
        Assert.Equal(new[] { 'あ' }, typed);
        host.Step(0.1f);
        // The limit counts visible characters and not tags: after two steps it is 2, although a
        // colour tag stands between them.
        Assert.Equal(2, text.MaxVisibleCharacters);
        Assert.Equal(0, ended);
        host.Step(0.1f);
        Assert.Equal("あいう", new string(typed.ToArray()));
        Assert.Equal(1, ended);
        // One more step after the end must not raise TextEnded a second time.
        host.Step(0.1f);
        Assert.Equal(1, ended);

        tw.ShowText("<delay=1>ながいぶん</delay>");
        host.Step(0.1f);
        // At a delay of 1 s a step of 0.1 s leaves the text unfinished. Skip raises TextEnded
        // within the call, takes the limit off with -1 and stops the typing.
        tw.Skip();
        Assert.Equal(2, ended);
        Assert.Equal(-1, text.MaxVisibleCharacters);
        Assert.False(tw.IsTyping);
    }

    [Fact]
    public void Typewriter_on_empty_text_ends_in_its_next_step_not_inside_the_call()
    {
        var host = EngineFixture.NewHost();
        var node = host.World.CreateNode("t", ui: true);
        node.AddComponent(new Text());
        var tw = node.AddComponent(new Typewriter());
        int ended = 0;
        tw.TextEnded += () => ended++;
        tw.ShowText("");
        // the caller may still change what the end means (a failure resets its flag right after)
        Assert.Equal(0, ended);
        host.Step();
        Assert.Equal(1, ended);
        // A further step shows that the end of an empty text is raised once and not again in later
        // frames.
        host.Step();
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Some rows hold tags with unusable values, which may count as characters to show. If the
    /// typewriter and Text judged such a tag differently, the typed count and the visible length
    /// would drift apart.
    /// </summary>
    [Theory]
    [InlineData("<size=big>あいう</size>")]
    [InlineData("<color=nope>あいう</color>")]
    [InlineData("<color=#12>あ</color>いう")]
    [InlineData("<size=>あいう")]
    [InlineData("<color=#FF0000>あいう</color>")]
    [InlineData("<size=120%>あ</size><b>いう</b>")]
    public void Typewriter_and_text_agree_on_which_tags_are_characters(string value)
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var node = canvas.CreateChild("talk");
        node.Rect!.SizeDelta = new Vector2(600, 60);
        var text = node.AddComponent(new Text());
        // The default delay equals the step used below, so one step types one character.
        var tw = node.AddComponent(new Typewriter { DefaultDelay = 0.1f });
        var typed = new List<char>();
        tw.CharacterShown += typed.Add;

        tw.ShowText(value);
        int visible = text.VisibleLength;
        // one character a step, each shown as it is typed: no stall, no rest popping in at the end
        for (int i = 1; i <= visible; i++)
        {
            host.Step(0.1f);
            Assert.Equal(i, typed.Count);
            // After the last character the limit may already be off; -1 is then read as the full
            // visible length.
            Assert.Equal(i, text.MaxVisibleCharacters == -1 ? visible : text.MaxVisibleCharacters);
        }
        Assert.False(tw.IsTyping);
        Assert.Equal(RichText.Strip(text.Value), new string(typed.ToArray()));
    }
}
