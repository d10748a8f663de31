/*
 * Builds a demonstration scene in code: a camera and sprite layers in the world, then a canvas
 * with decorations, a masked portrait, the partner and a talk window. Build calls the helpers in
 * turn, and the decorative pieces run on the components attached to them.
 * EffectsShowcaseController, on the canvas, drives the talk: it gets its lines from here, steps
 * the window and answers taps on the partner and the skip button.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A room that shows the visual effects together: the scrolling backdrop, a breathing and turning
/// backlight, a spinner, pulsing stars, a soft-edged masked portrait, a squeezed title, the partner
/// squashing to the music (tappable only on her drawn shape) and a talk window typing its lines.
/// </summary>
public static class EffectsShowcaseBuilder
{
    public const string Name = "EffectsShowcase";

    private static readonly Color Plum = new(0x4A / 255f, 0x2C / 255f, 0x40 / 255f);
    private static readonly Color Coral = new(1f, 0x7A / 255f, 0x8A / 255f);

    /// <summary>
    /// Speaker, whether the speaker is on the left, and text, in the order the controller unpacks
    /// them; after the last it wraps to the first. The texts say where things are on the screen, so
    /// moving the portrait, partner or title can make a line wrong.
    /// </summary>
    private static readonly (string, bool, string)[] Lines =
    {
        ("ハルミ", true, "ようこそ、エフェクトのおへやへ！うしろの水玉もようは、ずーっと流れていくよ。"),
        ("ズヴェト", false, "左のまるい窓を見てごらん。ふちがふんわり、とけるように消えているだろう？"),
        ("ハルミ", true, "右のヴェルカちゃんは、曲に合わせてぴょこぴょこ。からだをタッチしてみてね！"),
        ("ズヴェト", false, "上の長いタイトルは、わくに入りきらないぶん、横にぎゅっとちぢめてあるんだ。"),
    };

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var world = World.Current!;
        var res = world.Resources;
        // opened straight from the command line, the showcase makes the services itself
        GameServices.Create(world);

        var cam = world.CreateNode("Main Camera").AddComponent(new Camera { Background = new Color(1f, 0.84f, 0.88f) });
        cam.Node.AddComponent(new CameraAspect());

        var back = world.CreateNode("sr_back");
        back.AddComponent(new SpriteRenderer { Sprite = res.LoadSprite("bg/main_tile"), SortingOrder = -10 });
        back.AddComponent(new BackLoop { speedX = -0.6f });

        var light = world.CreateNode("sr_backlight");
        light.Transform.LocalPosition = new Vector3(3.4f, -0.2f, 0f);
        light.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        light.AddComponent(new SpriteRenderer { Sprite = res.LoadSprite("fx/backlight_up"), SortingOrder = -5 });
        light.AddComponent(new AlphaSrChanger { min = 0.35f, max = 1f, interval = 1.6f });
        light.AddComponent(new AutoRotation { spd = 0.1f });

        var canvas = world.CreateNode("Canvas", ui: true);
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });

        Ribbon(canvas, res);
        Title(canvas);
        Decorations(canvas, res);
        MaskedPortrait(canvas, res);
        // the owner is made first so the partner and the skip button can be bound to it
        var talk = canvas.AddComponent(new EffectsShowcaseController { lines = Lines, partnerLine = "ひゃっ！くすぐったいってば〜！" });
        Partner(canvas, res, talk);
        // The controller's window starts out null, and its Start and Update use it unchecked, so
        // it has to be assigned before either runs.
        talk.window = TalkWindow(canvas, res, talk.NextLine);
    }

    private static Node Ui(Node parent, string name, Vector2 at, Vector2 size)
    {
        var n = parent.CreateChild(name);
        n.Rect!.AnchoredPosition = at;
        n.Rect.SizeDelta = size;
        return n;
    }

    private static void Ribbon(Node canvas, ResourceStore res)
    {
        var ribbon = Ui(canvas, "img_ribbon", new Vector2(0, 228), new Vector2(120, 64));
        ribbon.AddComponent(new Image { Sprite = res.LoadSprite("bg/stripes_tile"), Type = ImageType.Tiled, RaycastTarget = false });
        // the design space is 960 wide, so the strip is tiled out against that
        ribbon.AddComponent(new BackLoop_UI { WINDOW_X = 960, speedX = -1f, DontFixPos = true });
    }

    /// <summary>
    /// Shares the centre (0, 228) with the ribbon, so move both together. At about 40 a glyph, the
    /// 21 full-width glyphs would need some 840; squeezed into the box's 560 they keep about two
    /// thirds of their width.
    /// </summary>
    private static void Title(Node canvas)
    {
        var title = Ui(canvas, "text_title", new Vector2(0, 228), new Vector2(560, 60));
        title.AddComponent(new TextScalingClass
        {
            Value = "ようこそ、ヴェルカのエフェクトのおへやへ！",
            FontSize = 40,
            Alignment = TextAnchor.MiddleLeft,
            Color = Plum,
        });
    }

    private static void Decorations(Node canvas, ResourceStore res)
    {
        var spinner = Ui(canvas, "img_spinner", new Vector2(-412, 128), new Vector2(104, 104));
        spinner.AddComponent(new Image { Sprite = res.LoadSprite("fx/fever"), RaycastTarget = false });
        spinner.AddComponent(new AutoRotation { spd = 0.5f });

        (Vector2 At, float Size, float Time)[] stars = { (new(-40, 150), 56, 1.2f), (new(420, 210), 44, 0.9f), (new(-420, -40), 40, 1.5f) };
        // Each star has its own time, so they do not pulse in step; at maxScale the largest grows
        // from 56 to 75.6.
        for (int i = 0; i < stars.Length; i++)
        {
            var star = Ui(canvas, "img_star_" + i, stars[i].At, new Vector2(stars[i].Size, stars[i].Size));
            star.AddComponent(new Image { Sprite = res.LoadSprite("fx/star"), RaycastTarget = false });
            star.AddComponent(new ScaleAlphaChanger_UI { Play = true, time = stars[i].Time, maxScale = 1.35f, minAlpha = 0.6f });
        }
    }

    private static void MaskedPortrait(Node canvas, ResourceStore res)
    {
        var mask = Ui(canvas, "img_mask", new Vector2(-200, 50), new Vector2(280, 280));
        // the mask picture only lends its alpha; it is not drawn itself
        mask.AddComponent(new Image { Sprite = res.LoadSprite("fx/soft_mask"), Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = false });

        var paper = mask.CreateChild("img_paper");
        paper.Rect!.Stretch();
        paper.AddComponent(new Image { Sprite = res.LoadSprite("bg/menu_extra_tile"), Type = ImageType.Tiled, RaycastTarget = false });

        // At scale 0.9 the portrait is 306 by 342 and centred 70 below the mask's middle, so it
        // reaches from 101 down to -241. The mask ends at -140 and is 280 wide, which cuts away
        // the lower body and 13 at each side.
        var velka = Ui(mask, "img_portrait", new Vector2(0, -70), new Vector2(340, 380));
        velka.Rect!.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        // Listed back to front, so the face has to stay last to lie over the body. All three
        // stretch over the same rect, which keeps the layers aligned.
        foreach (var part in new[] { "velka/tails", "velka/body", "velka/face_kira" })
        {
            var p = velka.CreateChild("img_" + part.Replace('/', '_'));
            p.Rect!.Stretch();
            p.AddComponent(new Image { Sprite = res.LoadSprite(part), RaycastTarget = false });
        }
        mask.AddComponent(new UIImageAlphaMask());
    }

    /// <summary>
    /// onSkip is the controller's NextLine, which moves on at once even while a line is still being
    /// typed; the controller's own tap check in Update waits for IsTalkEnd.
    /// </summary>
    private static TalkWindowManager TalkWindow(Node canvas, ResourceStore res, Action onSkip)
    {
        var root = Ui(canvas, "talkwindow", new Vector2(-110, -182), new Vector2(700, 150));
        var area = root.CreateChild("img_talkarea");
        area.Rect!.Stretch();
        var areaImg = area.AddComponent(new Image { Sprite = res.LoadSprite("ui/talkwindow_0"), RaycastTarget = false });

        // Room for two rows: 600 / 24 gives 25 full-width glyphs a row, and with a font line of
        // 1.3 times its size a row takes 24 × 1.3 × 1.15, about 36, so a third would not fit in
        // 84.
        var talk = Ui(root, "text_talk", new Vector2(0, -4), new Vector2(600, 84));
        var talkText = talk.AddComponent(new Text { FontSize = 24, LineSpacing = 1.15f, Color = Plum });

        var plate = Ui(root, "img_talker", new Vector2(-TalkWindowManager.TalkerX, 78), new Vector2(160, 46));
        var plateImg = plate.AddComponent(new Image { Sprite = res.LoadSprite("ui/button_pill"), Color = Coral, RaycastTarget = false });
        var name = plate.CreateChild("text_talker");
        name.Rect!.Stretch();
        // the name rides on the plate, so it follows the plate from side to side
        var nameText = name.AddComponent(new Text { FontSize = 24, Alignment = TextAnchor.MiddleCenter, Color = Color.White });

        var cur = Ui(root, "img_cur", new Vector2(0, -56), new Vector2(28, 24));
        var curImg = cur.AddComponent(new Image { Sprite = res.LoadSprite("ui/talk_cursor"), RaycastTarget = false });

        var skip = UiBuilders.StandardButton(root, "bt_skip", res.LoadSprite("ui/button_small"), new Vector2(290, -52), new Vector2(104, 40), "つぎへ", "Next", onSkip, fontSize: 20);

        return root.AddComponent(new TalkWindowManager
        {
            img_talkarea = areaImg,
            text_talk = talkText,
            cur = curImg,
            img_talker = plateImg,
            text_talker = nameText,
            bt_skip = skip,
            intervalForCharDisplay = 0.06f,
        });
    }

    private static void Partner(Node canvas, ResourceStore res, EffectsShowcaseController talk)
    {
        var velka = canvas.CreateChild("img_velka");
        // With the pivot at the bottom centre, the position below is where the picture's lower
        // edge stands, and it stays put while the squash changes the height.
        velka.Rect!.Pivot = new Vector2(0.5f, 0f);
        velka.Rect.AnchoredPosition = new Vector2(340, -228);
        // RaycastTarget is not switched off here as it is for the other images, because the filter
        // and trigger below need this one to be hit.
        var img = velka.AddComponent(new Image { Sprite = res.LoadSprite("velka/menu") });
        img.SetNativeSize();
        velka.AddComponent(new PhysicsShapeRaycastFilter());
        // A tap shows partnerLine without touching lineIndex, so the talk afterwards goes on with
        // the line that was due.
        velka.AddComponent(new EventTrigger()).AddPointerDown(talk.PartnerTapped);
        velka.AddComponent(new SpringAnimeScript { amp = 0.06f });
    }
}
