/*
 * Builds the whole stage select screen in code: Register ties the scene name to Build, which
 * creates the camera, the backdrop, one canvas and its controls. The MenuSceneManager component is
 * the shared state: it is created before the canvas, its methods become the button callbacks, and
 * its fields receive the widgets as they are made. Separate methods build the card, the ticket and
 * the sheets, and small helpers give a sheet its dark veil and its slide. Portraits are layered
 * pictures under a soft mask, used on the detail and how-to sheets. Creation order counts, since
 * later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// "MenuScene", the stage select: three stage cards per page with page cursors, the partner beside
/// them, the controls along the edges, and the detail, how-to, scolding, completed, album and options sheets.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// The key under which Register files the scene, so a scene change has to ask for exactly this
    /// string.
    /// </summary>
    public const string Name = "MenuScene";
    /// <summary>
    /// Also the length of manager.spc. The layout is spaced for three: a fourth card would be
    /// centred at x = -318 + 213 * 3 = 321, past the right cursor at 240 and over the partner at
    /// 366.
    /// </summary>
    public const int PanelsPerPage = 3;
    public const string ScoldText = "ちょっと！\nまずは「あそびかた」を\n読んでからにしてよね！";
    public const string CompletedText = "全ての実績を達成しました！\nヴェルカも大まんぞく！\nあそんでくれてありがとう！";
    public const string MezaseText = "めざせ！全ステージで\n実績コンプリート";
    public const string EternalText = "実績コンプリート！ エンドレスで遊べるよ";

    /// <summary>
    /// The loop step, which is also the backdrop's size and, halved, its start height. 720 is the
    /// least common multiple of the 240 and 180 pixel tiles, three of one and four of the other, so
    /// a new tile size needs a step that it still divides evenly.
    /// </summary>
    private const float BackLoopStep = 7.2f;
    private static readonly Color Tomato = new(0xE8 / 255f, 0x48 / 255f, 0x4F / 255f);

    /// <summary>
    /// Nothing is built at this point: the lambda runs Build when the scene is asked for. Each run
    /// makes new nodes and a new manager, so no state is carried over in this class, whose own
    /// fields never change.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    public static void Build(World world)
    {
        var res = world.Resources;

        var camNode = world.CreateNode("Main Camera");
        // Kept in a local because the canvas further down is in camera mode and takes this
        // component.
        var cam = camNode.AddComponent(new Camera { Background = new Color(1f, 0.91f, 0.84f) });
        camNode.AddComponent(new CameraAspect());

        // Has to exist before the widgets, since the callbacks below are methods of this object
        // and the builders store widgets in its fields. It holds both backdrop sprites, while the
        // renderer starts with the normal one.
        var manager = world.CreateNode("MenuSceneManager").AddComponent(new MenuSceneManager());
        manager.sp_back_normal = res.LoadSprite("bg/menu_tile");
        manager.sp_back_extra = res.LoadSprite("bg/menu_extra_tile");
        var back = world.CreateNode("sr_back");
        manager.sr_back = back.AddComponent(new SpriteRenderer
        {
            Sprite = manager.sp_back_normal,
            DrawMode = SpriteDrawMode.Tiled,
            // one loop step holds whole tiles of both backdrops (240 and 180 pixels), so the swap never shows a seam
            Size = new Vector2(BackLoopStep, BackLoopStep),
            SortingOrder = -100,
        });
        // rising, it loops between its home y and one step above: starting half a step below the centre
        // keeps both edges off screen all the way (the home y is the start y, mirrored for a rise)
        back.Transform.LocalPosition = new Vector3(0f, BackLoopStep / 2f, 0f);
        // Both speeds have the same size, so the pattern drifts on an exact diagonal, left and up.
        // The start height above relies on the upward sign: turning speedY negative means working
        // out that height again.
        back.AddComponent(new BackLoop { speedX = -0.3f, speedY = 0.3f });

        var canvas = world.CreateNode("Canvas", ui: true);
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });

        // The first child of the canvas, so the cards, partner and buttons made later are drawn
        // over the night picture. The twinkles are its children and go inactive with its node. It
        // is no raycast target, so it takes no taps although it fills the screen.
        var overlay = canvas.CreateChild("img_extra");
        overlay.Rect!.Stretch();
        manager.img_extra = overlay.AddComponent(new Image { Sprite = res.LoadSprite("frontend/extra_overlay"), RaycastTarget = false });
        // the night sky twinkles where the cards and buttons leave it open
        FrontParts.Twinkle(overlay, "img_night_twinkle_0", res.LoadSprite("fx/sparkle"), new Vector2(300, 150), 34, 1.8f);
        FrontParts.Twinkle(overlay, "img_night_twinkle_1", res.LoadSprite("fx/sparkle"), new Vector2(150, -156), 24, 2.5f, 0.2f);
        FrontParts.Twinkle(overlay, "img_night_twinkle_2", res.LoadSprite("fx/sparkle"), new Vector2(-452, 150), 26, 1.4f);

        var velka = FrontParts.Picture(canvas, "menuVelka", res.LoadSprite("velka/menu"), new Vector2(366, -104), 0.86f);
        // she answers a tap on her drawn shape only, not on the empty corners of her picture
        velka.RaycastTarget = true;
        velka.Node.AddComponent(new PhysicsShapeRaycastFilter());
        velka.Node.AddComponent(new EventTrigger()).AddPointerDown(manager.ActBt_Velka);
        FrontParts.Bouncy(velka);
        manager.menuVelka = velka.Node;
        // An alternative to menuVelka: the two stand at nearly the same place, (362, -96) and
        // (366, -104). Build leaves both active and gives both nodes to the manager, so which one
        // shows is not settled here.
        manager.extravelka = ExtraPartners(canvas);

        var ribbon = FrontParts.Picture(canvas, "img_header", res.LoadSprite("logo/logo_sub"), new Vector2(-262, 226), 0.9f);
        FrontParts.FittedLabel(ribbon.Node, "text_header", "ステージセレクト", new Vector2(0, 4), new Vector2(250, 40), 26);
        var star = FrontParts.Picture(canvas, "img_header_star", res.LoadSprite("fx/star"), new Vector2(-74, 240), new Vector2(40, 40));
        star.Node.AddComponent(new AutoRotation { spd = 0.25f });

        // Cards, page cursors and page plate share this parent so that they slide in and out as
        // one. The header, the partner and the edge buttons hang from the canvas and stay where
        // they are.
        var main = canvas.CreateChild("sheet_main");
        main.Rect!.SizeDelta = new Vector2(ScreenInfo.DesignWidth, 320);
        manager.spc = new StagePanelClass[PanelsPerPage];
        for (int i = 0; i < PanelsPerPage; i++)
            manager.spc[i] = StagePanel(main, i, new Vector2(-318 + 213 * i, 0), manager);
        // The cursors pass a step, -1 or 1, not a page number. They stand just outside the row:
        // the 198 wide cards cover x from -417 to 207, the left cursor ends at -428 and the right
        // one begins at 216.
        manager.cur_stageL = FrontParts.Button(main, "cur_stageL", res.LoadSprite("ui/arrow_left"), new Vector2(-452, 0), new Vector2(48, 58),
            null, () => manager.ActCur_Stage(-1), syncBlock: false, role: ButtonRole.CursorLeft);
        manager.cur_stageR = FrontParts.Button(main, "cur_stageR", res.LoadSprite("ui/arrow_right"), new Vector2(240, 0), new Vector2(48, 58),
            null, () => manager.ActCur_Stage(1), syncBlock: false, role: ButtonRole.CursorRight);
        // Centred at -105, the x of the middle card (-318 + 213). The cards end at y -114 and the
        // plate begins at -123, so a taller card would run into it.
        manager.img_page = FrontParts.Picture(main, "img_page", res.LoadSprite("ui/button_small"), new Vector2(-105, -140), new Vector2(96, 34));
        manager.text_page = FrontParts.Label(manager.img_page.Node, "text_page", "", new Vector2(0, 2), new Vector2(96, 30), 19);
        manager.sheet_main = main.AddComponent(new UISheet_Animation
        {
            StartPos = new Vector2(0, -560),
            OpenPos = new Vector2(0, 6),
            EndPos = new Vector2(0, -560),
            at = AnimeType.QUART,
            time_endAnimation = 0.45f,
        });

        // the caption keeps between the sparkles on the switch's face
        manager.bt_extra = FrontParts.FittedButton(canvas, "bt_extra", res.LoadSprite("ui/extra_switch"), new Vector2(118, 224), new Vector2(184, 74),
            MenuSceneManager.NormalSwitchText, new Vector2(100, 60), manager.ActBt_ExtraChange, 16, FrontParts.Plum);
        // The text is not null here because the button was given a caption. A button built with a
        // null caption, such as a cursor, may have none, so don't copy this line to one unchecked.
        manager.bt_extra.text!.LineSpacing = 0.95f;
        // Shares its centre, (362, 224), with the button made next, so move the two together. Both
        // are handed to the manager and neither is hidden here.
        manager.text_mezase = FrontParts.Label(canvas, "text_mezase", MezaseText, new Vector2(362, 224), new Vector2(220, 60), 18);
        manager.bt_completed = FrontParts.Button(canvas, "bt_completed", res.LoadSprite("ui/button_pill_yellow"), new Vector2(362, 224),
            new Vector2(200, 60), "コンプリート！", manager.ActBt_Completed, 22);

        FrontParts.Button(canvas, "bt_title", res.LoadSprite("ui/button_small"), new Vector2(-372, -230), new Vector2(170, 52),
            "タイトルへ", manager.ActBt_Title, 22, role: ButtonRole.Back);
        FrontParts.Button(canvas, "bt_howto", res.LoadSprite("ui/button_pill"), new Vector2(-172, -230), new Vector2(190, 58),
            "あそびかた", manager.ActBt_HowtoCall, 24);
        FrontParts.Button(canvas, "bt_option", res.LoadSprite("ui/button_pill"), new Vector2(34, -230), new Vector2(190, 58),
            "オプション", manager.ActBt_Option, 24);
        AlbumSheetBuilder.Button(canvas, new Vector2(184, -226), manager);
        RecordSheetBuilder.Button(canvas, new Vector2(268, -226), manager);
        DailyCard(canvas, manager);

        // The sheets come after the screen's own controls so that they and their veils lie over
        // them, and the fade panel comes after the sheets so that it can cover those too. A
        // control added to the canvas below this point would show through an open sheet.
        DetailSheet(canvas, manager);
        HowtoSheet(canvas, manager);
        ScoldSheet(canvas, manager);
        CompletedSheet(canvas, manager);
        AlbumSheetBuilder.Build(canvas, manager);
        RecordSheetBuilder.Build(canvas, manager);
        // Unlike the sheets above, this one is not given the manager: its buttons call its own
        // SystemOptionScript, and the manager receives the returned script.
        manager.sos = OptionsSheetBuilder.Build(canvas);
        UiBuilders.FadePanel(canvas, Color.Black);
        KeyFocus.AddTo(world);
    }

    /// <summary>The 今日のおねがい ticket, above the partner's head: the day's number and how today went.</summary>
    private static void DailyCard(Node canvas, MenuSceneManager m)
    {
        // The room below the ticket is tight. With the main sheet open at y 6, the 228 high cards
        // reach up to 120, and the 73 high ticket at y 158 reaches down to 121.5, so lowering it
        // by two units makes it overlap the cards' line.
        var res = canvas.World.Resources;
        // clear of the cards' line, so Left and Right past the last card still turn the page
        var bt = FrontParts.Button(canvas, "bt_daily", res.LoadSprite("ui/daily_ticket"), new Vector2(362, 158), new Vector2(188, 73), null, m.ActBt_Daily);
        // The labels are placed under the button's picture, not under the button node, so they
        // follow whatever moves or scales the picture and their positions count from its centre.
        var face = bt.btImg.Node;
        // right of the stub's perforation
        m.text_daily_day = FrontParts.FittedLabel(face, "text_daily_day", "", new Vector2(24, 13), new Vector2(116, 24), 17);
        m.text_daily_state = FrontParts.FittedLabel(face, "text_daily_state", "", new Vector2(24, -13), new Vector2(116, 22), 16, colour: FrontParts.Plum);
        m.bt_daily = bt;
    }

    /// <summary>
    /// Builds one card and returns its component with number and title still empty. The click
    /// passes the slot on the page, 0 to 2, not a stage number. Because i is a parameter, each
    /// card's lambda captures its own copy; a lambda written inside the loop in Build would share
    /// the loop variable and see 3 for every card once the loop has ended.
    /// </summary>
    private static StagePanelClass StagePanel(Node parent, int i, Vector2 position, MenuSceneManager manager)
    {
        var res = parent.World.Resources;
        var bt = FrontParts.Button(parent, "bt_stage_" + i, res.LoadSprite("ui/stage_panel"), position, new Vector2(198, 228), null,
            () => manager.ActBt_Stage(i));
        var node = bt.Node;
        var panel = node.AddComponent(new StagePanelClass());
        panel.text_num = FrontParts.FittedLabel(node, "text_num", "", new Vector2(0, 92), new Vector2(170, 36), 24);
        // inside the card's dotted frame
        panel.text_title = FrontParts.FittedLabel(node, "text_title", "", new Vector2(0, -14), new Vector2(150, 120), 23, lineSpacing: 1.15f);
        // Has to be made before the assist sticker, which overlaps its corner and must lie on top.
        panel.img_clear = FrontParts.Picture(node, "img_clear", res.LoadSprite("ui/mark_cleared"), new Vector2(62, -80), 0.78f);
        // a sticker on the rosette's corner: the same clear, made with more time
        panel.img_assist = FrontParts.Picture(node, "img_assist", res.LoadSprite("ui/mark_assist"), new Vector2(88, -98), new Vector2(36, 36));
        panel.albumBadge = AlbumSheetBuilder.Badge(node);
        return panel;
    }

    /// <summary>The EXTRA set's picture: the partner with the two guests of the EXTRA stages.</summary>
    private static Node ExtraPartners(Node canvas)
    {
        // Drawn from back to front: dorrit, then velka, then quenby. Each guest's face is a
        // centred child of the body, so it moves along, and it has the same scale as the body (0.6
        // and 0.45). Change both numbers together or the face no longer fits.
        var res = canvas.World.Resources;
        var group = canvas.CreateChild("extravelka");
        group.Rect!.AnchoredPosition = new Vector2(362, -96);
        group.Rect.SizeDelta = new Vector2(240, 340);
        var dorrit = FrontParts.Picture(group, "img_extra_dorrit", res.LoadSprite("dorrit/body"), new Vector2(-46, 22), 0.6f);
        FrontParts.Picture(dorrit.Node, "img_extra_dorrit_face", res.LoadSprite("dorrit/face_takurami"), Vector2.Zero, 0.6f);
        FrontParts.Picture(group, "img_extra_velka", res.LoadSprite("velka/menu"), new Vector2(30, -20), 0.7f);
        var quenby = FrontParts.Picture(group, "img_extra_quenby", res.LoadSprite("quenby/body"), new Vector2(-70, -98), 0.45f);
        FrontParts.Picture(quenby.Node, "img_extra_quenby_face", res.LoadSprite("quenby/face_smile"), Vector2.Zero, 0.45f);
        return group;
    }

    /// <summary>
    /// Starts a sheet: a node of the full design size with the veil as its first child, so that
    /// whatever the caller adds lies above the veil. The slide is not included; the caller adds it
    /// with Pop or, like the scolding sheet, with settings of its own.
    /// </summary>
    internal static Node SheetRoot(Node canvas, string name, float veil = 0.45f)
    {
        var node = canvas.CreateChild(name);
        node.Rect!.SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        FrontParts.Veil(node, "img_" + name + "_veil", veil);
        return node;
    }

    /// <summary>
    /// Gives a sheet its usual slide: up from 600 below the centre and back down the same way,
    /// since StartPos and EndPos are equal. The returned component is what the callers store in the
    /// manager.
    /// </summary>
    internal static UISheet_Animation Pop(Node node) => node.AddComponent(new UISheet_Animation
    {
        StartPos = new Vector2(0, -600),
        OpenPos = Vector2.Zero,
        EndPos = new Vector2(0, -600),
        at = AnimeType.BACK,
        time_endAnimation = 0.45f,
    });

    /// <summary>
    /// The title, comment, rule and achievement texts start empty and are stored in the manager,
    /// because one sheet serves whichever stage was picked. Panel, portrait, ribbon and texts are
    /// made in drawing order, so moving a line can hide a part.
    /// </summary>
    private static void DetailSheet(Node canvas, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var node = SheetRoot(canvas, "sheet_Detail");
        FrontParts.Picture(node, "img_detail_panel", res.LoadSprite("ui/sheet_panel"), Vector2.Zero, new Vector2(790, 450));
        // under the ribbon and the rule row, so its soft rim slips beneath them
        m.portrait = Portrait(node, new Vector2(-272, 80), 168);
        FrontParts.Picture(node, "img_detail_ribbon", res.LoadSprite("logo/logo_sub"), new Vector2(0, 176), new Vector2(560, 74));
        // the ribbon's band, between its folded ends
        m.text_detail_title = FrontParts.FittedLabel(node, "text_detail_title", "", new Vector2(0, 182), new Vector2(440, 44), 28);
        m.text_detail_comment = FrontParts.Label(node, "text_detail_comment", "", new Vector2(84, 80), new Vector2(500, 120), 23, lineSpacing: 1.15f);
        FrontParts.Picture(node, "img_detail_rule", res.LoadSprite("frontend/option_row"), new Vector2(0, -20), new Vector2(700, 50));
        m.text_detail_rule = FrontParts.Label(node, "text_detail_rule", "", new Vector2(0, -20), new Vector2(680, 40), 22);
        m.text_detail_achieves = FrontParts.Label(node, "text_detail_achieves", "", new Vector2(0, -70), new Vector2(740, 32), 17);
        m.text_eternal = FrontParts.Label(node, "text_eternal", EternalText, new Vector2(0, -110), new Vector2(600, 30), 18, colour: Tomato);
        FrontParts.Button(node, "bt_detail_close", res.LoadSprite("ui/button_small"), new Vector2(-250, -168), new Vector2(160, 52),
            "もどる", m.ActBt_Detail_Close, 22, role: ButtonRole.Back);
        // Made before the start button so that the light stays behind it. Both measure 230 by 70
        // and should be resized together.
        FrontParts.Glow(node, "img_detail_start_glow", new Vector2(0, -166), new Vector2(230, 70));
        FrontParts.Button(node, "bt_detail_start", res.LoadSprite("ui/button_pill_yellow"), new Vector2(0, -168), new Vector2(230, 70),
            "スタート！", () => m.ActBt_Detail_Start(0), 30, role: ButtonRole.First);
        // Uses the same callback as the start button, with 1 in place of 0; that argument is all
        // that tells the two ways of starting apart.
        m.bt_eternal = FrontParts.Button(node, "bt_eternal", res.LoadSprite("ui/button_pill"), new Vector2(250, -168), new Vector2(180, 58),
            "エンドレス", () => m.ActBt_Detail_Start(1), 22);
        m.sheet_Detail = Pop(node);
    }

    /// <summary>The detail sheet's portrait: the partner or the guest of the stage, one rig each, shown by stage.</summary>
    internal static PartnerPortrait Portrait(Node sheet, Vector2 position, float size, string name = "img_detail_portrait")
    {
        // Makes all three rigs on one disc and stores each group with its face, so changing the
        // partner needs no new nodes. PortraitRig returns its group inactive, so the portrait is
        // blank until one group is switched on.
        var disc = SoftDisc(sheet, name, position, size);
        var p = disc.AddComponent(new PartnerPortrait());
        (p.velka, p.velkaFace) = PortraitRig(disc, "velka", size);
        (p.quenby, p.quenbyFace) = PortraitRig(disc, "quenby", size);
        (p.dorrit, p.dorritFace) = PortraitRig(disc, "dorrit", size);
        return p;
    }

    /// <summary>
    /// A round, soft-edged frame: its children are faded by the soft mask, so a disc of colour and
    /// whatever pokes out of it (twin tails, ears, a hat) melt into the sheet.
    /// </summary>
    private static Node SoftDisc(Node parent, string name, Vector2 position, float size)
    {
        // Only nodes placed under the returned disc are masked, so callers build the picture as
        // its children and not beside it.
        var disc = parent.CreateChild(name);
        disc.Rect!.AnchoredPosition = position;
        disc.Rect.SizeDelta = new Vector2(size, size);
        // the mask picture only lends its alpha; it is not drawn itself
        disc.AddComponent(new Image { Sprite = disc.World.Resources.LoadSprite("fx/soft_mask"), Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = false });
        disc.AddComponent(new UIImageAlphaMask());
        return disc;
    }

    /// <summary>One partner on a disc of their colour, hidden until shown; returns the group and its face.</summary>
    private static (Node, Image) PortraitRig(Node disc, string who, float discSize)
    {
        // for a disc of 176: the layers, the picture's size and offset (face near the middle, head inside), the disc colour
        var (layers, size, offset, colour) = who switch
        {
            "quenby" => (new[] { "quenby/body" }, new Vector2(161, 174), new Vector2(0, 16), new Color(0.72f, 0.92f, 0.82f)),
            "dorrit" => (new[] { "dorrit/body" }, new Vector2(140, 210), new Vector2(0, -26), FrontParts.Lilac),
            _ => (new[] { "velka/tails", "velka/body" }, new Vector2(204, 228), new Vector2(0, -8), new Color(1f, 0.84f, 0.88f)),
        };
        // Scales the table above, written for a disc of 176, to the wanted disc. For the detail
        // sheet, 168 / 176 is about 0.955, so velka's 204 by 228 becomes about 195 by 218 and her
        // offset of -8 about -7.6. The picture stays larger than the disc, and the mask fades what
        // sticks out.
        float k = discSize / 176f;
        var res = disc.World.Resources;
        // Holds the colour disc and the rig, so one SetActive shows or hides both. The table's
        // last arm takes any name but quenby and dorrit: a new partner needs an arm of its own, or
        // it gets velka's body with a face loaded under its own name.
        var root = disc.CreateChild("grp_portrait_" + who);
        root.Rect!.Stretch();
        var back = root.CreateChild("img_portrait_disc_" + who);
        back.Rect!.Stretch();
        back.AddComponent(new Image { Color = colour, RaycastTarget = false });
        var rig = root.CreateChild("img_portrait_" + who);
        rig.Rect!.AnchoredPosition = offset * k;
        rig.Rect.SizeDelta = size * k;
        // Layers are listed from back to front, tails before body, and the face is added after the
        // loop so that it ends up on top.
        foreach (var layer in layers)
            LayerOf(rig, layer).Sprite = res.LoadSprite(layer);
        var face = LayerOf(rig, who + "/face");
        face.Sprite = res.LoadSprite(who + "/face_normal0");
        // Inactive on return, so a caller that wants the rig visible has to switch it on, as the
        // how-to sheet does.
        root.SetActive(false);
        return (root, face);
    }

    /// <summary>
    /// Adds one picture stretched over the whole rig, so layers line up without offsets if their
    /// images share one frame. The slash is replaced for the node name: "velka/tails" becomes
    /// "img_velka_tails". The sprite is left for the caller to set.
    /// </summary>
    private static Image LayerOf(Node rig, string layer)
    {
        var n = rig.CreateChild("img_" + layer.Replace('/', '_'));
        n.Rect!.Stretch();
        return n.AddComponent(new Image { RaycastTarget = false });
    }

    /// <summary>
    /// All the how-to pages live on this one sheet. Their pictures are stacked in the same area and
    /// each is stored in the manager, none hidden here, while the title and detail labels are
    /// shared by the pages and start empty.
    /// </summary>
    private static void HowtoSheet(Node canvas, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var node = SheetRoot(canvas, "sheet_Howto");
        FrontParts.Picture(node, "img_howto_panel", res.LoadSprite("ui/sheet_panel"), Vector2.Zero, new Vector2(820, 480));
        FrontParts.Picture(node, "img_howto_ribbon", res.LoadSprite("logo/logo_sub"), new Vector2(0, 206), new Vector2(520, 74));
        m.text_howto_main = FrontParts.FittedLabel(node, "text_howto_main", "", new Vector2(0, 212), new Vector2(400, 44), 26);
        // room for six lines under the pictures
        m.text_howto_detail = FrontParts.Label(node, "text_howto_detail", "", new Vector2(0, -122), new Vector2(640, 170), 20, lineSpacing: 1.1f);
        // The common centre of the illustrations; moving it moves the greeting disc and every page
        // picture together.
        var pictures = new Vector2(0, 70);
        // the first page has no illustration of its own: the partner greets the reader instead
        var welcome = SoftDisc(node, "img_howto_welcome", pictures + new Vector2(0, -6), 200);
        // The rig arrives hidden and with its normal face, so the face is swapped and the group
        // switched on once. After that only the disc, kept as img_howto_welcome, needs to be shown
        // or hidden.
        var (velka, face) = PortraitRig(welcome, "velka", 200);
        face.Sprite = res.LoadSprite("velka/face_kira");
        velka.SetActive(true);
        m.img_howto_welcome = welcome;
        m.img_howto_odai = FrontParts.Picture(node, "img_howto_odai", res.LoadSprite("howto/page_1"), pictures);
        m.img_howto_keyboard = FrontParts.Picture(node, "img_howto_keyboard", res.LoadSprite("howto/page_2"), pictures);
        // This page has two pictures side by side, shifted to -110 and 190 from the common centre;
        // the time limit page uses the same shifts.
        m.img_howto_gokigenmeter_0 = FrontParts.Picture(node, "img_howto_gokigenmeter_0", res.LoadSprite("howto/page_3"), pictures + new Vector2(-110, 0));
        m.img_howto_gokigenmeter_1 = FrontParts.Picture(node, "img_howto_gokigenmeter_1", res.LoadSprite("howto/page_3b"), pictures + new Vector2(190, 0));
        m.img_howto_uketorikyohi = FrontParts.Picture(node, "img_howto_uketorikyohi", res.LoadSprite("howto/page_4"), pictures);
        m.img_howto_yosan = FrontParts.Picture(node, "img_howto_yosan", res.LoadSprite("howto/page_5"), pictures);
        m.img_howto_timelimit_0 = FrontParts.Picture(node, "img_howto_timelimit_0", res.LoadSprite("howto/page_6"), pictures + new Vector2(-110, 0));
        m.img_howto_timelimit_1 = FrontParts.Picture(node, "img_howto_timelimit_1", res.LoadSprite("howto/page_6b"), pictures + new Vector2(190, 0));
        FrontParts.Button(node, "cur_howto_l", res.LoadSprite("ui/arrow_left"), new Vector2(-370, 40), new Vector2(50, 60), null, () => m.ActCur_Howto(-1), syncBlock: false, role: ButtonRole.CursorLeft);
        FrontParts.Button(node, "cur_howto_r", res.LoadSprite("ui/arrow_right"), new Vector2(370, 40), new Vector2(50, 60), null, () => m.ActCur_Howto(1), syncBlock: false, role: ButtonRole.CursorRight);
        FrontParts.Button(node, "bt_howto_close", res.LoadSprite("ui/button_small"), new Vector2(300, -196), new Vector2(150, 50),
            "とじる", m.ActBt_Howto_Close, 22, role: ButtonRole.Back);
        m.sheet_Howto = Pop(node);
    }

    /// <summary>
    /// Differs from the other sheets in its motion: it drops in from 420 above with an elastic
    /// swing and leaves downwards to -600. That is why it sets up its own animation instead of
    /// calling Pop.
    /// </summary>
    private static void ScoldSheet(Node canvas, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var node = SheetRoot(canvas, "sheet_Scold", 0.5f);
        FrontParts.Picture(node, "img_scold_panel", res.LoadSprite("ui/sheet_panel_small"), new Vector2(70, 0), new Vector2(500, 290));
        // her twin tails end just above the screen's bottom edge
        FrontParts.Picture(node, "img_scold_velka", res.LoadSprite("velka/scold"), new Vector2(-243, -106), 1.05f);
        FrontParts.Label(node, "text_scold", ScoldText, new Vector2(110, 40), new Vector2(400, 150), 26, lineSpacing: 1.15f);
        m.bt_scold_back = FrontParts.Button(node, "bt_scold_back", res.LoadSprite("ui/button_pill"), new Vector2(110, -88), new Vector2(200, 58),
            "わかった…", m.ActBt_Scold_Close, 24, role: ButtonRole.Back);
        m.sheet_Scold = node.AddComponent(new UISheet_Animation
        {
            StartPos = new Vector2(0, 420),
            OpenPos = Vector2.Zero,
            EndPos = new Vector2(0, -600),
            at = AnimeType.ELASTIC,
            time_endAnimation = 0.6f,
        });
    }

    /// <summary>
    /// The text is fixed, so the manager receives nothing but the sheet itself.
    /// </summary>
    private static void CompletedSheet(Node canvas, MenuSceneManager m)
    {
        var res = canvas.World.Resources;
        var node = SheetRoot(canvas, "sheet_completed");
        FrontParts.Picture(node, "img_completed_panel", res.LoadSprite("ui/sheet_panel_small"), Vector2.Zero, new Vector2(560, 330));
        FrontParts.Picture(node, "img_completed_badge", res.LoadSprite("ui/completed_badge"), new Vector2(-160, 20), 0.85f);
        FrontParts.Label(node, "text_completed", CompletedText, new Vector2(80, 30), new Vector2(340, 150), 22, lineSpacing: 1.2f);
        FrontParts.Button(node, "bt_completed_back", res.LoadSprite("ui/button_small"), new Vector2(80, -110), new Vector2(160, 52),
            "もどる", m.ActBt_Completed_Back, 22, role: ButtonRole.Back);
        m.sheet_completed = Pop(node);
    }
}
