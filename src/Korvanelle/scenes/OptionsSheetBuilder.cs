/*
 * Builds the options sheet and wires it to a SystemOptionScript, which it returns to the scene
 * that asked for it. Build lays down the veil, panel and title, then stacks three pages of equal
 * size on them: the main settings, the further settings and the confirmation. Row, ValueBox and
 * Cursors together form one setting line and are tied only by the y they are given. The cursors
 * call the script with a step, and the script holds the value labels and the pages.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The options sheet, built the same way in the title and the stage select: a settings page with
/// cursors for the music, effects and window size, the sound repair row, defaults, the way to the
/// second page and OK; the second page (time, text speed, calm screen, voice, button pictures); and
/// a confirmation page.
/// </summary>
public static class OptionsSheetBuilder
{
    public const string SheetName = "sheet_Option";
    private static readonly Vector2 PanelSize = new(660, 430);
    /// <summary>
    /// Named because the row, its value box and its cursors must get the same y. The other rows on
    /// the first page repeat a plain number instead, so moving one means changing it in all three
    /// calls.
    /// </summary>
    private const float QuietRow = -36;

    /// <summary>Builds the sheet under the canvas, hidden; the owning scene sets its close callback.</summary>
    public static SystemOptionScript Build(Node canvas)
    {
        var res = canvas.World.Resources;
        // Veil, panel, ribbon and title belong to this root and not to a page, so they stay in
        // place while the pages change.
        var root = canvas.CreateChild(SheetName);
        root.Rect!.SizeDelta = PanelSize;
        FrontParts.Veil(root, "img_option_veil", 0.45f);
        FrontParts.Picture(root, "img_option_panel", res.LoadSprite("ui/sheet_panel"), Vector2.Zero, PanelSize);
        // Created before the rows because their callbacks are methods of this object.
        var sos = root.AddComponent(new SystemOptionScript());

        FrontParts.Picture(root, "img_option_ribbon", res.LoadSprite("logo/logo_sub"), new Vector2(0, 212), 0.9f);
        FrontParts.Label(root, "text_option_title", "オプション", new Vector2(0, 218), new Vector2(300, 40), 28);

        var main = SubPage(root, "sheet_option_main");
        sos.sheet_main = main;
        var page = main.Node;
        Row(page, "BGM", 138);
        Row(page, "効果音", 80);
        Row(page, "画面サイズ", 22);
        Row(page, "非アクティブ", QuietRow);
        // This row has no value box or cursors: a notice and a button take their place, and both
        // are kept in the script.
        Row(page, "サウンド矯正", -98);

        sos.text_bgm_num = ValueBox(page, "text_bgm_num", 138);
        Cursors(page, "bgm", 138, sos.ActCur_bgm);
        sos.text_sfx_num = ValueBox(page, "text_sfx_num", 80);
        Cursors(page, "sfx", 80, sos.ActCur_sfx);
        sos.text_screen_num = ValueBox(page, "text_screen_num", 22);
        (sos.cur_screen_l, sos.cur_screen_r) = Cursors(page, "screen", 22, sos.ActCur_Screen);
        // what the game does while its window is in the background
        sos.text_quiet_num = ValueBox(page, "text_quiet_num", QuietRow);
        Cursors(page, "quiet", QuietRow, sos.ActCur_quiet);

        sos.text_androidse_notice = FrontParts.Label(page, "text_androidse_notice", SystemOptionScript.DesktopRepairText,
            new Vector2(62, -98), new Vector2(300, 76), 17, TextAnchor.MiddleLeft);
        sos.bt_androidse = FrontParts.Button(page, "bt_androidse", res.LoadSprite("ui/button_pill"), new Vector2(250, -98),
            new Vector2(120, 46), "矯正する", sos.ActBt_AndroidSe, 20);

        FrontParts.Button(page, "bt_option_default", res.LoadSprite("ui/button_small"), new Vector2(-200, -165),
            new Vector2(200, 54), "初期設定に戻す", sos.ActBt_Default, 21);
        FrontParts.Button(page, "bt_option_more", res.LoadSprite("ui/button_small"), new Vector2(20, -165),
            new Vector2(200, 54), "その他の設定", sos.ActBt_More, 21);
        // Has the back role although it says OK: changes are applied and saved at once, so leaving
        // the page has nothing to discard.
        FrontParts.Button(page, "bt_option_ok", res.LoadSprite("ui/button_pill_yellow"), new Vector2(215, -165),
            new Vector2(150, 58), "OK", sos.ActBt_OK, 28, role: ButtonRole.Back);

        BuildMorePage(root, sos);

        var notice = SubPage(root, "sheet_option_notice");
        sos.sheet_notice = notice;
        sos.text_notice_notice = FrontParts.Label(notice.Node, "text_notice_notice", "", new Vector2(0, 40), new Vector2(560, 200), 24,
            lineSpacing: 1.15f);
        FrontParts.Button(notice.Node, "bt_notice_ok", res.LoadSprite("ui/button_pill_yellow"), new Vector2(-120, -140),
            new Vector2(170, 58), "OK", sos.ActBt_Notice_OK, 28);
        // Here the back role is on cancel, not on OK, so that backing out of the question does not
        // confirm it.
        FrontParts.Button(notice.Node, "bt_notice_cancel", res.LoadSprite("ui/button_small"), new Vector2(120, -140),
            new Vector2(170, 54), "キャンセル", sos.ActBt_Notice_Cancel, 24, role: ButtonRole.Back);
        return sos;
    }

    // the second page: the comfort settings, each applied and saved at once like those of the first
    private static void BuildMorePage(Node root, SystemOptionScript sos)
    {
        var res = root.World.Resources;
        var more = SubPage(root, "sheet_option_more");
        sos.sheet_more = more;
        var page = more.Node;
        // One y per setting, shared by its row, box and cursors, in even steps of 58. With rows 54
        // high that leaves 4 between them.
        float[] y = { 138, 80, 22, -36, -94 };
        Row(page, "時間の余裕", y[0]);
        Row(page, "文字の速さ", y[1]);
        Row(page, "画面の動き", y[2]);
        Row(page, "ボイス", y[3]);
        Row(page, "ボタン表示", y[4]);
        sos.text_assist_num = ValueBox(page, "text_assist_num", y[0]);
        Cursors(page, "assist", y[0], sos.ActCur_timeAssist);
        sos.text_textspeed_num = ValueBox(page, "text_textspeed_num", y[1]);
        Cursors(page, "textspeed", y[1], sos.ActCur_textSpeed);
        sos.text_calm_num = ValueBox(page, "text_calm_num", y[2]);
        Cursors(page, "calm", y[2], sos.ActCur_calm);
        sos.text_voice_num = ValueBox(page, "text_voice_num", y[3]);
        Cursors(page, "voice", y[3], sos.ActCur_voice);
        sos.text_prompts_num = ValueBox(page, "text_prompts_num", y[4]);
        Cursors(page, "prompts", y[4], sos.ActCur_prompts);
        FrontParts.Button(page, "bt_option_more_back", res.LoadSprite("ui/button_pill_yellow"), new Vector2(0, -165),
            new Vector2(170, 58), "もどる", sos.ActBt_More_back, 26, role: ButtonRole.Back);
    }

    /// <summary>
    /// Each page has the panel's size and the root's centre, so a position means the same spot on
    /// all pages. Callers add widgets to the returned component's Node.
    /// </summary>
    private static UISheet_Vanilla SubPage(Node root, string name)
    {
        var node = root.CreateChild(name);
        node.Rect!.SizeDelta = PanelSize;
        return node.AddComponent(new UISheet_Vanilla());
    }

    /// <summary>
    /// The y is part of the node names, as in "img_row_138", so two rows of one page need different
    /// heights. Both settings pages have a row at 138, so a search by name has to start from the
    /// page, not the root.
    /// </summary>
    private static void Row(Node page, string caption, float y)
    {
        var res = page.World.Resources;
        FrontParts.Picture(page, "img_row_" + y, res.LoadSprite("frontend/option_row"), new Vector2(0, y), new Vector2(600, 54));
        FrontParts.Label(page, "text_row_" + y, caption, new Vector2(-188, y), new Vector2(160, 44), 22);
    }

    /// <summary>
    /// Starts empty; the script gets the label and fills in the current value. Its centre, x 60, is
    /// the midpoint between the cursors at -70 and 190, so shift all three together.
    /// </summary>
    private static Text ValueBox(Node page, string name, float y)
        => FrontParts.Label(page, name, "", new Vector2(60, y), new Vector2(230, 52), 24);

    /// <summary>
    /// Passes act a step of -1 or 1, never a value, so limits and wrapping are up to the callback.
    /// The pair is returned for the screen size row, which stores both buttons; the other rows
    /// ignore it.
    /// </summary>
    private static (Bt_default Left, Bt_default Right) Cursors(Node page, string what, float y, Action<int> act)
    {
        var res = page.World.Resources;
        var size = new Vector2(38, 46);
        var left = FrontParts.Button(page, "cur_" + what + "_l", res.LoadSprite("ui/arrow_left"), new Vector2(-70, y), size, null, () => act(-1), syncBlock: false, role: ButtonRole.CursorLeft);
        var right = FrontParts.Button(page, "cur_" + what + "_r", res.LoadSprite("ui/arrow_right"), new Vector2(190, y), size, null, () => act(1), syncBlock: false, role: ButtonRole.CursorRight);
        return (left, right);
    }
}
