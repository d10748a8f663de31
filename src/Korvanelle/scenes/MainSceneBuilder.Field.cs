using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the play field: talk window, word panels, keyboard, receipt and banners
public static partial class MainSceneBuilder
{
    /// <summary>Scale of the keyboard; the keys keep their grid of 90 × 50.</summary>
    // the rows fit between the counter's edge and a margin above the screen's bottom edge
    public const float KeyboardScale = 0.76f;
    public static readonly Vector2 KeyboardPosition = new(-130f, -168f);
    public static readonly Vector2 TalkWindowPosition = new(-190f, 160f);
    public const float PanelSize = 135f;
    public const float WordFontSize = 88f;

    private static void BuildTalkWindow(World world, MainSceneManager m, Node field)
    {
        var res = world.Resources;
        m.sp_window_talk = new[] { res.RequireSprite("ui/talkwindow_0"), res.RequireSprite("ui/talkwindow_1"), res.RequireSprite("ui/talkwindow_2") };
        // the window catches taps, so a tap on it moves the talk on like a tap anywhere else
        m.img_window_talk = Img(field, "img_window_talk", m.sp_window_talk[0], TalkWindowPosition, new Vector2(560, 150), raycast: true);
        var win = m.img_window_talk.Node;

        m.text_talk = Txt(win, "text_talk", "", new Vector2(0, 2), new Vector2(470, 116), 23f, Plum, TextAnchor.MiddleLeft, wrap: true);
        m.text_talk.LineSpacing = 1.12f;
        var typer = m.text_talk.Node.AddComponent(new Typewriter { Target = m.text_talk, DefaultDelay = 0.035f });
        typer.TextEnded += m.SetTalkEnd;
        typer.CharacterShown += _ => m.VelkaSound();

        m.img_cur_talk = Img(win, "img_cur_talk", res.RequireSprite("ui/talk_cursor"), new Vector2(252, -50), new Vector2(28, 24));
    }

    private static void BuildWordPanels(World world, MainSceneManager m, Node field)
    {
        var res = world.Resources;
        var panels = Group(field, "WordPanels", new Vector2(KeyboardPosition.X + 24f, 14f));
        var card = res.RequireSprite("ui/panel_word");
        for (int i = 0; i < 2; i++)
        {
            var img = Img(panels, "img_panel_word_" + i, card, new Vector2((i - 0.5f) * (PanelSize + 14f), 0f), new Vector2(PanelSize, PanelSize));
            m.img_panel_word[i] = img;
            var holder = img.Node.CreateChild("rt_scaleparent_word_" + i);
            holder.Rect!.SizeDelta = new Vector2(PanelSize, PanelSize);
            m.rt_scaleparent_word[i] = holder.Rect;
            m.text_word[i] = Txt(holder, "text_word_" + i, "", new Vector2(0, 4), new Vector2(PanelSize, PanelSize), WordFontSize, Plum);
            m.text_word_break[i] = Txt(img.Node, "text_word_break_" + i, "", Vector2.Zero, new Vector2(PanelSize, PanelSize), WordFontSize, Plum);
        }
        m.wordTextWidth = PanelSize - 16f;
    }

    // eight columns of five keys, read top to bottom and right to left; the arrows flank the keys
    private static void BuildKeyboard(World world, MainSceneManager m, Node field)
    {
        var res = world.Resources;
        var kb = Group(field, "KeyboardParent", KeyboardPosition);
        kb.Transform.LocalScale = new Vector3(KeyboardScale, KeyboardScale, 1f);
        m.KeyboardParent = kb;
        m.go_onekey = KeyTemplate;

        // columns run right to left, so the next page lies to the left
        m.cur_kb_left = Arrow(kb, "cur_kb_left", res.RequireSprite("ui/arrow_left"), -380f, () => m.Cur_kb(1), ButtonRole.CursorLeft);
        m.cur_kb_right = Arrow(kb, "cur_kb_right", res.RequireSprite("ui/arrow_right"), 440f, () => m.Cur_kb(-1), ButtonRole.CursorRight);

        m.bt_kb_todomaru = UiBuilders.StandardButton(field, "bt_kb_todomaru", res.RequireSprite("ui/button_small"), new Vector2(-388, 30),
            new Vector2(172, 48), MainSceneManager.StayLabel + MainSceneManager.StayOff, "", m.ActBt_todomaru, fontSize: 21f);
        m.text_kb_todomaru = m.bt_kb_todomaru.text!;

        // endless play has no hints, so the hint takes the stay toggle's place; the word it buys shows under it
        m.bt_hint = UiBuilders.StandardButton(field, "bt_hint", res.RequireSprite("ui/button_pill_yellow"), new Vector2(-388, 30),
            new Vector2(172, 48), HintRule.ButtonText(0), "Hint", m.ActBt_Hint, fontSize: 20f);
        m.img_hint_word = Img(field, "img_hint_word", res.RequireSprite("ui/notice_plate"), new Vector2(-388, -26), new Vector2(172, 50));
        m.text_hint_word = Txt(m.img_hint_word.Node, "text_hint_word", "", new Vector2(0, 2), new Vector2(160, 44), 22f, Plum);
    }

    // the arrow is its own hit area, so hiding its picture also makes it unpressable
    private static Image Arrow(Node kb, string name, Sprite sprite, float x, Action onClick, ButtonRole role)
    {
        var arrow = Img(kb, name, sprite, new Vector2(x, 0), new Vector2(60, 72), raycast: true);
        FocusRole.Give(arrow.Node.AddComponent(new Button()), role).AddListener(onClick);
        var pop = arrow.Node.AddComponent(new TapPop());
        arrow.Node.AddComponent(new EventTrigger()).AddPointerDown(pop.Pop);
        return arrow;
    }

    /// <summary>One key: the node carries the key and its pointer-down entry, the picture and label move together.</summary>
    public static Node BuildKey(World world, Node parent)
    {
        var root = parent.CreateChild("onekey");
        root.Rect!.SizeDelta = Vector2.Zero;
        var img = Img(root, "img_onekey", world.Resources.RequireSprite("ui/key"), Vector2.Zero, new Vector2(80, 44), raycast: true);
        // the box is the key's raised face (above its shade): no stroke may reach the plum outline
        var label = Txt(img.Node, "text_onekey", "", new Vector2(0, -1f), new Vector2(72, 28), 26f, Plum);
        root.AddComponent(new EventTrigger());
        root.AddComponent(new OneKeyClass { myimg = img, mytxt = label });
        return root;
    }

    // what is typed and not yet a kana shows small on a key beside the word panels
    private static void BuildKeys(World world, MainSceneManager m, Node field, Node pauseResume)
    {
        var pill = Img(field, "img_romaji", world.Resources.RequireSprite("ui/key"), new Vector2(KeyboardPosition.X + 24f + PanelSize + 70f, 14f),
            new Vector2(96, 48));
        var text = Txt(pill.Node, "text_romaji", "", new Vector2(0, 3), new Vector2(90, 44), 26f, Plum);
        pill.Enabled = false;
        text.Enabled = false;
        world.CreateNode("StageKeys").AddComponent(new StageKeys
        {
            main = m,
            img_romaji = pill,
            text_romaji = text,
            pauseResume = pauseResume,
            cursor = FocusRing.Create(world, "img_pad_cursor"),
        });
    }

    // the receipt spins in on the left, where the keyboard was; its words sit on the paper
    private static void BuildReceipt(World world, MainSceneManager m, Node field)
    {
        var res = world.Resources;
        var spot = Group(field, "ReceiptSpot", new Vector2(-205, -88));
        var sheet = spot.CreateChild("receipt");
        sheet.Rect!.SizeDelta = new Vector2(260, 340);
        var moveBase = sheet.CreateChild("rt_movebase");
        moveBase.Rect!.SizeDelta = new Vector2(260, 340);
        var paper = Img(moveBase, "img_receipt", res.RequireSprite("ui/receipt"), Vector2.Zero, new Vector2(221, 289));
        var p = paper.Node;
        // between the two dotted rules of the slip: the word, its reading, the price
        var word = Txt(p, "text_word", "", new Vector2(0, 56), new Vector2(200, 56), 42f, Plum);
        var correct = Txt(p, "text_correct", "", new Vector2(0, 10), new Vector2(200, 32), 19f, Plum);
        var price = Txt(p, "text_price", "", new Vector2(0, -32), new Vector2(200, 40), 28f, Coral);
        // the stamp lands low on the slip, so the refused word stays readable under it
        var stamp = Img(p, "img_uketorikyohi", res.RequireSprite("ui/stamp_kyohi"), new Vector2(42, -28), new Vector2(128, 128));
        m.receipt = sheet.AddComponent(new ReceiptUIClass
        {
            sheet_receipt = sheet.Rect,
            rt_movebase = moveBase.Rect,
            img_receipt = paper,
            text_price = price,
            text_correct = correct,
            text_word = word,
            img_uketorikyohi = stamp,
        });
    }

    private static void BuildBanners(World world, MainSceneManager m, Node field)
    {
        var res = world.Resources;
        // the gift banner rests above the word panels, below the talk window
        var giftSpot = Group(field, "GiftSpot", new Vector2(KeyboardPosition.X + 24f, -12f));
        var banner = Img(giftSpot, "img_gift", res.RequireSprite("ui/gift_banner"), new Vector2(0, 600), new Vector2(360, 90));
        var giftText = Txt(banner.Node, "text_gift", "", new Vector2(0, 10), new Vector2(300, 50), 32f, Color.White);
        m.gift = banner.Node.AddComponent(new GiftTextScript { text_gift = giftText });

        m.img_stageStart = Img(field, "img_stageStart", res.RequireSprite("ui/stage_start_banner"), Vector2.Zero, new Vector2(480, 200));
    }
}
