/*
 * Stores the keys of one animated property and works out its value at a given time. The Key
 * overloads append to the vector list, read by Sample, or to the sprite list, read by
 * SampleSprite. Nothing sorts the keys, so they must be added in rising time order.
 */
using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Keyframes of one property of one node, found by a child path from the animator ("" is the animator's own node).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimProperty Property { get; }
    public List<(float Time, Vector4 Value)> Keys { get; } = new();
    public List<(float Time, Sprite? Sprite)> SpriteKeys { get; } = new();

    public AnimationTrack Key(float time, float x, float y = 0, float z = 0, float w = 0)
    {
        Keys.Add((time, new Vector4(x, y, z, w)));
        return this;
    }

    public AnimationTrack Key(float time, Color c)
    {
        Keys.Add((time, new Vector4(c.R, c.G, c.B, c.A)));
        return this;
    }

    public AnimationTrack Key(float time, Sprite? sprite)
    {
        SpriteKeys.Add((time, sprite));
        return this;
    }

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public Vector4 Sample(float t)
    {
        if (Keys.Count == 0)
            return Vector4.Zero;
        if (t <= Keys[0].Time)
            return Keys[0].Value;
        // Finds the first key at or after t and blends from the one before: 10 at 0 s and 20 at 2
        // s give 12.5 at 0.5 s. Two keys at one time make a step, the earlier value at that
        // instant and the later one just after.
        for (int i = 1; i < Keys.Count; i++)
        {
            if (t <= Keys[i].Time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                return Vector4.Lerp(v0, v1, f);
            }
        }
        return Keys[^1].Value;
    }

    public Sprite? SampleSprite(float t)
    {
        // The first sprite also serves times before its key; after that the last reached key in
        // the list wins.
        Sprite? s = SpriteKeys.Count > 0 ? SpriteKeys[0].Sprite : null;
        foreach (var (time, sprite) in SpriteKeys)
            if (t >= time)
                s = sprite;
        return s;
    }
}
