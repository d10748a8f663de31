using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Small builder pieces the front-end scenes share: palette, labels, pictures, a sheet backdrop.</summary>
public static class FrontParts
{
    public static readonly Color Plum = UiBuilders.Plum;
    public static readonly Color Cream = new(1f, 0xF8 / 255f, 0xEE / 255f);
    public static readonly Color Coral = new(1f, 0x7A / 255f, 0x8A / 255f);
    public static readonly Color Sunshine = new(1f, 0xD4 / 255f, 0x5C / 255f);
    public static readonly Color Mint = new(0x5D / 255f, 0xD3 / 255f, 0xA0 / 255f);
    public static readonly Color Lilac = new(0xB9 / 255f, 0xA6 / 255f, 0xFF / 255f);
    public static readonly Color Night = new(0x1E / 255f, 0x18 / 255f, 0x30 / 255f);

    public static Text Label(Node parent, string name, string value, Vector2 position, Vector2 size, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null, float lineSpacing = 1f)
        => Place(parent, name, position, size).AddComponent(Styled(new Text(), value, fontSize, alignment, colour, lineSpacing));

    /// <summary>A label for words that can run wider than their box: they are squeezed onto one line instead of wrapping.</summary>
    public static TextScalingClass FittedLabel(Node parent, string name, string value, Vector2 position, Vector2 size, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null, float lineSpacing = 1f)
        => Place(parent, name, position, size).AddComponent(Styled(new TextScalingClass(), value, fontSize, alignment, colour, lineSpacing));

    private static Node Place(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.Rect!.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        return node;
    }

    private static T Styled<T>(T text, string value, float fontSize, TextAnchor alignment, Color? colour, float lineSpacing) where T : Text
    {
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = colour ?? Plum;
        text.LineSpacing = lineSpacing;
        return text;
    }

    /// <summary>A picture that does not catch the pointer, at its native size times the scale.</summary>
    public static Image Picture(Node parent, string name, Sprite? sprite, Vector2 position, float scale = 1f)
    {
        var node = parent.CreateChild(name);
        node.Rect!.AnchoredPosition = position;
        var img = node.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        img.SetNativeSize();
        if (scale != 1f)
            node.Rect.SizeDelta *= scale;
        return img;
    }

    /// <summary>A picture stretched to a given size.</summary>
    public static Image Picture(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.Rect!.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        return node.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
    }

    /// <summary>
    /// A full-screen veil under a sheet that also swallows taps meant for what lies under it; it stays
    /// over the view while the sheet slides (see <see cref="SheetVeil"/>).
    /// </summary>
    public static Image Veil(Node parent, string name, float alpha)
    {
        var node = parent.CreateChild(name);
        node.Rect!.SizeDelta = new Vector2(ScreenInfo.DesignWidth + 40, ScreenInfo.DesignHeight + 40);
        var img = node.AddComponent(new Image { Color = Night.WithAlpha(alpha) });
        node.AddComponent(new SheetVeil());
        return img;
    }

    /// <summary>A tiled backdrop that drifts diagonally; it is made wide enough to cover the canvas as it moves.</summary>
    public static Image DriftingBack(Node parent, string name, Sprite? tile, float speed)
    {
        var node = parent.CreateChild(name);
        node.Rect!.SizeDelta = tile != null ? new Vector2(tile.Width, tile.Height) : new Vector2(180, 180);
        var img = node.AddComponent(new Image { Sprite = tile, Type = ImageType.Tiled, RaycastTarget = false });
        node.AddComponent(new BackLoop_UI
        {
            WINDOW_X = (int)ScreenInfo.DesignWidth,
            WINDOW_Y = (int)ScreenInfo.DesignHeight,
            speedX = -speed,
            speedY = speed,
        });
        return img;
    }

    /// <summary>Stands a picture on its bottom edge and lets it squash gently to the music.</summary>
    public static void Bouncy(Image picture, float amp = 0.025f)
    {
        var rt = picture.Rect!;
        var size = rt.SizeDelta;
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition -= new Vector2(0, size.Y * 0.5f);
        picture.Node.AddComponent(new SpringAnimeScript { amp = amp, div = 4 });
    }

    /// <summary>
    /// The standard button with the usual pill sizes; the caption is plum unless given. It is synced, so
    /// a double tap on it is not also taken by whatever appears under the pointer; cursors meant to be
    /// tapped again and again are built with <paramref name="syncBlock"/> off.
    /// </summary>
    public static Bt_default Button(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, string? caption,
        Action onClick, float fontSize = 26f, Color? captionColour = null, bool syncBlock = true, ButtonRole role = ButtonRole.Plain)
    {
        var bt = UiBuilders.StandardButton(parent, name, sprite, position, size, caption, onClick: onClick, syncBlock: syncBlock, fontSize: fontSize, role: role);
        if (captionColour is { } c && bt.text != null)
            bt.text.Color = c;
        return bt;
    }

    /// <summary>
    /// A standard button whose caption keeps inside the given box of its face, squeezed when a caption
    /// runs wider (the face's own decorations stay clear of it).
    /// </summary>
    public static Bt_default FittedButton(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, string caption,
        Vector2 captionBox, Action onClick, float fontSize, Color captionColour)
    {
        var bt = UiBuilders.StandardButton(parent, name, sprite, position, size, onClick: onClick, syncBlock: true);
        // the button reads its caption when it wakes, after the scene is built
        bt.text = FittedLabel(bt.Node, "text_" + name, caption, Vector2.Zero, captionBox, fontSize, colour: captionColour);
        bt.text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        bt.text.Node.AddComponent(new AutoButtonTextNaming());
        return bt;
    }

    /// <summary>A little decoration that twinkles: it swells and fades out, again and again, and may turn as it does.</summary>
    public static Image Twinkle(Node parent, string name, Sprite? sprite, Vector2 position, float size, float period, float spin = 0f)
    {
        var img = Picture(parent, name, sprite, position, new Vector2(size, size));
        img.Node.AddComponent(new ScaleAlphaChanger_UI { Play = true, time = period, minAlpha = 0.9f, defaultScale = 0.75f, maxScale = 1.25f });
        if (spin != 0f)
            img.Node.AddComponent(new AutoRotation { spd = spin });
        return img;
    }

    /// <summary>
    /// A soft glow that swells out of a call-to-action button and fades, drawing the eye to it. Build it
    /// just before the button so it lies behind.
    /// </summary>
    public static Image Glow(Node parent, string name, Vector2 position, Vector2 buttonSize)
    {
        var img = Picture(parent, name, parent.World.Resources.LoadSprite("fx/pill_glow"), position, buttonSize + new Vector2(44, 34));
        // it starts mostly behind the button, so the snap back to full strength is hidden
        img.Node.AddComponent(new ScaleAlphaChanger_UI { Play = true, time = 1.5f, minAlpha = 1f, defaultScale = 0.94f, maxScale = 1.14f });
        return img;
    }
}
