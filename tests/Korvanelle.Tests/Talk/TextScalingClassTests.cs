/*
 * Checks TextScalingClass, a text that squeezes an over-wide line horizontally into its box
 * instead of wrapping it. Add builds an element with a given box size and Mesh fetches its
 * laid-out vertices. Expected positions mostly come from plain Text elements in the same fixture:
 * a centred, overflowing line scaled by 0.8 for the squeeze, and an ordinary layout for text that
 * fits. X runs from the middle of the box, so a 400 box spans -200 to 200.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Ui;

namespace Korvanelle.Tests.Talk;

public class TextScalingClassTests
{
    // 50 half-width characters at size 20 are 500 units wide in the test font: 1.25 times a 400 box
    private static readonly string TooWide = new('a', 50);

    private static T Add<T>(UiFixture f, string name, T text, float w = 400, float h = 60) where T : Text
        => f.Build(c =>
        {
            var n = c.CreateChild(name);
            n.Rect!.SizeDelta = new Vector2(w, h);
            return n.AddComponent(text);
        });

    /// <summary>
    /// A character's quad is four vertices, so 50 characters give 200 entries.
    /// </summary>
    private static List<UIVertex> Mesh(Text t) => t.GetMesh().ToList();

    [Fact]
    public void ALeftAlignedTextATimesAndAQuarterTooWideIsCentredOnOneLineAndSqueezedToFourFifths()
    {
        var f = new UiFixture();
        var squeezed = Add(f, "title", new TextScalingClass { Value = TooWide, FontSize = 20, Alignment = TextAnchor.UpperLeft });
        // Forty characters of 10 units fill the 400 box and the other ten wrap. The quads of a
        // line have a top and a bottom height, so two lines give four distinct Y values, which the
        // check halves.
        var plainWrapped = Add(f, "plain", new Text { Value = TooWide, FontSize = 20, Alignment = TextAnchor.UpperLeft });
        // This line runs from -250 to 250, and 400 / 500 = 0.8 brings it to -200 and 200. The
        // squeeze depends on the centring: a left-aligned line from -200 to 300 would scale to
        // -160 and 240 and stick out on the right.
        var centredLine = Add(f, "reference", new Text { Value = TooWide, FontSize = 20, Alignment = TextAnchor.UpperCenter, HorizontalOverflow = HorizontalWrapMode.Overflow });

        // a plain text would wrap onto two lines
        Assert.Equal(2, Mesh(plainWrapped).Select(v => v.Position.Y).Distinct().Count() / 2);

        var got = Mesh(squeezed);
        var reference = Mesh(centredLine);
        Assert.Equal(reference.Count, got.Count);
        Assert.Equal(200, got.Count);
        for (int i = 0; i < got.Count; i++)
        {
            Assert.Equal(reference[i].Position.X * 0.8f, got[i].Position.X, 3);
            Assert.Equal(reference[i].Position.Y, got[i].Position.Y, 3);
            Assert.Equal(reference[i].Codepoint, got[i].Codepoint);
            Assert.Equal(reference[i].Corner, got[i].Corner);
        }
        Assert.Equal(-200f, got.Min(v => v.Position.X), 3);
        Assert.Equal(200f, got.Max(v => v.Position.X), 3);
        Assert.Equal(0.8f, squeezed.squeezeMatrix.M11, 5);
        // M11 was compared with a tolerance just above. Borrowing it here leaves the exact
        // comparison to test the other fifteen entries, which must stay those of the identity.
        Assert.Equal(Matrix4x4.Identity with { M11 = squeezed.squeezeMatrix.M11 }, squeezed.squeezeMatrix);
        // the element keeps its own settings; only this layout was changed
        Assert.Equal(TextAnchor.UpperLeft, squeezed.Alignment);
        Assert.Equal(HorizontalWrapMode.Wrap, squeezed.HorizontalOverflow);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight, TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.MiddleLeft, TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight, TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleCenter, TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerLeft, TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight, TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerCenter, TextAnchor.LowerCenter)]
    public void AnOverWideTextIsCentredOnItsOwnRow(TextAnchor anchor, TextAnchor row)
    {
        var f = new UiFixture();
        // A box 100 high leaves spare height around the single line, so the upper, middle and
        // lower rows differ in Y and a wrong row would show.
        var squeezed = Add(f, "title", new TextScalingClass { Value = TooWide, FontSize = 20, Alignment = anchor }, h: 100);
        var reference = Add(f, "reference", new Text { Value = TooWide, FontSize = 20, Alignment = row, HorizontalOverflow = HorizontalWrapMode.Overflow }, h: 100);
        var got = Mesh(squeezed);
        var want = Mesh(reference);
        Assert.Equal(want.Count, got.Count);
        for (int i = 0; i < got.Count; i++)
            Assert.Equal(new Vector2(want[i].Position.X * 0.8f, want[i].Position.Y), new Vector2(got[i].Position.X, got[i].Position.Y));
    }

    [Fact]
    public void TextThatFitsLaysOutLikeAPlainTextSnappedToWholePixels()
    {
        var f = new UiFixture();
        // size 21 puts glyph edges on half units, so the snap has something to do
        const string value = "ことばをえらんでね";
        var scaling = Add(f, "fits", new TextScalingClass { Value = value, FontSize = 21, Alignment = TextAnchor.MiddleCenter });
        var plain = Add(f, "plain", new Text { Value = value, FontSize = 21, Alignment = TextAnchor.MiddleCenter });
        var got = Mesh(scaling);
        var want = Mesh(plain);
        Assert.Equal(want.Count, got.Count);
        // One shift, taken from the first vertex, must explain the whole mesh: the text moves as a
        // block. Rounding the glyphs one by one would change the gaps between them and fail the
        // loop below.
        var shift = got[0].Position - want[0].Position;
        Assert.InRange(MathF.Abs(shift.X), 0f, 0.5f);
        Assert.InRange(MathF.Abs(shift.Y), 0f, 0.5f);
        Assert.Equal(MathF.Round(got[0].Position.X), got[0].Position.X);
        Assert.Equal(MathF.Round(got[0].Position.Y), got[0].Position.Y);
        for (int i = 0; i < got.Count; i++)
        {
            Assert.Equal(want[i].Position.X + shift.X, got[i].Position.X, 3);
            Assert.Equal(want[i].Position.Y + shift.Y, got[i].Position.Y, 3);
        }
        Assert.Equal(Matrix4x4.Identity, scaling.squeezeMatrix);
    }

    [Fact]
    public void WideningTheBoxUndoesTheSqueezeAndAnEmptyTextHasNoQuads()
    {
        var f = new UiFixture();
        var t = Add(f, "title", new TextScalingClass { Value = TooWide, FontSize = 20, Alignment = TextAnchor.UpperLeft });
        Assert.Equal(-200f, Mesh(t).Min(v => v.Position.X), 3);
        // The 500 units now fit, so the element's own UpperLeft applies again: the line starts at
        // -300 and ends at -300 + 500 = 200. Nothing else is called before the mesh is read, so
        // the new size alone must bring a new layout.
        t.Rect!.SizeDelta = new Vector2(600, 60);
        var wide = Mesh(t);
        Assert.Equal(-300f, wide.Min(v => v.Position.X), 3);
        Assert.Equal(200f, wide.Max(v => v.Position.X), 3);
        Assert.True(t.ReactToFontRebuild);

        t.Value = "";
        Assert.Empty(t.GetMesh());
    }
}
