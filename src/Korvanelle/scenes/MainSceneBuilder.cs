/*
 * Assembles the stage scene in code and holds the helpers the other parts of this class build
 * with. Register only hands the engine callbacks; the nodes come into being when Build runs for
 * the scene. Build creates the MainSceneManager first and passes it to the builders, which store
 * what they make in its fields. Later steps read those fields, so the order of calls matters: the
 * hints need the arrows, the pause button and the talk cursor, and the edge glow needs the
 * receipt. Which layer covers which is decided by the sorting order constants, not by the order of
 * building.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// "MainScene", where one stage is played. Drawn back to front: the backdrop and its particles, the
/// partner with her mood backlights, the play field (talk window, word panels, keyboard, receipt,
/// banners), the HUD (mood meter, budget, time bar, pause), the pause and failure sheets, the result
/// screen, and the fade panel.
/// </summary>
public static partial class MainSceneBuilder
{
    public const string Name = MainSceneManager.SceneName;
    /// <summary>
    /// Used twice and must match: Register files the key's builder under this name, and
    /// BuildKeyboard gives the same name to the manager.
    /// </summary>
    public const string KeyTemplate = "go_onekey";

    /// <summary>
    /// Channels are written as hex bytes over 255, since the engine's colours run from 0 to 1: 0x4A
    /// / 255 is about 0.29.
    /// </summary>
    public static readonly Color Plum = new(0x4A / 255f, 0x2C / 255f, 0x40 / 255f);
    public static readonly Color Cream = new(1f, 0xF8 / 255f, 0xEE / 255f);
    public static readonly Color Coral = new(1f, 0x7A / 255f, 0x8A / 255f);
    public static readonly Color Sunshine = new(1f, 0xD4 / 255f, 0x5C / 255f);
    public static readonly Color Mint = new(0x5D / 255f, 0xD3 / 255f, 0xA0 / 255f);
    public static readonly Color Lilac = new(0xB9 / 255f, 0xA6 / 255f, 0xFF / 255f);
    private static readonly Color Peach = new(1f, 0xE9 / 255f, 0xD6 / 255f);
    private static readonly Color Night = new(0x2A / 255f, 0x22 / 255f, 0x44 / 255f);

    // drawing order of the layers
    private const int OrderBack = -100;
    private const int OrderParticles = -60;
    /// <summary>
    /// Above the drifting particles and below the counter, so the lower part of a glow is hidden by
    /// the counter.
    /// </summary>
    private const int OrderBacklight = -10;
    private const int OrderCounter = 5;
    // the time warning glows under the play field: the keys along the bottom edge stay readable above it
    private const int OrderWarning = 8;
    private const int OrderField = 10;
    /// <summary>
    /// Between field and HUD: the sunburst covers the play field but stays behind the meter's face.
    /// </summary>
    private const int OrderFever = 20;
    private const int OrderHud = 30;
    private const int OrderSheets = 40;
    private const int OrderResults = 45;
    /// <summary>
    /// One below the results, so confetti falls behind the result sheet yet in front of the pause
    /// and failure sheets' layer.
    /// </summary>
    private const int OrderConfetti = 44;
    /// <summary>
    /// The highest order of all, since a fade has to cover the other layers, the results included.
    /// </summary>
    private const int OrderFade = 100;

    /// <summary>
    /// Both lambdas keep hold of this world and run later. The key and cast templates are
    /// registered along with the scene, so they are known before Build can run through the scene
    /// callback.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Name, _ => Build(world));
        world.Templates.Register(KeyTemplate, parent => BuildKey(world, parent));
        CastTemplates.Register(world);
    }

    public static MainSceneManager Build(World world)
    {
        // Comes first because the builders below write into its fields.
        var m = world.CreateNode("MainSceneManager").AddComponent(new MainSceneManager());

        var camNode = world.CreateNode("Main Camera");
        var cam = camNode.AddComponent(new Camera { Background = Peach });
        camNode.AddComponent(new CameraAspect());

        BuildBackground(world, m);
        BuildBacklights(world, m);
        var velka = CastTemplates.BuildVelka(world, null);
        // Found by position, not by name: the first child carries the base animator and that
        // child's first child the partner's own. Changing the order of children in
        // CastTemplates.BuildVelka breaks these two lines, and the compiler will not notice.
        m.am_velkabase = velka.GetChild(0)!.GetComponent<Animator>()!;
        m.am_velka = velka.GetChild(0)!.GetChild(0)!.GetComponent<Animator>()!;

        // The counter has a canvas at order 5 of its own, because it must cover the partner while
        // the talk window and keys are drawn over it.
        BuildCounter(world, NewCanvas(world.CreateNode("Counter"), "Canvas_counter", cam, OrderCounter));

        m.BigGroup_main = world.CreateNode("BigGroup_main");
        var field = NewCanvas(m.BigGroup_main, "Canvas_main", cam, OrderField);
        BuildTalkWindow(world, m, field);
        BuildWordPanels(world, m, field);
        BuildKeyboard(world, m, field);
        BuildReceipt(world, m, field);
        BuildBanners(world, m, field);

        m.BigGroup_mainUIs = world.CreateNode("BigGroup_mainUIs");
        BuildFever(world, m, m.BigGroup_mainUIs);
        // Grouped with the HUD, so it moves or hides with BigGroup_mainUIs, yet its order of 8
        // draws it under the play field at 10.
        BuildTimeWarning(world, m, NewCanvas(m.BigGroup_mainUIs, "Canvas_warning", cam, OrderWarning));
        var hud = NewCanvas(m.BigGroup_mainUIs, "Canvas_hud", cam, OrderHud);
        BuildMeter(world, m, hud);
        BuildBudget(world, m, hud);
        BuildTimeBar(world, m, hud);
        BuildPauseButton(world, m, hud);

        var sheets = NewCanvas(world.CreateNode("Sheets"), "Canvas_sheets", cam, OrderSheets);
        // Kept for BuildKeys below, which hands it to StageKeys; the sheets therefore have to be
        // built before the keys.
        var resume = BuildPauseSheet(world, m, sheets);
        BuildFailedSheet(world, m, sheets);

        BuildResults(world, m, cam);
        BuildKeys(world, m, field, resume);
        // Reads image fields of the manager directly, so it must follow the talk window, the
        // keyboard and the pause button.
        BuildHints(m);
        // Passed as a function, so the state is looked up at each call. It gives true during play
        // and false while the pause, failure or result sheet is up.
        KeyFocus.AddTo(world, () => m.state is not (MainState.PAUSE or MainState.TRYAGAIN or MainState.RESULT));

        var fade = NewCanvas(world.CreateNode("Fade"), "Canvas_fade", cam, OrderFade);
        // The glow shares the fade's canvas and so lies over the whole scene; taps pass through it
        // because Img leaves raycast off.
        var glow = Img(fade, "img_edge_glow", world.Resources.RequireSprite("fx/edge_glow"), Vector2.Zero, new Vector2(960, 540));
        glow.Rect!.Stretch();
        // Needs m.receipt, which BuildReceipt sets, so this cannot move above that call.
        m.receipt.edgeGlow = glow.Node.AddComponent(new EdgeGlow { glow = glow });
        UiBuilders.FadePanel(fade, Color.Black);
        return m;
    }

    // the keys and pad buttons of stage play's own controls: the keyboard's pages, pause, moving the talk on
    private static void BuildHints(MainSceneManager m)
    {
        // The condition is a function as well, so the hint follows the arrow: outside INPUT, or
        // when the arrow's picture is switched off, it gives false. The same pattern serves the
        // other hints, with ANSWER as the state for pause and no state at all for the talk cursor.
        ButtonHint.Attach(m.cur_kb_left.Node, HintAction.PageLeft, new Vector2(0f, 1f), () => m.state == MainState.INPUT && m.cur_kb_left.Enabled);
        ButtonHint.Attach(m.cur_kb_right.Node, HintAction.PageRight, new Vector2(0f, 1f), () => m.state == MainState.INPUT && m.cur_kb_right.Enabled);
        ButtonHint.Attach(m.img_pause.Node, HintAction.Pause, new Vector2(-1f, -1f), () => m.state == MainState.ANSWER && m.img_pause.Enabled);
        ButtonHint.Attach(m.img_cur_talk.Node, HintAction.Confirm, new Vector2(-1.6f, 0f), () => m.img_cur_talk.Enabled);
    }

    /// <summary>
    /// Makes a UI child under a parent that may be a plain world node, which is how the groups in
    /// Build get canvases. The order decides what covers what across all canvases and world sprites
    /// of the scene.
    /// </summary>
    private static Node NewCanvas(Node parent, string name, Camera cam, int order)
    {
        var node = parent.CreateChild(name, ui: true);
        node.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam, SortingOrder = order });
        return node;
    }

    // the backdrop is tinted for the Dorrit stage; each set of particles is switched on for its stage
    private static void BuildBackground(World world, MainSceneManager m)
    {
        var res = world.Resources;
        var back = world.CreateNode("sr_back");
        m.sr_back = back.AddComponent(new SpriteRenderer { Sprite = res.RequireSprite("bg/main_back"), SortingOrder = OrderBack });

        // Velocities are drawn between two corners. The circles rise, as both y limits are above
        // 0; the dark ones below rise a little slower.
        m.ps_back_cir = Particles(world, "ps_back_cir", res.RequireSprite("fx/particle_circle"), new Color(1f, 1f, 1f, 0.75f),
            rate: 2.5f, size: new(0.12f, 0.42f), vMin: new(-0.08f, 0.18f), vMax: new(0.08f, 0.45f), spin: Vector2.Zero);
        m.ps_back_cir_black = Particles(world, "ps_back_cir_black", res.RequireSprite("fx/particle_circle_black"), new Color(1f, 1f, 1f, 0.85f),
            rate: 2.5f, size: new(0.12f, 0.42f), vMin: new(-0.08f, 0.12f), vMax: new(0.08f, 0.35f), spin: Vector2.Zero);
        m.ps_back_line = Particles(world, "ps_back_line", res.RequireSprite("fx/particle_line"), new Color(1f, 1f, 1f, 0.55f),
            rate: 1.2f, size: new(0.06f, 0.1f), vMin: new(0.5f, 0.02f), vMax: new(0.9f, 0.06f), spin: Vector2.Zero);
        // The mirror image of the line particles above: the same speeds with the signs turned, so
        // these drift left instead of right, in lilac.
        m.ps_back_line_dorrit = Particles(world, "ps_back_line_dorrit", res.RequireSprite("fx/particle_line"), Lilac.WithAlpha(0.45f),
            rate: 1.2f, size: new(0.06f, 0.1f), vMin: new(-0.9f, -0.06f), vMax: new(-0.5f, -0.02f), spin: Vector2.Zero);
    }

    // the partner stands behind a candy-striped counter that hides where her picture is cut off;
    // on Dorrit's night it is a dark counter with a lilac edge
    private static void BuildCounter(World world, Node canvas)
    {
        // Looked up once while the scene is built, so the counter's colours stay fixed until the
        // scene is built again. The same flag picks front, stripes and top edge.
        bool night = StageVariant.IsDorrit(world.Scenes.FindFirst<MasterGameData>());
        // Centred at -168 and 216 high, it spans y -276 to -60, and at 980 it is wider than the
        // 960 screen, so no gap shows at the sides or the bottom.
        var front = Img(canvas, "img_counter", null, new Vector2(0, -168), new Vector2(980, 216), color: night ? Night : Cream);
        var stripes = Img(front.Node, "img_counter_stripes", world.Resources.RequireSprite("bg/stripes_tile"), Vector2.Zero, new Vector2(980, 216),
            color: Color.White.WithAlpha(night ? 0.1f : 0.35f));
        stripes.Type = ImageType.Tiled;
        // Overlaps the front's top edge, spanning -73 to -59; the thin plum line after it covers
        // -60 to -56 and closes the seam.
        Img(canvas, "img_counter_top", null, new Vector2(0, -66), new Vector2(980, 14), color: night ? Lilac : Coral);
        Img(canvas, "img_counter_edge", null, new Vector2(0, -58), new Vector2(980, 4), color: Plum);
    }

    /// <summary>
    /// Shared by backdrop and confetti. The optional values default to the backdrop's needs: its
    /// layer, the scene's centre, a root node, and a box of half size 5 by 2.9 that reaches
    /// slightly past the visible 4.8 by 2.7, so particles can also appear just outside the edges.
    /// </summary>
    private static ParticleEmitter Particles(World world, string name, Sprite sprite, Color color, float rate, Vector2 size,
        Vector2 vMin, Vector2 vMax, Vector2 spin, int order = OrderParticles, Vector2? box = null, Vector3? at = null, Node? parent = null)
    {
        var node = parent == null ? world.CreateNode(name) : parent.CreateChild(name, ui: false);
        // Local to the parent when there is one, so confetti placed at y 3.0 stays above its group
        // wherever that group is moved.
        node.Transform.LocalPosition = at ?? Vector3.Zero;
        return node.AddComponent(new ParticleEmitter
        {
            Sprite = sprite,
            Color = color,
            Rate = rate,
            SizeRange = size,
            VelocityMin = vMin,
            VelocityMax = vMax,
            SpinRange = spin,
            LifeRange = new Vector2(5f, 8f),
            BoxHalfSize = box ?? new Vector2(5f, 2.9f),
            SortingOrder = order,
            MaxParticles = 48,
        });
    }

    // a glow behind the partner when the mood moves: appears, shines, and fades away on "delete"
    private static void BuildBacklights(World world, MainSceneManager m)
    {
        var res = world.Resources;
        // The rising glow turns while it shines; a turn of 0 keeps the falling one upright.
        m.am_baclight_up = Backlight(world, "am_baclight_up", res.RequireSprite("fx/backlight_up"), 12f);
        m.am_baclight_down = Backlight(world, "am_baclight_down", res.RequireSprite("fx/backlight_down"), 0f);
    }

    /// <summary>
    /// Builds a glow with three states: "appear" leads by itself to "shine", which loops until
    /// "delete" is triggered, and "delete" fades out, rewinds and switches the node off. Whoever
    /// wants a glow switches the node on; to end it, they fire the trigger.
    /// </summary>
    private static Animator Backlight(World world, string name, Sprite sprite, float turn)
    {
        var node = world.CreateNode(name);
        node.Transform.Position = new Vector3(CastTemplates.StandPoint.X, CastTemplates.StandPoint.Y + 2.0f, 0f);
        node.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = OrderBacklight });
        // Created before the controller because the end handler of "delete" below calls back into
        // it.
        var animator = node.AddComponent(new Animator());
        var c = new AnimatorController();
        var appear = new AnimationClip("appear", 0.25f);
        // Pops past its resting size and settles: 0.5, then 0.95 at 0.18 s, then 0.85, which is
        // where "shine" picks up.
        appear.Track("", AnimProperty.LocalScale).Key(0f, 0.5f, 0.5f).Key(0.18f, 0.95f, 0.95f).Key(0.25f, 0.85f, 0.85f);
        appear.Track("", AnimProperty.Alpha).Key(0f, 0f).Key(0.18f, 1f);
        // Sets the picture upright again, since "shine" may have left it turned.
        appear.Track("", AnimProperty.Rotation).Key(0f, 0f);
        c.AddState("appear", appear).NextOnEnd = "shine";
        var shine = new AnimationClip("shine", 4f, loop: true);
        // Breathes between 0.85 and 0.9 and ends at the size it began with, so the loop shows no
        // jump in scale.
        shine.Track("", AnimProperty.LocalScale).Key(0f, 0.85f, 0.85f).Key(2f, 0.9f, 0.9f).Key(4f, 0.85f, 0.85f);
        // The turn is given per second and the clip lasts four, so 12 makes -48 over one loop.
        shine.Track("", AnimProperty.Rotation).Key(0f, 0f).Key(4f, -turn * 4f);
        shine.Track("", AnimProperty.Alpha).Key(0f, 1f);
        c.AddState("shine", shine);
        var delete = new AnimationClip("delete", 0.3f);
        // Starts at 0.88, inside the range "shine" moves in, so the swap from it shows little jump
        // in size; then it grows while the next track fades it out.
        delete.Track("", AnimProperty.LocalScale).Key(0f, 0.88f, 0.88f).Key(0.3f, 1.15f, 1.15f);
        delete.Track("", AnimProperty.Alpha).Key(0f, 1f).Key(0.3f, 0f);
        // the next rise or fall starts from the beginning again
        c.AddState("delete", delete).OnEnd = () =>
        {
            // Without this the node would come back in the spent "delete" state, fully faded, the
            // next time it is switched on.
            animator.Play("appear");
            node.SetActive(false);
        };
        // From any state, so a glow can be dismissed during "appear" too, without waiting for
        // "shine".
        c.AddTransition(AnimatorController.AnyState, "delete", "delete");
        c.DefaultState = "appear";
        animator.Controller = c;
        // built switched off, so the meter's first refresh leaves no "delete" waiting for the first glow
        node.SetActive(false);
        return animator;
    }

    /// <summary>A picture on the UI; pictures only catch taps when they are meant to.</summary>
    private static Image Img(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, bool raycast = false, Color? color = null)
    {
        // Position and size are in canvas units relative to the parent's anchors. Without a sprite
        // the picture is a plain area of the given colour, as the pause veil and the counter use
        // it; without a colour the sprite keeps its own, as white tints nothing.
        var node = parent.CreateChild(name);
        node.Rect!.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        return node.AddComponent(new Image { Sprite = sprite, RaycastTarget = raycast, Color = color ?? Color.White });
    }

    /// <summary>
    /// The text counterpart of Img. Without wrap a long line runs on past its box, so the size
    /// given then mainly sets where the text is aligned; ask for wrap where whole sentences have to
    /// stay inside.
    /// </summary>
    private static Text Txt(Node parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var node = parent.CreateChild(name);
        node.Rect!.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        return node.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Color = color,
            Alignment = alignment,
            HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        });
    }

    /// <summary>
    /// An anchor point without size or picture: children are placed relative to it, so moving or
    /// scaling the group carries them all, as the keyboard's scale does for its keys.
    /// </summary>
    private static Node Group(Node parent, string name, Vector2 position)
    {
        var node = parent.CreateChild(name);
        node.Rect!.AnchoredPosition = position;
        node.Rect.SizeDelta = Vector2.Zero;
        return node;
    }
}
