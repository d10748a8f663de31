using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Named builder functions that create a ready node tree under a parent (prefabs, in effect).</summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Func<Node, Node>> _builders = new();

    internal TemplateRegistry(World world) => _world = world;

    public void Register(string name, Func<Node, Node> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Builds the template under the parent; components awake once the whole tree exists.</summary>
    public Node? Instantiate(string name, Node parent)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _world.Log.Error($"template \"{name}\" does not exist");
            return null;
        }
        using (_world.BeginBuild())
            return build(parent);
    }

    /// <summary>Builds the template as a root of the active scene at a world position.</summary>
    public Node? Instantiate(string name, Vector3 worldPosition)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _world.Log.Error($"template \"{name}\" does not exist");
            return null;
        }
        using (_world.BeginBuild())
        {
            var holder = _world.CreateNode(name + "_root");
            var node = build(holder);
            node.SetParent(null);
            holder.Destroy();
            node.Transform.Position = worldPosition;
            return node;
        }
    }
}
