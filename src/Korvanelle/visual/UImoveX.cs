using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Slides a UI rectangle to the left at 120 units a second.</summary>
public sealed class UImoveX : Component
{
    public RectTransform? rect;

    protected override void Start() => rect = Rect;

    protected override void Update()
    {
        if (rect == null)
            return;
        var p = rect.AnchoredPosition;
        p.X += Time.DeltaTime * -120f;
        rect.AnchoredPosition = p;
    }
}
