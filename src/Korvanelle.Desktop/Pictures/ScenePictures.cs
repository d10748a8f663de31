using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// Which pictures a scene's atlas pages hold. Those its objects show now (enabled, not see-through,
/// some of it on screen), and those the persistent objects show, in hierarchy order (about the order they
/// are drawn), so pictures drawn together share a page. The pictures of hidden objects (closed sheets,
/// parked off screen until they are switched off), faded-out ones and those only loaded (faces a clip may
/// switch to) go up when first drawn, so pages hold what can be seen rather than all a scene might show;
/// they are only made sure of in the cache, for that frame to read them.
/// </summary>
internal sealed class ScenePictures
{
    private readonly List<Sprite> _shown = new();
    private readonly List<Sprite> _later = new();
    private readonly HashSet<Sprite> _seen = new();
    private readonly List<Korvanelle.Engine.Image> _images = new();
    private readonly List<SpriteRenderer> _renderers = new();

    /// <summary>The pictures laid out on the scene's pages.</summary>
    public IReadOnlyList<Sprite> Shown => _shown;

    /// <summary>The scene's other pictures, put up when first drawn.</summary>
    public IReadOnlyList<Sprite> Later => _later;

    public void Collect(World world, ScreenCull seen)
    {
        _shown.Clear();
        _later.Clear();
        _seen.Clear();
        int epoch = world.Resources.SceneEpoch;
        _images.Clear();
        _renderers.Clear();
        foreach (var root in world.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(_renderers);
            root.GetComponentsInChildren(_images);
        }
        foreach (var sr in _renderers)
            if (sr.Sprite is { } s && s.LastSceneEpoch == epoch && seen.Shows(sr) && _seen.Add(s))
                _shown.Add(s);
        foreach (var img in _images)
            if (img.Sprite is { } s && s.LastSceneEpoch == epoch && seen.Shows(img) && _seen.Add(s))
                _shown.Add(s);
        _images.Clear();
        _renderers.Clear();
        foreach (var root in world.Scenes.Persistent.Roots)
        {
            root.GetComponentsInChildren(_images, true);
            root.GetComponentsInChildren(_renderers, true);
        }
        foreach (var img in _images)
            if (img.Sprite is { } s && _seen.Add(s))
                _shown.Add(s);
        foreach (var sr in _renderers)
            if (sr.Sprite is { } s && _seen.Add(s))
                _shown.Add(s);
        foreach (var s in world.Resources.LoadedSprites)
            if (s.LastSceneEpoch == epoch && _seen.Add(s))
                _later.Add(s);
    }
}
