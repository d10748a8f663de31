/*
 * Builds two near-identical scenes that lead to each other. Register stores a delegate for each
 * name, and both delegates run the same Build with a flag that changes only the title, the second
 * button's label and the scene it leads to. Build goes from the services to the camera, the canvas
 * and its contents, then the fade panel, because later pieces hold references to earlier ones:
 * both canvases need the camera, and the second button and the opening fade share one panel.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A small first scene that proves every layer: a card with Japanese text in the bundled font, the
/// partner's picture, and a button that pulses under the pointer and plays a sound when clicked.
/// </summary>
public static class ProbeSceneBuilder
{
    /// <summary>
    /// These names are both the registration keys and the targets of the scene change in Build, so
    /// the two uses must stay the same.
    /// </summary>
    public const string Name = "ProbeScene";
    public const string SecondName = "ProbeScene2";

    public static void Register(World world)
    {
        // Nothing is built here; the lambdas keep the world and run Build when their scene is
        // made.
        world.Scenes.Register(Name, _ => Build(world, false));
        world.Scenes.Register(SecondName, _ => Build(world, true));
    }

    public static void Build(World world, bool second)
    {
        var res = world.Resources;
        // the director carries the scene change through the loading scene
        GameServices.Create(world);

        var camNode = world.CreateNode("Main Camera");
        var cam = camNode.AddComponent(new Camera { Background = new Color(1f, 0.84f, 0.88f) });
        camNode.AddComponent(new CameraAspect());

        var canvasNode = world.CreateNode("Canvas", ui: true);
        canvasNode.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });

        var back = canvasNode.CreateChild("img_back");
        back.Rect!.Stretch();
        // The pictures opt out of raycasts, because ProbePulse counts the pointer as over the
        // button only when the raycast returns the button's own image.
        back.AddComponent(new Image { Sprite = res.LoadSprite("bg/main_back"), RaycastTarget = false });

        var card = canvasNode.CreateChild("img_card");
        card.Rect!.AnchoredPosition = new Vector2(-170, 20);
        card.Rect.SizeDelta = new Vector2(520, 300);
        card.AddComponent(new Image { Sprite = res.LoadSprite("ui/sheet_panel"), RaycastTarget = false });

        var title = card.CreateChild("text_title");
        title.Rect!.AnchoredPosition = new Vector2(0, 90);
        title.Rect.SizeDelta = new Vector2(460, 60);
        title.AddComponent(new Text
        {
            Value = second ? "<color=#FF7A8A>ふたつめ</color>の場面だよ！" : "ようこそ、<color=#FF7A8A>コルヴァネル</color>へ！",
            FontSize = 38,
            Alignment = TextAnchor.MiddleCenter,
            Color = new Color(0.29f, 0.17f, 0.25f),
        });

        var body = card.CreateChild("text_body");
        body.Rect!.AnchoredPosition = new Vector2(0, -20);
        body.Rect.SizeDelta = new Vector2(480, 140);
        body.AddComponent(new Text
        {
            Value = "ヴェルカちゃんが、プレゼントを\n待っているよ。ひらがなを一つ選んで\nことばを完成させよう！",
            FontSize = 26,
            LineSpacing = 1.1f,
            Alignment = TextAnchor.MiddleCenter,
            Color = new Color(0.29f, 0.17f, 0.25f),
        });

        var velka = canvasNode.CreateChild("img_velka");
        velka.Rect!.AnchoredPosition = new Vector2(270, -40);
        var tails = velka.CreateChild("img_tails");
        tails.AddComponent(new Image { Sprite = res.LoadSprite("velka/tails"), RaycastTarget = false }).SetNativeSize();
        var bodyImg = velka.CreateChild("img_body");
        bodyImg.AddComponent(new Image { Sprite = res.LoadSprite("velka/body"), RaycastTarget = false }).SetNativeSize();
        var face = velka.CreateChild("img_face");
        face.AddComponent(new Image { Sprite = res.LoadSprite("velka/face_smile"), RaycastTarget = false }).SetNativeSize();
        // The holder has no picture of its own and takes the body's size, so this must follow the
        // body's SetNativeSize.
        velka.Rect.SizeDelta = bodyImg.Rect!.SizeDelta;

        var button = canvasNode.CreateChild("bt_probe");
        button.Rect!.AnchoredPosition = new Vector2(-170, -190);
        button.Rect.SizeDelta = new Vector2(220, 68);
        var buttonImage = button.AddComponent(new Image { Sprite = res.LoadSprite("ui/button_pill") });
        var control = button.AddComponent(new Button());
        var label = button.CreateChild("text_bt_probe");
        label.Rect!.Stretch();
        label.AddComponent(new Text { Value = "おして！", FontSize = 30, Alignment = TextAnchor.MiddleCenter, Color = Color.White });
        // Under the pointer the scale swings between 1 and 1.12; a click adds 0.2, which fades out
        // within 0.25 seconds.
        var probe = button.AddComponent(new ProbePulse { Target = buttonImage });
        control.AddListener(probe.Clicked);

        // a round trip through the loading scene: fade out, load, fade in
        var fadeCanvas = world.CreateNode("FadeCanvas", ui: true);
        // The order of 100 is meant to keep the black panel above the main canvas, which sets no
        // order.
        fadeCanvas.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam, SortingOrder = 100 });
        var fade = UiBuilders.FadePanel(fadeCanvas, Color.Black);
        // Each scene targets the other, so the first leads to ProbeScene2 and the second back to
        // ProbeScene.
        var target = second ? Name : SecondName;
        UiBuilders.StandardButton(canvasNode, "bt_next", res.LoadSprite("ui/button_pill_yellow"), new Vector2(100, -190), new Vector2(220, 68),
            second ? "もどる" : "つぎへ", onClick: () => fade.ActFadeOut(null, Color.Black, 0.4f, true, target, LoadingDisplayMode.ANIMATION));
        // Starts the fade from black on the same panel the button fades out, and asks for the
        // music; if that track is already playing, PlayBGM lets it run on.
        canvasNode.AddComponent(new ProbeFadeIn { Fade = fade });
    }
}
