/*
 * Measures how well button captions stand out by comparing the caption's colour in a running scene
 * with the face colour read from the button's SVG art. FaceOf finds that colour, Contrast computes
 * the ratio from two luminances, and LowContrast walks the active scene and describes the buttons
 * that fall short. The tests bring up the title, the stage select and stage play in turn and fail
 * with the list of captions found.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Korvanelle.Engine;
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.StagePlay;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Readability;

/// <summary>
/// Every caption on a button keeps a contrast of 4.5:1 with the button's face: the colour its picture
/// lights (the fill drawn shifted up-left over the shade, as every button of ours is drawn).
/// </summary>
public partial class ButtonContrastTests
{
    private const double Needed = 4.5;

    /// <summary>
    /// Relies on how the art is written: a six-digit fill directly followed by a transform whose
    /// first translate value is negative. Art with the attributes in another order does not match.
    /// </summary>
    [GeneratedRegex("fill=\"#([0-9A-Fa-f]{6})\" transform=\"translate\\(-")]
    private static partial Regex FaceFill();

    /// <summary>
    /// Returns null when there is no such SVG or no fill matches, and LowContrast then leaves the
    /// button out. When several fills match, the first one counts.
    /// </summary>
    private static Color? FaceOf(string sprite)
    {
        var svg = Path.Combine(TestPaths.Assets, "art", sprite + ".svg");
        if (!File.Exists(svg))
            return null;
        var m = FaceFill().Match(File.ReadAllText(svg));
        return m.Success ? Hex(m.Groups[1].Value) : null;
    }

    private static Color Hex(string rgb)
    {
        // Red is the top byte: "B9A6FF" gives 185, 166 and 255, each divided by 255.
        int v = int.Parse(rgb, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f);
    }

    /// <summary>
    /// Undoes the sRGB curve for each channel, then adds the channels by their weight for the eye.
    /// The weights sum to 1, so black gives 0 and white gives 1.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Lin(float s) => s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    /// <summary>
    /// The lighter colour always goes on top, so the order of the arguments does not matter. The
    /// result runs from 1 for equal colours to 1.05 / 0.05 = 21 for white and black.
    /// </summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static IEnumerable<string> LowContrast(World world, string where)
    {
        var buttons = new List<Bt_default>();
        foreach (var scene in new[] { world.Scenes.ActiveScene })
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            // Only a button with a caption, a sprite and a known face colour can be measured; the
            // others are passed over, not reported.
            if (b.text is not { } caption || b.btImg?.Sprite is not { } sprite || FaceOf(sprite.Name) is not { } face)
                continue;
            double c = Contrast(caption.Color, face);
            if (c < Needed)
                yield return $"{where} {b.Node.Name} \"{caption.Value.Replace("\n", "\\n")}\" on {sprite.Name}: {c:F2}:1";
        }
    }

    [Fact]
    public void The_white_on_lavender_of_the_extra_switch_was_too_faint_and_plum_reads()
    {
        var lavender = Hex("B9A6FF");
        // White comes to about 2.1:1 on this lavender, and the plum below to about 5.8:1.
        Assert.True(Contrast(Color.White, lavender) < Needed);
        Assert.True(Contrast(Hex("4A2C40"), lavender) >= Needed);
        // Ties the literal above to the shipped art: repainting the switch fails here and asks for
        // a new look at its caption.
        Assert.Equal(lavender, FaceOf("ui/extra_switch"));
    }

    [Fact]
    public void Every_caption_on_a_coloured_button_of_the_title_the_stage_select_and_stage_play_reads()
    {
        var found = new List<string>();
        var f = new FrontFixture();
        f.WaitTitleMain();
        // AddRange runs the lazy iterator at once, while the title is still the active scene; read
        // later, it would look at whichever scene was active by then.
        found.AddRange(LowContrast(f.World, "title"));
        f.OpenMenu(p => p.progressGame = 12);
        found.AddRange(LowContrast(f.World, "stage select"));
        var stage = new StageFixture(0);
        stage.RunUntil(MainState.INPUT);
        found.AddRange(LowContrast(stage.World, "stage play"));
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void The_stage_card_number_reads_on_its_band()
    {
        var f = new FrontFixture();
        f.OpenMenu(p => p.progressGame = 3);
        var card = f.Menu.spc[0];
        // the number sits on the card's coral band
        Assert.Contains("#FF7A8A", File.ReadAllText(Path.Combine(TestPaths.Assets, "art", "ui", "stage_panel.svg")), StringComparison.Ordinal);
        // The band's colour is a literal here, not taken through FaceOf; the check above makes
        // sure the art still contains it.
        Assert.True(Contrast(card.text_num!.Color, Hex("FF7A8A")) >= Needed, $"{Contrast(card.text_num.Color, Hex("FF7A8A")):F2}:1");
    }
}
