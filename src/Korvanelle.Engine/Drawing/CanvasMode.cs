namespace Korvanelle.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over everything in design units, letterboxed, without a camera.</summary>
    Overlay,

    /// <summary>Placed in the world (1/100 scale) and drawn through a camera.</summary>
    Camera,
}
