using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Keeps the node named prefix + parent's name (+ "_" + <see cref="plusSt"/>), checked every frame.</summary>
public abstract class AutoNamingBase : Component
{
    public string plusSt = "";

    protected abstract string Prefix { get; }

    protected override void Update()
    {
        var parent = Node.Parent;
        if (parent == null || Matches(Node.Name, parent.Name))
            return;
        Node.Name = plusSt.Length > 0 ? Prefix + parent.Name + "_" + plusSt : Prefix + parent.Name;
    }

    // compared piecewise so a correct name costs no allocation per frame
    private bool Matches(string name, string parentName)
    {
        var rest = name.AsSpan();
        if (!rest.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        rest = rest[Prefix.Length..];
        if (!rest.StartsWith(parentName, StringComparison.Ordinal))
            return false;
        rest = rest[parentName.Length..];
        if (plusSt.Length == 0)
            return rest.Length == 0;
        return rest.Length == plusSt.Length + 1 && rest[0] == '_' && rest[1..].SequenceEqual(plusSt);
    }
}
