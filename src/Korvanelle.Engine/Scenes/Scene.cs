/*
 * Keeps a scene's root nodes in a list that Find searches in order, so the earliest root with a
 * match wins.
 */
namespace Korvanelle.Engine;

/// <summary>A loaded scene: its name and root nodes in order.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public List<Node> Roots { get; } = new();

    /// <summary>
    /// Leaves a former scene's list untouched, so a caller moving a node removes it there first, as
    /// MoveToPersistent does.
    /// </summary>
    internal void AddRoot(Node node)
    {
        Roots.Add(node);
        node.SetSceneRecursive(this);
    }

    public Node? Find(string name)
    {
        foreach (var r in Roots)
        {
            var f = r.FindDeep(name);
            if (f != null)
                return f;
        }
        return null;
    }

    public override string ToString() => Name;
}
