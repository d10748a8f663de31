namespace Korvanelle.Engine;

/// <summary>A drawn UI element: colour, material, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public Material? Material { get; set; }

    /// <summary>A hit filter consulted by pointer hit tests, found on the same node.</summary>
    public IRaycastFilter? RaycastFilter => Node.GetComponent<IRaycastFilter>();

    /// <summary>The canvas this element is drawn in.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
                if (n.GetComponent<Canvas>() is { } c)
                    return c;
            return null;
        }
    }
}
