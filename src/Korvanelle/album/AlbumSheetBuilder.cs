/*
 * Builds the node trees of the stage select's album and wires them to the scripts that fill them.
 * Build makes the sheet with fixed sets of tabs and word chips, stores every part in one
 * AlbumSheetScript and hands that to the menu manager. Labels that depend on the stage start empty
 * and pictures without a sprite wait for one, because the parts are made once and refilled as the
 * player turns pages. Taps go to the sheet script with a slot number or a step, while opening and
 * closing go to the menu manager. Badge prepares the figure on a stage card, which
 * AlbumCardBadge.Show fills.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The stage select's album: its button, its sheet, and the figure on each stage card.</summary>
public static class AlbumSheetBuilder
{
    public const string ButtonText = "ずかん";
    /// <summary>
    /// Ten tabs at 27 units a step run from y 116 down to -127; a larger count would push the
    /// column further into the pager arrows at -143.
    /// </summary>
    public const int TabSlots = 10;
    public const int Columns = 3;
    /// <summary>
    /// With Columns this gives 18 chips a page; the steps in Build (160 across, 45 down) are set by
    /// hand and do not follow a change here.
    /// </summary>
    public const int Rows = 6;

    // every face a reaction line can end on, for each cast, so none is drawn for the first time on a tap
    private static readonly string[] Casts = { "velka", "quenby", "dorrit" };
    /// <summary>
    /// Each name completes a path such as "velka/face_smile"; a face that a reaction can show but
    /// that is missing here would first load on the tap.
    /// </summary>
    private static readonly string[] Faces =
    {
        "normal0", "normal1", "smile", "takurami", "kira", "akire", "hiki", "thanks", "ikari", "buchigire", "kyougaku", "jitome", "bikkuri",
    };

    /// <summary>
    /// Against the chip steps of 160 and 45, this leaves gaps of 10 across and 3 down.
    /// </summary>
    private static readonly Vector2 ChipSize = new(150, 42);
    private static readonly Vector2 TabSize = new(250, 25);

    /// <summary>
    /// The "ずかん" button: a round badge with a little book over its caption, small enough to keep clear
    /// of the partner pictures at the end of the bottom row.
    /// </summary>
    public static Bt_default Button(Node canvas, Vector2 position, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var bt = FrontParts.Button(canvas, "bt_album", res.LoadSprite("ui/button_round"), position, new Vector2(80, 80),
            ButtonText, m.ActBt_AlbumCall, 16);
        // the caption keeps inside the disc, under the book
        bt.text!.Rect!.AnchorMin = new Vector2(0.5f, 0.5f);
        bt.text.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // With both anchors at the centre, this is the caption's real size. It spans y -28 to -6,
        // and the book above it starts at -4, so the two do not touch.
        bt.text.Rect.SizeDelta = new Vector2(60, 22);
        bt.text.Rect.AnchoredPosition = new Vector2(0, -17);
        // Hung on the button's picture and not on the button's node, so the book moves together
        // with the disc.
        FrontParts.Picture(bt.btImg.Node, "img_album_icon", res.LoadSprite("ui/icon_album"), new Vector2(0, 12), new Vector2(32, 32));
        return bt;
    }

    /// <summary>The album figure laid on a stage card, by its lower left corner.</summary>
    public static AlbumCardBadge Badge(Node card)
    {
        var res = card.World.Resources;
        var pill = FrontParts.Picture(card, "img_album_badge", res.LoadSprite("ui/album_badge"), new Vector2(-42, -84), new Vector2(92, 30));
        var badge = pill.Node.AddComponent(new AlbumCardBadge
        {
            sp_star_on = res.LoadSprite("ui/album_star"),
            sp_star_off = res.LoadSprite("ui/album_star_empty"),
        });
        // The star starts unlit and the count blank; AlbumCardBadge.Show sets both, picking from
        // the two sprites stored just above.
        badge.img_star = FrontParts.Picture(pill.Node, "img_album_star", badge.sp_star_off, new Vector2(-28, 1), new Vector2(28, 28));
        badge.text_found = FrontParts.FittedLabel(pill.Node, "text_album_found", "", new Vector2(12, 1), new Vector2(52, 24), 15);
        return badge;
    }

    public static AlbumSheetScript Build(Node canvas, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var node = MenuSceneBuilder.SheetRoot(canvas, "sheet_album");
        FrontParts.Picture(node, "img_album_panel", res.LoadSprite("ui/sheet_panel"), new Vector2(0, -4), new Vector2(880, 500));
        FrontParts.Picture(node, "img_album_ribbon", res.LoadSprite("logo/logo_sub"), new Vector2(0, 206), new Vector2(560, 74));
        // The script is made ahead of the parts because the arrow, tab and chip callbacks below
        // all capture it.
        var a = node.AddComponent(new AlbumSheetScript());
        // Read through a lambda so that each call sees the menu's present state, not the one at
        // build time.
        a.IsServing = () => m.state == MenuState.ALBUM;
        a.text_album_title = FrontParts.FittedLabel(node, "text_album_title", "", new Vector2(0, 212), new Vector2(440, 44), 26);

        // What belongs to an open page hangs on this group, and the lock picture on a sibling
        // group. The title, side arrows and close button hang on the sheet itself, so hiding
        // either group leaves them in place.
        var body = node.CreateChild("grp_album_body");
        body.Rect!.Stretch();
        a.grp_album_body = body;
        a.text_album_count = FrontParts.FittedLabel(body, "text_album_count", "", new Vector2(-250, 148), new Vector2(210, 30), 19);
        // under the tabs, for a stage with more requests than they hold
        a.cur_album_tabs_l = SmallArrow(body, "cur_album_tabs_l", "ui/arrow_left", new Vector2(-292, -143), () => a.ActCur_AlbumTabs(-1), ButtonRole.CursorLeft);
        a.text_album_tabs_page = FrontParts.FittedLabel(body, "text_album_tabs_page", "", new Vector2(-250, -143), new Vector2(50, 20), 14);
        a.cur_album_tabs_r = SmallArrow(body, "cur_album_tabs_r", "ui/arrow_right", new Vector2(-208, -143), () => a.ActCur_AlbumTabs(1), ButtonRole.CursorRight);
        a.tabs = new AlbumTab[TabSlots];
        for (int i = 0; i < TabSlots; i++)
            a.tabs[i] = Tab(body, i, new Vector2(-250, 116 - 27 * i), a);

        a.text_album_heading = FrontParts.FittedLabel(body, "text_album_heading", "", new Vector2(110, 148), new Vector2(320, 30), 19);
        a.cur_album_words_l = SmallArrow(body, "cur_album_words_l", "ui/arrow_left", new Vector2(292, 148), () => a.ActCur_AlbumWords(-1), ButtonRole.CursorLeft);
        a.text_album_words_page = FrontParts.FittedLabel(body, "text_album_words_page", "", new Vector2(326, 148), new Vector2(44, 22), 14);
        a.cur_album_words_r = SmallArrow(body, "cur_album_words_r", "ui/arrow_right", new Vector2(360, 148), () => a.ActCur_AlbumWords(1), ButtonRole.CursorRight);
        a.chips = new AlbumChip[Columns * Rows];
        // Slots run left to right, then down: slot 7 is column 1, row 2, at (135, 24), and the
        // last, slot 17, is at (295, -111).
        for (int i = 0; i < a.chips.Length; i++)
            a.chips[i] = Chip(body, i, new Vector2(-25 + 160 * (i % Columns), 114 - 45 * (i / Columns)), a);

        a.portrait = MenuSceneBuilder.Portrait(body, new Vector2(-332, -196), 84, "img_album_portrait");
        FrontParts.Picture(body, "img_album_bubble", res.LoadSprite("ui/album_bubble"), new Vector2(-22, -196), new Vector2(540, 76));
        a.text_album_request = FrontParts.FittedLabel(body, "text_album_request", "", new Vector2(-22, -146), new Vector2(520, 22), 15);
        a.text_album_line = FrontParts.Label(body, "text_album_line", "", new Vector2(-84, -196), new Vector2(356, 60), 18,
            TextAnchor.MiddleLeft, lineSpacing: 1.1f);
        // The chips load these same three marks for themselves; the sheet keeps its own set for
        // the verdict picture, which starts without a sprite.
        a.sp_welcomed = res.LoadSprite("ui/album_mark_welcomed");
        a.sp_laterRefused = res.LoadSprite("ui/album_mark_laterrefused");
        a.sp_refused = res.LoadSprite("ui/album_mark_refused");
        a.img_album_verdict = FrontParts.Picture(body, "img_album_verdict", null, new Vector2(118, -196), new Vector2(28, 28));
        a.text_album_verdict = FrontParts.FittedLabel(body, "text_album_verdict", "", new Vector2(184, -196), new Vector2(100, 44), 13,
            lineSpacing: 1.1f);

        var locked = node.CreateChild("grp_album_locked");
        locked.Rect!.Stretch();
        a.grp_album_locked = locked;
        FrontParts.Picture(locked, "img_album_lock", res.LoadSprite("ui/album_lock"), new Vector2(0, 0), new Vector2(150, 180));

        // browsing pages, tabs and words is tapped again and again: not synced
        FrontParts.Button(node, "cur_album_l", res.LoadSprite("ui/arrow_left"), new Vector2(-408, 20), new Vector2(50, 60), null, () => a.ActCur_Album(-1), syncBlock: false, role: ButtonRole.CursorLeft);
        FrontParts.Button(node, "cur_album_r", res.LoadSprite("ui/arrow_right"), new Vector2(408, 20), new Vector2(50, 60), null, () => a.ActCur_Album(1), syncBlock: false, role: ButtonRole.CursorRight);
        // Unlike the arrows, this one keeps the default syncBlock and calls the menu manager,
        // which owns the menu state.
        FrontParts.Button(node, "bt_album_close", res.LoadSprite("ui/button_small"), new Vector2(320, -198), new Vector2(150, 50),
            "とじる", m.ActBt_Album_Close, 22, role: ButtonRole.Back);
        a.sheet = MenuSceneBuilder.Pop(node);
        m.album = a;
        // The returned sprites are dropped: the calls are made only to have all 39 faces (3 casts
        // by 13) loaded ahead of time.
        foreach (var cast in Casts)
            foreach (var face in Faces)
                res.LoadSprite(cast + "/face_" + face);
        return a;
    }

    private static Bt_default SmallArrow(Node parent, string name, string sprite, Vector2 position, Action onClick, ButtonRole role)
        => FrontParts.Button(parent, name, parent.World.Resources.LoadSprite(sprite), position, new Vector2(22, 26), null, onClick, syncBlock: false, role: role);

    private static AlbumTab Tab(Node parent, int slot, Vector2 position, AlbumSheetScript a)
    {
        var res = parent.World.Resources;
        // The slot arrives as a parameter, so each callback keeps its own number. A lambda over
        // the loop variable in Build would see 10 for every tab once the loop had ended.
        var bt = FrontParts.Button(parent, "bt_album_tab_" + slot, null, position, TabSize, null, () => a.ActBt_AlbumRequest(slot), syncBlock: false);
        var face = bt.btImg.Node;
        var tab = bt.Node.AddComponent(new AlbumTab
        {
            bt = bt,
            sp_tab = res.LoadSprite("ui/album_tab"),
            sp_tab_on = res.LoadSprite("ui/album_tab_on"),
        });
        // The heading spans x -115 to 71 and the count 73 to 119, within the tab's half width of
        // 125; widening one means narrowing the other.
        tab.text_heading = FrontParts.FittedLabel(face, "text_album_tab_" + slot, "", new Vector2(-22, 0), new Vector2(186, 22), 14,
            TextAnchor.MiddleLeft);
        tab.text_count = FrontParts.FittedLabel(face, "text_album_tab_count_" + slot, "", new Vector2(96, 0), new Vector2(46, 22), 13,
            TextAnchor.MiddleRight);
        return tab;
    }

    private static AlbumChip Chip(Node parent, int slot, Vector2 position, AlbumSheetScript a)
    {
        var res = parent.World.Resources;
        // The callback passes the slot and not a word, because AlbumChip.Show puts a different
        // word in the same chip as pages turn.
        var bt = FrontParts.Button(parent, "bt_album_word_" + slot, null, position, ChipSize, null, () => a.ActBt_AlbumWord(slot), syncBlock: false);
        // the words ride on the chip's picture, so they pop with it
        var face = bt.btImg.Node;
        // The chip's background is the button's own picture, created without a sprite;
        // AlbumChip.Show chooses between the found, selected and unknown ones.
        var chip = bt.Node.AddComponent(new AlbumChip
        {
            bt = bt,
            img_back = bt.btImg,
            sp_found = res.LoadSprite("ui/album_chip"),
            sp_selected = res.LoadSprite("ui/album_chip_on"),
            sp_unknown = res.LoadSprite("ui/album_chip_unknown"),
            sp_welcomed = res.LoadSprite("ui/album_mark_welcomed"),
            sp_laterRefused = res.LoadSprite("ui/album_mark_laterrefused"),
            sp_refused = res.LoadSprite("ui/album_mark_refused"),
        });
        // The mark ends at x -40 and the word begins at -38, so a wider mark would run into the
        // text.
        chip.img_mark = FrontParts.Picture(face, "img_album_mark_" + slot, null, new Vector2(-54, 0), new Vector2(28, 28));
        chip.text_word = FrontParts.FittedLabel(face, "text_album_word_" + slot, "", new Vector2(14, 7), new Vector2(104, 20), 16);
        chip.text_reading = FrontParts.FittedLabel(face, "text_album_reading_" + slot, "", new Vector2(14, -11), new Vector2(104, 16), 13,
            colour: FrontParts.Plum.WithAlpha(0.75f));
        // Sticks out past the chip's upper right corner, by 2 units to the side and 8.5 above.
        chip.img_new = FrontParts.Picture(face, "img_album_new_" + slot, res.LoadSprite("ui/album_new"), new Vector2(54, 18), new Vector2(46, 23));
        // A child of the "new" picture, so it shows and hides with it and AlbumChip needs no field
        // for it.
        FrontParts.FittedLabel(chip.img_new.Node, "text_album_new_" + slot, AlbumSheetScript.NewText, new Vector2(0, 1), new Vector2(36, 17), 14, colour: Color.White);
        // Lies over the same space as the mark, word and reading; that works because
        // AlbumChip.Show turns on either this label or those three, by whether the word is found.
        chip.text_hidden = FrontParts.FittedLabel(face, "text_album_hidden_" + slot, "", new Vector2(0, 0), new Vector2(130, 24), 17,
            colour: FrontParts.Plum.WithAlpha(0.55f));
        return chip;
    }
}
