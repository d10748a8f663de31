using Korvanelle.Desktop;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Art;

/// <summary>Pictures draw inside their own canvas: whatever pokes past it would be cut off by a straight edge on screen.</summary>
public class ArtCanvasTests
{
    public static TheoryData<string> CharacterArt()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "velka", "quenby", "dorrit" })
            foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Assets, "art", folder), "*.svg").Order())
            {
                // the main scene's bodies end below the counter that stands in front of them
                if (Path.GetFileName(file) != "body.svg")
                    data.Add(folder + "/" + Path.GetFileName(file));
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(CharacterArt))]
    public void Nothing_is_drawn_past_the_canvas(string name)
    {
        var measured = SvgInk.Measure(Path.Combine(TestPaths.Assets, "art", name));
        Assert.True(measured != null, name + " does not parse");
        var (canvas, drawn) = measured.Value;
        Assert.False(drawn.IsEmpty, name + " draws nothing");
        Assert.True(drawn.Left >= canvas.Left && drawn.Top >= canvas.Top && drawn.Right <= canvas.Right && drawn.Bottom <= canvas.Bottom,
            $"{name}: drawn over {drawn}, its canvas is {canvas}");
    }
}
