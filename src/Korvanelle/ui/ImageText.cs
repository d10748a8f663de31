using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>An image that can be darkened and given back its own colour.</summary>
public sealed class ImageText : Component
{
    public Image? img;
    public Color savedColor = Color.White;

    protected override void Start()
    {
        img ??= GetComponent<Image>();
        if (img != null)
            savedColor = img.Color;
    }

    public void SetColor_Dark()
    {
        if (img != null)
            img.Color = new Color(0.3f, 0.3f, 0.3f, 1f);
    }

    public void ResetColor()
    {
        if (img != null)
            img.Color = savedColor;
    }
}
