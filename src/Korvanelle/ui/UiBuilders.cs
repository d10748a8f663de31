using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Builder pieces that scene builders share: the standard button, a sheet and the fade panel.</summary>
public static class UiBuilders
{
    public static readonly Color Plum = new(0x4A / 255f, 0x2C / 255f, 0x40 / 255f, 1f);

    /// <summary>
    /// A <see cref="Bt_default"/>: hit image, button and event trigger on the node, the picture as child
    /// "img_" + name and, when a caption is given, the text child "text_" + name.
    /// </summary>
    public static Bt_default StandardButton(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size,
        string? caption = null, string langEn = "", Action? onClick = null, bool syncBlock = false, float fontSize = 28f,
        ButtonRole role = ButtonRole.Plain)
    {
        var node = parent.CreateChild(name);
        node.Rect!.SizeDelta = size;
        node.Rect.AnchoredPosition = position;
        // the picture sits on the hit image at first; the button moves it to its child when it wakes
        node.AddComponent(new Image { Sprite = sprite });
        var button = FocusRole.Give(node.AddComponent(new Button()), role);
        if (onClick != null)
            button.AddListener(onClick);
        node.AddComponent(new EventTrigger());

        var imgNode = node.CreateChild("img_" + name);
        var btImg = imgNode.AddComponent(new Image { RaycastTarget = false });
        imgNode.AddComponent(new AutoButtonImageNaming());

        Text? text = null;
        if (caption != null)
        {
            var textNode = node.CreateChild("text_" + name);
            textNode.Rect!.Stretch();
            text = textNode.AddComponent(new Text { Value = caption, FontSize = fontSize, Alignment = TextAnchor.MiddleCenter, Color = Plum, HorizontalOverflow = HorizontalWrapMode.Overflow });
            textNode.AddComponent(new AutoButtonTextNaming());
        }

        var bt = node.AddComponent(new Bt_default { btImg = btImg, text = text, lang_en = langEn });
        if (syncBlock)
            node.AddComponent(new UIButtonSyncBlocker { _SyncUIButton = button });
        return bt;
    }

    /// <summary>A sheet node of the given size with an optional background picture; T sets its own positions.</summary>
    public static T Sheet<T>(Node parent, string name, Vector2 size, Sprite? background, T sheet) where T : UISheetBaseClass
    {
        var node = parent.CreateChild(name);
        node.Rect!.SizeDelta = size;
        if (background != null)
            node.AddComponent(new Image { Sprite = background });
        return node.AddComponent(sheet);
    }

    /// <summary>
    /// The scene's fade panel over the whole canvas, drawn above its siblings. It starts opaque and on
    /// screen, so the scene is covered until its first fade-in.
    /// </summary>
    public static FadeController FadePanel(Node canvas, Color colour)
    {
        var node = canvas.CreateChild("img_fade");
        node.Rect!.Stretch();
        node.AddComponent(new Image { Color = colour.WithAlpha(1f) });
        node.AddComponent(new FadeTopInCanvas());
        return node.AddComponent(new FadeController());
    }
}
