using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>A custom hit test for a UI element; the pointer hits it only where this says so.</summary>
public interface IRaycastFilter
{
    bool HitTest(Vector2 screenPoint, Camera? camera);
}
