using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>The root of a UI tree: a 960 × 540 rectangle centred on its camera (or on the screen).</summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.Camera;
    public Camera? Camera { get; set; }

    /// <summary>Higher orders are drawn later, over lower ones and over sprites with a lower order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The outermost canvas above (or at) this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var n = Node.Parent; n != null; n = n.Parent)
                if (n.GetComponent<Canvas>() is { } c)
                    root = c;
            return root;
        }
    }

    public bool IsRoot => RootCanvas == this;

    /// <summary>The camera that events and drawing use; null for overlay canvases.</summary>
    public Camera? EventCamera => Mode == CanvasMode.Overlay ? null : Camera ?? World.MainCamera;

    protected override void Awake() => Fit();

    /// <summary>Sizes the canvas to the design space and scales it into the world.</summary>
    public void Fit()
    {
        if (!IsRoot || Rect is not { } rt)
            return;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        if (Mode == CanvasMode.Overlay)
        {
            rt.LocalScale = Vector3.One;
            rt.LocalPosition = Vector3.Zero;
        }
        else
        {
            rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            var cam = Camera ?? World.MainCamera;
            var p = cam != null ? cam.Transform.Position : Vector3.Zero;
            rt.LocalPosition = new Vector3(p.X, p.Y, 0);
        }
    }
}
