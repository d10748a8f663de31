namespace Korvanelle.Engine;

/// <summary>
/// The order things are drawn in: world pictures, particles and root canvases sorted by sorting order,
/// ties kept in hierarchy order. Inside a canvas, its elements draw depth-first. Hit tests use the same order.
/// </summary>
public sealed class DrawOrder
{
    private readonly List<DrawItem> _items = new();
    private readonly List<Component> _scratch = new();
    private static readonly Comparison<DrawItem> ByOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    public List<DrawItem> Items => _items;

    public void Build(World world)
    {
        _items.Clear();
        world.CollectActive(_scratch);
        int seq = 0;
        foreach (var c in _scratch)
        {
            switch (c)
            {
                case SpriteRenderer sr when sr.Enabled:
                    _items.Add(new DrawItem(sr.SortingOrder, seq++, sr));
                    break;
                case ParticleEmitter pe when pe.Enabled:
                    _items.Add(new DrawItem(pe.SortingOrder, seq++, pe));
                    break;
                case Canvas cv when cv.Enabled && cv.IsRoot:
                    _items.Add(new DrawItem(cv.SortingOrder, seq++, cv));
                    break;
            }
        }
        _items.Sort(ByOrder);
    }

    /// <summary>The drawn elements of a canvas subtree, depth-first (later ones are on top).</summary>
    public static void CollectGraphics(Node node, List<Graphic> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        for (int i = 0; i < node.Components.Count; i++)
            if (node.Components[i] is Graphic g && !g.IsDestroyed)
                into.Add(g);
        for (int i = 0; i < node.Children.Count; i++)
            CollectGraphics(node.Children[i], into);
    }
}
