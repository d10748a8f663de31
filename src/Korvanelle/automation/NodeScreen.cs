using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Where a UI node is on the screen, to tap it as a pointer would.</summary>
public static class NodeScreen
{
    /// <summary>The screen pixel (origin bottom-left) of the centre of the node's rectangle; null for a node without one.</summary>
    public static Vector2? CentreOf(Node node)
    {
        if (node.Rect is not { } rt)
            return null;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return ToScreen(node, (c[0] + c[2]) * 0.5f);
    }

    /// <summary>The screen pixel of a world point of the node's canvas (through its camera, if it has one).</summary>
    public static Vector2 ToScreen(Node node, Vector3 world)
    {
        Canvas? canvas = null;
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } found)
                canvas = found;
        if (canvas?.EventCamera is { } cam)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return node.World.Screen.DesignToScreen(new Vector2(world.X, world.Y));
    }
}
