/*
 * Checks the wording and colours of the sentence in which a request is asked. The theories run a
 * stage to OPENING, then hand BuildRequestText a RequestData made by hand, so no request file
 * affects the result. The last test instead lets a request be typed in play and reads the colours
 * from the text mesh.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.StagePlay;

public sealed class RequestTextTests
{
    /// <summary>
    /// Begins by closing the red tag, so it must directly follow the given part.
    /// </summary>
    private const string Purple = "</color>」のつく<color=#8800ff>［";

    /// <summary>
    /// Columns are given part, whether it comes first, banner and expected text. An empty part
    /// becomes 一文字, ーき is padded with spaces, and banner "1" also swaps ほしい for the line of the
    /// oogiri table.
    /// </summary>
    public static TheoryData<string, bool, string, string> Cases => new()
    {
        { "か", true, "", "笑:「<color=\"red\">か" + Purple + "たべもの］</color>\nほしい" },
        { "め", false, "", "笑:うしろに「<color=\"red\">め" + Purple + "たべもの］</color>\nほしい" },
        { "", true, "", "笑:「<color=\"red\">一文字</color>」の<color=#8800ff>［たべもの］</color>\nほしい" },
        { "ーき", false, "", "笑:うしろに「<color=\"red\"> ーき " + Purple + "たべもの］</color>\nほしい" },
        { "か", true, "2", "笑:「<color=\"red\">か" + Purple + "たべもの］</color>\nほしい\n<color=#ff0000>【文字判定激甘/推測！！】</color>" },
        { "か", true, "1", "企:「<color=\"red\">か" + Purple + "たべもの］</color>\nおもしろく\n<color=#ff0000>【大喜利チャンス！！】</color>" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_request_names_the_given_part_in_red_in_brackets_and_the_category_in_purple_in_square_brackets(string given, bool first, string banner, string expected)
    {
        var f = new StageFixture(0, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        var r = new RequestData { givenPart = given, givenFirst = first, category = "たべもの", isLenient = banner == "2", isOogiri = banner == "1" };
        Assert.Equal(expected, f.Main.BuildRequestText(r));
    }

    /// <summary>
    /// The same request on stage 14 both times: customText replaces ほしい only when extra is true.
    /// </summary>
    [Theory]
    [InlineData(true, "笑:「<color=\"red\">は" + Purple + "かざり］</color>\nみみにかざって")]
    [InlineData(false, "笑:「<color=\"red\">は" + Purple + "かざり］</color>\nほしい")]
    public void The_Quenby_stage_asks_with_the_requests_own_line(bool extra, string expected)
    {
        var f = new StageFixture(14, extra, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        var r = new RequestData { givenPart = "は", givenFirst = true, category = "かざり", customText = "みみにかざって" };
        Assert.Equal(expected, f.Main.BuildRequestText(r));
    }

    [Fact]
    public void The_typed_request_is_drawn_in_its_colours()
    {
        var content = new PlayContent().Row(0, giftCount: 1).Request(0, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かに");
        var f = new StageFixture(0, assets: content.Build());
        // Waits out the lead-in too, so that the mesh read next holds the whole request.
        f.RunUntil(() => f.State == MainState.REQUEST && !f.Main.leadInPending && f.Main.talkEnded, 10f, "request shown");
        var mesh = f.Main.text_talk.GetMesh();
        // Takes the first glyph of a character, so each one tested must first occur in its own
        // part: か in the given part, た in たべもの, ほ in ほしい.
        Color ColourOf(char c) => mesh.First(v => v.Codepoint == c).Color;
        Assert.Equal(new Color(1f, 0f, 0f), ColourOf('か'));
        Assert.True(Color.TryParse("#8800ff", out var purple));
        Assert.Equal(purple, ColourOf('た'));
        Assert.Equal(f.Main.text_talk.Color, ColourOf('ほ'));
    }
}
