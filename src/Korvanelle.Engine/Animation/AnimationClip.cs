/*
 * Holds a named length of time and the tracks that play over it; Track appends a new track on
 * every call, even for a path and property already present, and returns it for adding keys.
 */
namespace Korvanelle.Engine;

/// <summary>Keyframed tracks over a length of time; looping or played once.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationTrack> Tracks { get; } = new();

    public AnimationTrack Track(string path, AnimProperty property)
    {
        var t = new AnimationTrack(path, property);
        Tracks.Add(t);
        return t;
    }
}
