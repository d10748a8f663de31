using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Makes a UI image a soft-edged stencil for the images under it: each of them is drawn with a material
/// that multiplies its opacity by the mask picture's alpha at the same place. Works for canvases drawn
/// through a camera, whose view the mapping is built from.
/// </summary>
public sealed class UIImageAlphaMask : Component
{
    public const string ShaderName = "Hidden/UI/AlphaMask";

    public Image? maskImage;
    public Canvas? rootCanvas;
    public RectTransform? maskRect;
    public Image[]? maskedImages;
    public Material? maskMaterial;

    private readonly List<Image> _collect = new();
    private bool _looked;

    // after every update has moved things, so the mask matches the frame that is drawn
    protected override void LateUpdate()
    {
        if (!IsMaskUsable())
            return;
        if (maskedImages == null || maskedImages.Length == 0)
            CollectMaskedImages();
        UpdateMask();
    }

    public bool IsMaskUsable()
    {
        LookUp();
        if (rootCanvas == null || rootCanvas.Mode == CanvasMode.Overlay)
            return false;
        return maskImage?.Sprite != null;
    }

    private void LookUp()
    {
        if (_looked)
            return;
        _looked = true;
        maskImage = GetComponent<Image>();
        maskRect = Rect;
        for (var n = Node; n != null && rootCanvas == null; n = n.Parent)
            rootCanvas = n.GetComponent<Canvas>();
        rootCanvas = rootCanvas?.RootCanvas;
    }

    private void CollectMaskedImages()
    {
        maskMaterial ??= new Material(ShaderName);
        _collect.Clear();
        Node.GetComponentsInChildren(_collect, includeInactive: true);
        _collect.Remove(maskImage!);
        if (_collect.Count == 0)
            return;
        maskedImages = _collect.ToArray();
        foreach (var img in maskedImages)
            img.Material = maskMaterial;
    }

    public void UpdateMask()
    {
        var cam = rootCanvas?.Camera;
        if (cam == null || maskMaterial == null || maskImage?.Sprite == null)
            return;
        maskMaterial.SetTexture("_MaskTex", maskImage.Sprite);
        if (ComputeMaskMatrix(cam) is { } m)
            maskMaterial.SetMatrix("_MaskMatrix", m);
    }

    /// <summary>
    /// The mask rectangle in the camera's view units (x, y of its lower-left corner, width, height). Taken
    /// from the corners in view space, so letterbox bars and a mirrored projection do not shift it.
    /// </summary>
    public RectF ComputeMaskViewRect(Camera cam)
    {
        if (maskRect == null)
            return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        maskRect.GetWorldCorners(corners);
        var view = cam.WorldToCameraMatrix;
        var a = Vector3.Transform(corners[1], view);
        var b = Vector3.Transform(corners[3], view);
        return new RectF(a.X, b.Y, b.X - a.X, a.Y - b.Y);
    }

    /// <summary>World position to the mask picture's texture coordinate (0..1 across the mask); null when the mask has no area.</summary>
    public Matrix4x4? ComputeMaskMatrix(Camera cam)
    {
        var r = ComputeMaskViewRect(cam);
        if (!(r.Width != 0f) || !(r.Height != 0f) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
            return null;
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        var p = Matrix4x4.CreateOrthographicOffCenter(cx - r.Width * 0.5f, cx + r.Width * 0.5f, cy - r.Height * 0.5f, cy + r.Height * 0.5f, cam.NearClip, cam.FarClip);
        var g = ToGlClip(p);
        var t = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        // row vectors: view first, then the projection, then into 0..1
        return cam.WorldToCameraMatrix * g * t;
    }

    /// <summary>The desktop backend draws with GL, whose clip depth runs −1..1 (screen targets are not flipped).</summary>
    private static Matrix4x4 ToGlClip(Matrix4x4 projection)
        => projection * Matrix4x4.CreateScale(1f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 0f, -1f);
}
