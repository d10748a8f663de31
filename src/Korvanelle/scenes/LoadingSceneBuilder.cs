using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// "LoadingScene": a dark screen with a small sheet of a swaying candle flame and a caption,
/// shown in ANIMATION mode while the next scene loads; in BRANK mode only the colour of the fade before
/// it. It has no fade panel of its own.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Name = "LoadingScene";
    public const string Caption = "よみこみ中…";

    private static readonly Color Night = new(0x1E / 255f, 0x18 / 255f, 0x30 / 255f, 1f);
    private static readonly Color Cream = new(1f, 0xF8 / 255f, 0xEE / 255f, 1f);

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    public static void Build(World world)
    {
        var res = world.Resources;

        var camNode = world.CreateNode("Main Camera");
        var cam = camNode.AddComponent(new Camera { Background = Night });
        camNode.AddComponent(new CameraAspect());

        var canvasNode = world.CreateNode("Canvas", ui: true);
        canvasNode.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });

        // flame and caption sit together in the lower right corner
        var sheet = canvasNode.CreateChild("sheet_Animation");
        sheet.Rect!.Stretch();
        var group = sheet.CreateChild("grp_loading");
        group.Rect!.AnchorMin = group.Rect.AnchorMax = new Vector2(1f, 0f);
        group.Rect.Pivot = new Vector2(1f, 0f);
        group.Rect.SizeDelta = new Vector2(300, 160);
        group.Rect.AnchoredPosition = new Vector2(-32, 24);

        var fire = group.CreateChild("img_fire");
        fire.Rect!.AnchorMin = fire.Rect.AnchorMax = new Vector2(0f, 0.5f);
        fire.Rect.Pivot = new Vector2(0f, 0.5f);
        fire.Rect.SizeDelta = new Vector2(96, 144);
        var flames = new[] { res.RequireSprite("fx/flame_0"), res.RequireSprite("fx/flame_1"), res.RequireSprite("fx/flame_2") };
        var img = fire.AddComponent(new Image { Sprite = flames[0], RaycastTarget = false });

        var caption = group.CreateChild("text_loading");
        caption.Rect!.AnchorMin = new Vector2(0f, 0f);
        caption.Rect.AnchorMax = new Vector2(1f, 1f);
        caption.Rect.SizeDelta = new Vector2(-104, 0);
        caption.Rect.AnchoredPosition = new Vector2(52, 0);
        var text = caption.AddComponent(new Text
        {
            Value = Caption,
            FontSize = 30,
            Alignment = TextAnchor.MiddleLeft,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            Color = Cream,
        });

        var master = world.CreateNode("LoadSceneMaster");
        master.AddComponent(new LoadSceneMaster { sheet_Animation = sheet.Rect, sp_fire = flames, img = img, text_loading = text, cam = cam });
    }
}
