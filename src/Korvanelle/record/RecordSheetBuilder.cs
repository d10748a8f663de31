/*
 * Lays out the record button and its sheet in code, at fixed positions. Build makes the sheet's
 * texts empty and hands them to a RecordSheetScript; the figures come later, when that script's
 * Open runs Fill and then calls the sheet. The menu scene manager supplies the handlers for both
 * buttons and receives the finished script in its record field.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The stage select's 記録 button and its sheet.</summary>
public static class RecordSheetBuilder
{
    public const string ButtonText = "記録";
    private const float RowHeight = 26f;
    private const float FontSize = 18f;

    /// <summary>A round badge like the album's, with a little score card over its caption.</summary>
    public static Bt_default Button(Node canvas, Vector2 position, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var bt = FrontParts.Button(canvas, "bt_record", res.LoadSprite("ui/button_round"), position, new Vector2(80, 80),
            ButtonText, m.ActBt_RecordCall, 16, FrontParts.Plum);
        // Centred on the badge, the caption covers y -28 to -6 and the icon -4 to 28, so both fit
        // its height of 80 without touching.
        bt.text!.Rect!.AnchorMin = new Vector2(0.5f, 0.5f);
        bt.text.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        bt.text.Rect.SizeDelta = new Vector2(60, 22);
        bt.text.Rect.AnchoredPosition = new Vector2(0, -17);
        FrontParts.Picture(bt.btImg.Node, "img_record_icon", res.LoadSprite("ui/icon_record"), new Vector2(0, 12), new Vector2(32, 32));
        return bt;
    }

    public static RecordSheetScript Build(Node canvas, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var node = MenuSceneBuilder.SheetRoot(canvas, "sheet_record");
        FrontParts.Picture(node, "img_record_panel", res.LoadSprite("ui/sheet_panel"), new Vector2(0, -4), new Vector2(880, 500));
        FrontParts.Picture(node, "img_record_ribbon", res.LoadSprite("logo/logo_sub"), new Vector2(0, 206), new Vector2(400, 74));
        FrontParts.FittedLabel(node, "text_record_title", RecordSheetScript.Title, new Vector2(0, 212), new Vector2(280, 44), 26);
        var r = node.AddComponent(new RecordSheetScript());
        // Fill runs over text_labels.Length columns, so this number and RowsPerColumn cap the
        // table at 2 × 9 = 18 stages; a stage past that gets no row, though the totals line still
        // counts it.
        const int columns = 2;
        r.text_labels = new Text?[columns];
        r.text_plays = new Text?[columns];
        r.text_clears = new Text?[columns];
        r.text_best = new Text?[columns];
        float tableHeight = RowHeight * RecordSheetScript.RowsPerColumn;
        for (int c = 0; c < columns; c++)
        {
            // Column centres fall at -200 and 200; the bands, 400 wide and shifted 16 right, then
            // run from -384 to 16 and from 16 to 416, meeting without a gap.
            float x = -200 + 400 * c;
            // the column heads on their band, then one line per stage under them
            FrontParts.Picture(node, "img_record_rule_" + c, res.LoadSprite("frontend/option_row"), new Vector2(x + 16, 150), new Vector2(400, 34));
            Head(node, "text_record_head_stage_" + c, "ステージ", new Vector2(x - 110, 150), 90);
            Head(node, "text_record_head_plays_" + c, "遊んだ", new Vector2(x - 20, 150), 70);
            Head(node, "text_record_head_clears_" + c, "クリア", new Vector2(x + 55, 150), 70);
            Head(node, "text_record_head_best_" + c, "最高ごきげん", new Vector2(x + 140, 150), 100);
            // The position is the box's centre, so half the height comes off the top edge: 26 × 9
            // = 234 gives y = 15, and the box reaches from 132, just under the band, to -102.
            float y = 132 - tableHeight / 2f;
            r.text_labels[c] = Column(node, "text_record_labels_" + c, new Vector2(x - 110, y), 90, tableHeight, TextAnchor.UpperCenter);
            r.text_plays[c] = Column(node, "text_record_plays_" + c, new Vector2(x - 20, y), 70, tableHeight, TextAnchor.UpperCenter);
            r.text_clears[c] = Column(node, "text_record_clears_" + c, new Vector2(x + 55, y), 70, tableHeight, TextAnchor.UpperCenter);
            r.text_best[c] = Column(node, "text_record_best_" + c, new Vector2(x + 140, y), 100, tableHeight, TextAnchor.UpperCenter);
        }
        FrontParts.Picture(node, "img_record_daily", res.LoadSprite("frontend/option_row"), new Vector2(0, -142), new Vector2(780, 40));
        r.text_daily = FrontParts.FittedLabel(node, "text_record_daily", "", new Vector2(0, -142), new Vector2(750, 32), 19);
        r.text_totals = FrontParts.FittedLabel(node, "text_record_totals", "", new Vector2(-90, -196), new Vector2(560, 30), 19);
        FrontParts.Button(node, "bt_record_close", res.LoadSprite("ui/button_small"), new Vector2(320, -198), new Vector2(150, 50),
            "とじる", m.ActBt_Record_Close, 22, role: ButtonRole.Back);
        r.sheet = MenuSceneBuilder.Pop(node);
        m.record = r;
        return r;
    }

    private static void Head(Node parent, string name, string value, Vector2 position, float width)
        => FrontParts.FittedLabel(parent, name, value, position + new Vector2(0, 2), new Vector2(width, 26), 16);

    /// <summary>
    /// One Text holds a whole column, and Fill breaks the line in all four at the same stage. Rows
    /// line up across the sheet only while the columns share top edge, font size and spacing.
    /// </summary>
    private static Text Column(Node parent, string name, Vector2 position, float width, float height, TextAnchor anchor)
    {
        var t = FrontParts.Label(parent, name, "", position, new Vector2(width, height), FontSize, anchor);
        // the font's line is 1.3 times its size
        t.LineSpacing = RowHeight / (FontSize * 1.3f);
        return t;
    }
}
