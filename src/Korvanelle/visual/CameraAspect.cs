using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Fits the camera's viewport to the largest centred rectangle of the target ratio, with bars on the long sides.</summary>
public sealed class CameraAspect : Component
{
    public float x_aspect = 16f;
    public float y_aspect = 9f;
    public Camera? cam;

    private int _appliedW, _appliedH;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        ApplyAspect();
    }

    // a desktop window can be resized at any time, so the fit follows the window
    protected override void LateUpdate()
    {
        if (World.Screen.Width != _appliedW || World.Screen.Height != _appliedH)
            ApplyAspect();
    }

    public void ApplyAspect()
    {
        if (cam == null)
            return;
        cam.ViewportRect = ComputeViewportRect(x_aspect, y_aspect, World.Screen.Width, World.Screen.Height);
        _appliedW = World.Screen.Width;
        _appliedH = World.Screen.Height;
    }

    public RectF ComputeViewportRect(float x, float y) => ComputeViewportRect(x, y, World.Screen.Width, World.Screen.Height);

    public static RectF ComputeViewportRect(float x, float y, int screenWidth, int screenHeight)
    {
        float target = x / y;
        float r = ((float)screenWidth / (float)screenHeight) / target;
        if (r >= 1f)
            return new RectF((1f - 1f / r) * 0.5f, 0f, 1f / r, 1f);
        return new RectF(0f, (1f - r) * 0.5f, 1f, r);
    }
}
