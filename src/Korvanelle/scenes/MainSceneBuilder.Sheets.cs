/*
 * Builds the sheets that interrupt or end a stage: pause, failure and result, with the daily
 * stage's line on the last two. AnimatedSheet gives the three sheets their travel, in from above
 * and out below, and StandardButton wires their buttons to methods of the MainSceneManager. Each
 * builder stores its sheet or a small view component in the manager, which is how play code
 * reaches them later. Pause and failure share one canvas made by Build, while the result screen
 * makes its own group and canvas. BuildPauseSheet must run before BuildKeys, which needs the
 * resume button it returns.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the pause and failure sheets and the result screen
public static partial class MainSceneBuilder
{
    // the failure and result sheets stand left of centre: the partner and the meter stay in view
    public static readonly Vector2 FailedSheetPosition = new(-130f, 0f);
    /// <summary>
    /// The 580 wide result sheet therefore spans x -455 to 125 and ends well left of the meter at
    /// 415.
    /// </summary>
    public static readonly Vector2 ResultSheetPosition = new(-165f, 0f);
    private static readonly Color Tomato = new(0xE8 / 255f, 0x48 / 255f, 0x4F / 255f);

    /// <summary>
    /// Start and end are derived from the open position, so a sheet drops straight down through it.
    /// The failure sheet opens at (-130, 0), starts at (-130, 600) and leaves to (-130, -600). A
    /// shift of 600 clears a 400 high sheet from a 540 high screen, as its near edge then lies at
    /// 400 and the screen's edge at 270.
    /// </summary>
    private static UISheet_Animation AnimatedSheet(Node parent, string name, Sprite? background, Vector2 size, Vector2 open, AnimeType kind)
        => UiBuilders.Sheet(parent, name, size, background, new UISheet_Animation
        {
            OpenPos = open,
            StartPos = open + new Vector2(0, 600),
            EndPos = open + new Vector2(0, -600),
            at = kind,
        });

    /// <summary>The pause sheet; gives its resume button, which the pad's Start presses too.</summary>
    private static Node BuildPauseSheet(World world, MainSceneManager m, Node sheets)
    {
        var res = world.Resources;
        // No background on the sheet itself: the veil has to lie behind the panel, so both are
        // added as child pictures, veil first.
        var sheet = AnimatedSheet(sheets, "sheet_pause", null, new Vector2(480, 280), Vector2.Zero, AnimeType.BACK);
        sheet.time_endAnimation = 0.4f;
        var node = sheet.Node;
        // a veil far larger than the screen travels with the sheet: the play dims the moment it is called
        Img(node, "img_pause_veil", null, Vector2.Zero, new Vector2(2400, 2400), raycast: true, color: Plum.WithAlpha(0.45f));
        Img(node, "img_sheet_pause", res.RequireSprite("ui/sheet_panel_small"), Vector2.Zero, new Vector2(480, 280));
        Txt(node, "text_pause", "ひとやすみ", new Vector2(0, 58), new Vector2(420, 60), 36f, Plum);
        // The Back role is given to this button and not to the quit button. Its node is returned
        // so that Build can pass it to BuildKeys.
        var resume = UiBuilders.StandardButton(node, "bt_pause_resume", res.RequireSprite("ui/button_pill_yellow"), new Vector2(-108, -52), new Vector2(190, 62),
            "つづける", "Resume", m.ActBt_Pause_Resume, syncBlock: true, fontSize: 26f, role: ButtonRole.Back);
        UiBuilders.StandardButton(node, "bt_pause_quit", res.RequireSprite("ui/button_pill"), new Vector2(108, -52), new Vector2(190, 62),
            "やめる", "Quit", m.ActBt_Pause_Quit, syncBlock: true, fontSize: 26f);
        m.sheet_pause = sheet;
        return resume.Node;
    }

    private static void BuildFailedSheet(World world, MainSceneManager m, Node sheets)
    {
        var res = world.Resources;
        var sheet = AnimatedSheet(sheets, "sheet_failed", res.RequireSprite("ui/sheet_panel"), new Vector2(600, 400), FailedSheetPosition, AnimeType.BACK);
        var node = sheet.Node;
        var picture = Img(node, "img_failed", res.RequireSprite("ui/failed_0"), new Vector2(0, 92), new Vector2(300, 200));
        var text = Txt(node, "text_failed", "", new Vector2(0, -48), new Vector2(560, 80), 21f, Plum, wrap: true);
        text.LineSpacing = 1.1f;
        // Line and button sit side by side: the text, 360 wide at -96, ends at x 84, and the
        // button, 176 wide at 190, starts at 102.
        m.daily_failed_view = DailyLine(node, m, new Vector2(-96, -98), new Vector2(190, -98), failed: true);
        // the picture shrinks and the cause moves up for the daily's line
        m.daily_failed_view.roomFor = new[] { picture.Rect!, text.Rect! };
        // The three arrays belong together by index: 0 is the picture, 1 the cause. At 0.7 the
        // picture is 140 high and spans 54 to 194, the cause spans -62 to 18, and the daily's line
        // starts below them at -68. Keep the arrays the same length when a piece is added.
        m.daily_failed_view.roomPosition = new[] { new Vector2(0, 124), new Vector2(0, -22) };
        m.daily_failed_view.roomScale = new[] { 0.7f, 1f };
        UiBuilders.StandardButton(node, "bt_failed_retry", res.RequireSprite("ui/button_pill_yellow"), new Vector2(-120, -150), new Vector2(200, 62),
            "リトライ", "Retry", m.ActBt_Failed_retry, syncBlock: true, fontSize: 26f);
        UiBuilders.StandardButton(node, "bt_failed_quit", res.RequireSprite("ui/button_pill"), new Vector2(120, -150), new Vector2(200, 62),
            "やめる", "Quit", m.ActBt_Failed_Quit, syncBlock: true, fontSize: 26f);
        // This component lives on a node beside the sheet, not inside it, and works through the
        // references handed to it here. The two pictures are reached by index, with failed_0
        // already on show.
        m.fuc = sheets.CreateChild("FailedUI").AddComponent(new FailedUIClass
        {
            sheet_failed = sheet,
            img_failed = picture,
            sp_failed = new[] { res.RequireSprite("ui/failed_0"), res.RequireSprite("ui/failed_1") },
            text_failed = text,
        });
    }

    /// <summary>The daily's line and its copy button, hidden outside the daily stage.</summary>
    private static DailyResultView DailyLine(Node sheet, MainSceneManager m, Vector2 line, Vector2 button, bool failed = false)
    {
        // Serves both sheets; the failed flag picks the node names and the narrower, smaller text
        // (360 wide at size 18 against 520 at 24), because there the button stands next to the
        // line instead of under it.
        var res = sheet.World.Resources;
        var text = Txt(sheet, failed ? "text_failed_daily" : "text_result_daily", "", line, new Vector2(failed ? 360 : 520, 60), failed ? 18f : 24f, Plum);
        text.LineSpacing = 1.1f;
        var copy = UiBuilders.StandardButton(sheet, failed ? "bt_failed_copy" : "bt_result_copy", res.RequireSprite("ui/button_pill"), button,
            new Vector2(176, 44), DailyText.Copy, "Copy", m.ActBt_Result_Copy, fontSize: 19f);
        copy.text!.Color = Plum;
        // The view is added to the sheet's own node, and the caller keeps the returned reference
        // in the manager: daily_failed_view or daily_view.
        return sheet.AddComponent(new DailyResultView { text_daily = text, bt_copy = copy });
    }

    // its own group, parked below the screen until the clear brings it to the middle
    private static void BuildResults(World world, MainSceneManager m, Camera cam)
    {
        var res = world.Resources;
        var group = world.CreateNode("BigGroup_results");
        // In world units, so 30 is far more than the screen's height of about 5.4. The confetti
        // and the canvas are children and move with the group.
        group.Transform.LocalPosition = new Vector3(0f, -30f, 0f);
        m.BigGroup_results = group;
        for (int i = 0; i < 3; i++)
        {
            // Takes the sprites confetti_0, confetti_2 and confetti_4. They spawn in a flat strip
            // 3.0 above the group's centre, just over the screen's top edge at 2.7 once the group
            // is centred, and both velocity limits point down. Their order of 44 puts them behind
            // the result sheet at 45.
            Particles(world, "ps_confetti_" + i, res.RequireSprite("fx/confetti_" + (i * 2)), Color.White, rate: 3f, size: new(0.16f, 0.26f),
                vMin: new(-0.25f, -1.3f), vMax: new(0.25f, -0.7f), spin: new(-220f, 220f), order: OrderConfetti,
                box: new Vector2(4.8f, 0.2f), at: new Vector3(0f, 3.0f, 0f), parent: group);
        }
        var canvas = NewCanvas(group, "Canvas_result", cam, OrderResults);
        var sheet = AnimatedSheet(canvas, "sheet_result", res.RequireSprite("ui/sheet_panel"), new Vector2(580, 400), ResultSheetPosition, AnimeType.ELASTIC);
        var node = sheet.Node;
        var clear = Img(node, "img_stageclear", res.RequireSprite("ui/stage_clear"), new Vector2(0, 168), new Vector2(378, 144));
        var comment = Txt(node, "text_comment", "", new Vector2(0, 52), new Vector2(520, 70), 23f, Plum, wrap: true);
        // Shares its centre (0, -18) with the daily's line below, so the two texts would cover
        // each other if both were filled.
        var achievement = Txt(node, "text_achievement", "", new Vector2(0, -18), new Vector2(520, 64), 22f, Tomato, wrap: true);
        achievement.LineSpacing = 1.15f;
        // Fits under either text: 26 high at -64, it reaches up to -51, while the 64 high
        // achievement ends at -50.
        var hints = Txt(node, "text_hints", "", new Vector2(0, -64), new Vector2(520, 26), 18f, Plum);
        m.daily_view = DailyLine(node, m, new Vector2(0, -18), new Vector2(128, -98));
        // Level with the copy button from DailyLine at x 128, so the two form one row. That row
        // ends at y -120 and the larger buttons below begin at -132.
        UiBuilders.StandardButton(node, "bt_result_album", res.RequireSprite("ui/button_small"), new Vector2(-128, -98), new Vector2(176, 44),
            AlbumSheetBuilder.ButtonText, "Album", m.ActBt_Result_Album, syncBlock: true, fontSize: 20f);
        UiBuilders.StandardButton(node, "bt_result_retry", res.RequireSprite("ui/button_pill_yellow"), new Vector2(-128, -163), new Vector2(216, 62),
            "もういちど", "Retry", m.ActBt_Result_retry, syncBlock: true, fontSize: 26f);
        UiBuilders.StandardButton(node, "bt_result_quit", res.RequireSprite("ui/button_pill"), new Vector2(128, -163), new Vector2(216, 62),
            "ステージ選択へ", "Stages", m.ActBt_Result_Quit, syncBlock: true, fontSize: 24f);
        // Gets the pieces it has to fill in, while the daily's line goes separately through
        // m.daily_view.
        m.ruc = canvas.CreateChild("ResultUI").AddComponent(new ResultUIClass
        {
            sheet_result = sheet,
            text_comment = comment,
            text_achievement = achievement,
            text_hints = hints,
            img_stageclear = clear,
        });
    }
}
