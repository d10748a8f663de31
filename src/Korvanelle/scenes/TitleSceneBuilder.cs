using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// "TitleScene", the first scene: it holds the director, the player data and the sound manager (in
/// that order, so each starts after what it needs), then the logo, the partner, the button sheet, the
/// hidden button with its faces, the angry partner, the options sheet and the fade panel.
/// </summary>
public static class TitleSceneBuilder
{
    public const string Name = "TitleScene";
    public const string Subtitle = "ひともじプレゼント大作戦";
    private static readonly Vector2 LogoPosition = new(-150, 128);
    private static readonly Vector2 ButtonsPosition = new(-150, -118);

    // where the logo picture's star sits, from the logo's centre
    private static readonly Vector2 LogoStar = new(240, 69);

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    public static void Build(World world)
    {
        var res = world.Resources;

        // returning to the title builds these again; the copies remove themselves
        GameServices.Create(world);

        // the scene controller first: it is the scene's own state, ahead of the sheets' states
        var manager = world.CreateNode("TitleSceneManager").AddComponent(new TitleSceneManager());

        var camNode = world.CreateNode("Main Camera");
        var cam = camNode.AddComponent(new Camera { Background = new Color(1f, 0.84f, 0.88f) });
        camNode.AddComponent(new CameraAspect());
        var canvas = world.CreateNode("Canvas", ui: true);
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });

        FrontParts.DriftingBack(canvas, "img_back", res.LoadSprite("bg/title_tile"), 0.5f);
        // a few twinkles in the open sky over the partner's head
        FrontParts.Twinkle(canvas, "img_twinkle_0", res.LoadSprite("fx/star"), new Vector2(222, 204), 34, 2.4f, 0.2f);
        FrontParts.Twinkle(canvas, "img_twinkle_1", res.LoadSprite("fx/sparkle"), new Vector2(436, 166), 40, 1.7f);
        FrontParts.Twinkle(canvas, "img_twinkle_2", res.LoadSprite("fx/star"), new Vector2(404, 244), 22, 1.9f, -0.25f);
        FrontParts.Bouncy(FrontParts.Picture(canvas, "img_velka", res.LoadSprite("velka/menu"), new Vector2(318, -58)));

        manager.am_titlerogo = Logo(canvas);

        var bts = canvas.CreateChild("sheet_bts");
        bts.Rect!.SizeDelta = new Vector2(360, 240);
        FrontParts.Glow(bts, "img_start_glow", new Vector2(0, 64), new Vector2(250, 76));
        FrontParts.Button(bts, "bt_start", res.LoadSprite("ui/button_pill_yellow"), new Vector2(0, 62), new Vector2(250, 76),
            "スタート", manager.ActBt_Start, 34, role: ButtonRole.First);
        FrontParts.Button(bts, "bt_option", res.LoadSprite("ui/button_pill"), new Vector2(0, -20), new Vector2(210, 62),
            "オプション", manager.ActBt_Option, 26);
        FrontParts.Button(bts, "bt_quit", res.LoadSprite("ui/button_small"), new Vector2(0, -90), new Vector2(160, 50),
            "おわる", manager.ActBt_Quit, 24);
        manager.sheet_bts = bts.AddComponent(new UISheet_Animation
        {
            StartPos = ButtonsPosition + new Vector2(0, -360),
            OpenPos = ButtonsPosition,
            EndPos = ButtonsPosition + new Vector2(0, -360),
            at = AnimeType.BACK,
            time_endAnimation = 0.5f,
        });

        manager.text_ver = FrontParts.Label(canvas, "text_ver", "", new Vector2(330, -252), new Vector2(280, 28), 18, TextAnchor.MiddleRight);

        // the hidden button: two ears peeking over the bottom edge
        FrontParts.Button(canvas, "bt_quenby", res.LoadSprite("frontend/quenby_peek"), new Vector2(-432, -248), new Vector2(76, 48),
            null, manager.ActBt_Quenby, syncBlock: false);
        var faces = canvas.CreateChild("grp_quenby");
        faces.Rect!.SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        for (int i = 0; i < TitleSceneManager.QuenbyFaces; i++)
        {
            var face = FrontParts.Picture(faces, "img_quenby_" + i, res.LoadSprite("quenby/title_face_" + i), Vector2.Zero);
            face.Node.SetActive(false);
            manager.img_quenby[i] = face;
        }

        var rage = canvas.CreateChild("sheet_RageVelka");
        rage.Rect!.SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        FrontParts.Veil(rage, "img_rage_veil", 0.55f);
        var burst = FrontParts.Picture(rage, "img_rage_burst", res.LoadSprite("fx/fever"), Vector2.Zero, 2.3f);
        burst.Color = new Color(1f, 0.55f, 0.55f, 0.9f);
        manager.img_rageVelka = FrontParts.Picture(rage, "img_rageVelka", res.LoadSprite("velka/angry"), Vector2.Zero, 1.55f);
        manager.sheet_RageVelka = rage.AddComponent(new UISheet_Vanilla());

        manager.sos = OptionsSheetBuilder.Build(canvas);
        ErrorSheet(canvas, manager);
        UiBuilders.FadePanel(canvas, Color.Black);
        KeyFocus.AddTo(world);
    }

    /// <summary>The logo and its ribbon, hidden until the trigger "in" pops them in; then they float.</summary>
    private static Animator Logo(Node canvas)
    {
        var res = canvas.World.Resources;
        var group = canvas.CreateChild("grp_logo");
        group.Rect!.AnchoredPosition = LogoPosition;
        group.Rect.SizeDelta = new Vector2(560, 240);
        FrontParts.Picture(group, "img_title_logo", res.LoadSprite("logo/title_logo"), new Vector2(0, 22), 0.88f);
        // a glint turning over the star on the logo's last letter
        FrontParts.Twinkle(group, "img_logo_glint", res.LoadSprite("fx/sparkle"), LogoStar, 66, 1.9f, 0.35f);
        var ribbon = FrontParts.Picture(group, "img_logo_sub", res.LoadSprite("logo/logo_sub"), new Vector2(0, -82), 0.95f);
        // the ribbon's band sits a little above its middle, between its folded ends; the words keep off its outline
        FrontParts.FittedLabel(ribbon.Node, "text_logo_sub", Subtitle, new Vector2(0, 4), new Vector2(256, 36), 22);

        var hidden = new AnimationClip("hidden", 0.1f);
        hidden.Track("", AnimProperty.LocalScale).Key(0, 0, 0, 1);
        var pop = new AnimationClip("in", 0.6f);
        pop.Track("", AnimProperty.LocalScale).Key(0, 0.2f, 0.2f, 1).Key(0.25f, 1.14f, 1.14f, 1).Key(0.4f, 0.95f, 0.95f, 1).Key(0.6f, 1, 1, 1);
        pop.Track("", AnimProperty.Rotation).Key(0, -12).Key(0.25f, 4).Key(0.45f, -1.5f).Key(0.6f, 0);
        var idle = new AnimationClip("float", 2.4f, loop: true);
        idle.Track("", AnimProperty.AnchoredPosition).Key(0, LogoPosition.X, LogoPosition.Y).Key(1.2f, LogoPosition.X, LogoPosition.Y + 7)
            .Key(2.4f, LogoPosition.X, LogoPosition.Y);
        idle.Track("", AnimProperty.Rotation).Key(0, 0).Key(0.6f, 0.8f).Key(1.8f, -0.8f).Key(2.4f, 0);

        var controller = new AnimatorController();
        controller.AddState("hidden", hidden);
        controller.AddState("in", pop).NextOnEnd = "float";
        controller.AddState("float", idle);
        controller.AddTransition("hidden", "in", "in");
        controller.DefaultState = "hidden";
        return group.AddComponent(new Animator { Controller = controller });
    }

    private static void ErrorSheet(Node canvas, TitleSceneManager manager)
    {
        var res = canvas.World.Resources;
        var node = canvas.CreateChild("sheet_error");
        node.Rect!.SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        FrontParts.Veil(node, "img_error_veil", 0.7f);
        FrontParts.Picture(node, "img_error_panel", res.LoadSprite("ui/sheet_panel"), Vector2.Zero, new Vector2(720, 420));
        FrontParts.Label(node, "text_error_head", "ゲームを始められません", new Vector2(0, 160), new Vector2(600, 44), 30, colour: new Color(0.91f, 0.28f, 0.31f));
        manager.text_error = FrontParts.Label(node, "text_error", "", new Vector2(0, 10), new Vector2(640, 230), 20, lineSpacing: 1.1f);
        FrontParts.Button(node, "bt_error_quit", res.LoadSprite("ui/button_small"), new Vector2(0, -160), new Vector2(170, 54), "おわる",
            manager.ActBt_ErrorQuit, 24);
        manager.sheet_error = node.AddComponent(new UISheet_Vanilla());
    }
}
