using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A text that, when wider than its box, is laid out on one line centred on its row and squeezed
/// horizontally to fit. Text that fits lays out like a plain text.
/// </summary>
public sealed class TextScalingClass : Text
{
    public Matrix4x4 squeezeMatrix = Matrix4x4.Identity;
    public readonly UIVertex[] tempQuad = new UIVertex[4];

    private readonly List<UIVertex> _layout = new();

    protected override void OnPopulateMesh(List<UIVertex> output)
    {
        var font = ActiveFont;
        if (font == null)
            return;
        bool react = ReactToFontRebuild;
        ReactToFontRebuild = false;
        try
        {
            Build(font, output);
        }
        finally
        {
            ReactToFontRebuild = react;
        }
    }

    private void Build(IFontMetrics font, List<UIVertex> output)
    {
        var size = Rect?.Size ?? Vector2.Zero;
        var settings = GetGenerationSettings(size);
        // a box without width cannot be fitted; draw the text as it is rather than squash it to nothing
        float r = size.X > 0f ? PreferredWidth / size.X : 1f;
        bool squeeze = r > 1f;
        if (squeeze)
        {
            settings.Anchor = CentreOfRow(settings.Anchor);
            settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
            squeezeMatrix = Matrix4x4.Identity;
            squeezeMatrix.M11 = 1f / r;
        }
        Generator.Populate(Value, settings, font, _layout);
        output.Clear();
        if (_layout.Count == 0)
            return;

        float unitsPerPixel = 1f / PixelsPerUnit;
        var first = new Vector2(_layout[0].Position.X, _layout[0].Position.Y) * unitsPerPixel;
        var snap = new Vector2(MathF.Round(first.X), MathF.Round(first.Y)) - first;
        bool snapping = snap.LengthSquared() >= 1e-10f;
        for (int i = 0; i < _layout.Count; i++)
        {
            int k = i & 3;
            var v = _layout[i];
            var p = v.Position * unitsPerPixel;
            if (snapping)
                p += new Vector3(snap, 0f);
            if (squeeze)
                p = Vector3.Transform(p, squeezeMatrix);
            v.Position = p;
            tempQuad[k] = v;
            if (k == 3)
            {
                output.Add(tempQuad[0]);
                output.Add(tempQuad[1]);
                output.Add(tempQuad[2]);
                output.Add(tempQuad[3]);
            }
        }
    }

    /// <summary>The centre anchor of the same row: left and right become centre, centres stay.</summary>
    public static TextAnchor CentreOfRow(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperRight => TextAnchor.UpperCenter,
        TextAnchor.MiddleLeft or TextAnchor.MiddleRight => TextAnchor.MiddleCenter,
        TextAnchor.LowerLeft or TextAnchor.LowerRight => TextAnchor.LowerCenter,
        _ => anchor,
    };
}
