/*
 * Holds sprites and matrices in two separate tables keyed by property name, where setting a name
 * again overwrites it and reading an unset one gives a default instead of throwing.
 */
using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>A drawing material made from a named shader, with texture and matrix properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Sprite?> _textures = new();
    private readonly Dictionary<string, Matrix4x4> _matrices = new();

    public Material(string shaderName) => ShaderName = shaderName;

    public string ShaderName { get; }

    /// <summary>
    /// A null texture is still stored, so HasTexture then returns true while GetTexture returns
    /// null.
    /// </summary>
    public void SetTexture(string name, Sprite? texture) => _textures[name] = texture;

    public Sprite? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;

    /// <summary>
    /// An unset name reads as identity; only HasMatrix tells it from a stored identity.
    /// </summary>
    public Matrix4x4 GetMatrix(string name) => _matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public bool HasMatrix(string name) => _matrices.ContainsKey(name);
}
