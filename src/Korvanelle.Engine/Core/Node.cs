/*
 * Forms the scene tree: each node has one Transform, a list of components and an ordered list of
 * children. A node without a parent is a root and sits in its Scene's Roots instead, so code that
 * moves or orders nodes handles both cases. Parent link, child list and Scene must change
 * together, which SetParentInternal does for a node already detached from its old place.
 * Awakening, component registration and deferred destruction are handed to the World.
 */
namespace Korvanelle.Engine;

/// <summary>A scene object: name, parent, ordered children, components, active flag.</summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Node? _parent;

    internal Node(World world, string name, bool ui)
    {
        World = world;
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? Rect => Transform as RectTransform;
    public Node? Parent => _parent;
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>
    /// Walks up to the root, so one inactive or destroyed ancestor is enough for false. A node only
    /// marked DestroyPending still counts as active here.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
                if (!n._activeSelf || n.IsDestroyed)
                    return false;
            return true;
        }
    }

    /// <summary>Creates a child; UI children get a RectTransform.</summary>
    public Node CreateChild(string name, bool ui = true)
    {
        var child = new Node(World, name, ui);
        child.SetParentInternal(this, _children.Count);
        return child;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        // Under an inactive ancestor only the flag changes. Activating that ancestor later passes
        // its own tree to AwakeTree.
        if (active && ActiveInHierarchy)
            World.AwakeTree(this);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null)
            throw new InvalidOperationException("component already attached");
        // Set before the World is told, because a component reaches its World, Time and Input
        // through Node.
        component.Node = this;
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// T may be an interface. The first match in order of attachment wins, and disabled components
    /// count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests only this node's own flag, then each child's on the way down; inactive ancestors
        // above the starting node do not stop the search.
        if (!includeInactive && !_activeSelf)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, a node's own components before those of its
    /// children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        foreach (var child in _children)
            child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included; FindDeep searches the whole subtree.
    /// </summary>
    public Node? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name)
                return c;
        return null;
    }

    /// <summary>Depth-first search of this node and all descendants by name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name)
            return this;
        foreach (var c in _children)
        {
            var f = c.FindDeep(name);
            if (f != null)
                return f;
        }
        return null;
    }

    public Node? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>
    /// Roots are counted within their scene's list; a node with neither parent nor scene gives 0.
    /// </summary>
    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : Scene?.Roots.IndexOf(this) ?? 0;

    /// <summary>Moves this node to the end of its siblings, so it is drawn last (on top).</summary>
    public void SetAsLastSibling()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._children.Add(this);
        }
        else if (Scene != null)
        {
            Scene.Roots.Remove(this);
            Scene.Roots.Add(this);
        }
    }

    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        // Read before the links change, since afterwards the position would be worked out under
        // the new parent.
        var world = Transform.Position;
        // Detaching comes first so that the count below is right even for the same parent: with
        // three children, removal leaves two and the node goes back in at index 2, the end.
        if (_parent != null)
            _parent._children.Remove(this);
        else
            Scene?.Roots.Remove(this);
        if (parent != null)
            SetParentInternal(parent, parent._children.Count);
        else
        {
            _parent = null;
            // A node that loses its parent becomes a root of the active scene, which need not be
            // the scene it was in.
            var scene = World.Scenes.ActiveScene;
            scene.AddRoot(this);
        }
        Transform.MarkDirty();
        if (keepWorldPosition)
            Transform.Position = world;
    }

    /// <summary>
    /// Does not take the node out of an earlier parent's list: the caller must have detached it, or
    /// it would be listed twice. The index may run from 0 to the parent's child count.
    /// </summary>
    internal void SetParentInternal(Node parent, int index)
    {
        _parent = parent;
        parent._children.Insert(index, this);
        SetSceneRecursive(parent.Scene);
        Transform.MarkDirty();
    }

    /// <summary>
    /// Each node stores its own Scene, so a move has to update the whole subtree.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children)
            c.SetSceneRecursive(scene);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Unlinks only this node; its children stay attached and its Scene keeps its value.
    /// </summary>
    internal void DetachFromParent()
    {
        if (_parent != null)
            _parent._children.Remove(this);
        else
            Scene?.Roots.Remove(this);
        _parent = null;
    }

    /// <summary>Deferred: the node and its subtree are removed at the end of the frame.</summary>
    public void Destroy() => World.DestroyLater(this);

    /// <summary>Keeps the node's root alive across scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root._parent != null)
            root = root._parent;
        World.Scenes.MoveToPersistent(root);
    }

    public override string ToString() => Name;
}
