using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The dimming veil of a sheet: a child of the sheet that stays put over the whole view while the sheet
/// slides, so an overshoot never drags an undimmed band into sight. It fades in with the opening and
/// out with the closing, and is gone (drawing nothing, catching no taps) while the sheet is closed.
/// </summary>
public sealed class SheetVeil : Component
{
    private UISheetBaseClass? _sheet;
    private Image? _image;
    private float _alpha;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _alpha = _image?.Color.A ?? 0f;
    }

    // after the sheet's own step has moved it
    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        _sheet ??= Node.Parent?.GetComponent<UISheetBaseClass>();
        if (_sheet?.rect is not { } sheetRect || _image == null || Rect is not { } rt)
            return;
        float k = Strength(_sheet);
        _image.Enabled = k > 0f;
        if (k <= 0f)
            return;
        // the sheet's parent is centred on the view: undo the sheet's offset
        rt.AnchoredPosition = -sheetRect.AnchoredPosition;
        _image.Color = _image.Color.WithAlpha(_alpha * k);
    }

    /// <summary>How much of the veil shows for the sheet's state, from 0 (closed) to 1 (open).</summary>
    public static float Strength(UISheetBaseClass sheet)
    {
        var anim = sheet as UISheet_Animation;
        float t = anim != null && anim.time_endAnimation > 0f ? Math.Clamp(anim.animTime / anim.time_endAnimation, 0f, 1f) : 1f;
        return sheet.sheetState switch
        {
            SheetState.MAIN or SheetState.STAY => 1f,
            SheetState.SHOW => anim != null ? t : 1f,
            SheetState.CLOSING => anim != null ? 1f - t : 0f,
            _ => 0f,
        };
    }
}
