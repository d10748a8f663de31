using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Scales what a camera renders per axis; negative factors mirror the picture.</summary>
public sealed class CameraScaler : Component
{
    public Vector3 viewScale = Vector3.One;
    public Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();

    // runs once per frame after the updates, before the frame is drawn
    protected override void LateUpdate()
    {
        if (cam == null)
            return;
        cam.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        cam.ProjectionMatrix = Matrix4x4.CreateScale(viewScale) * cam.AutomaticProjection;
        cam.InvertCulling = viewScale.X * viewScale.Y * viewScale.Z < 0;
    }
}
