using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// The pictures each frame needs on their pages: a new scene's laid out before its first frame is drawn,
/// laid out again at a new window scale, the rest baked for later; and the memory the uploads freed given
/// back once they are done.
/// </summary>
internal sealed class PicturePreparation
{
    private readonly World _world;
    private readonly ArtCache _art;
    private readonly SpriteTextures _textures;
    private readonly ScenePictures _scenePictures = new();
    private readonly ScreenCull _seen;
    private Scene? _preparedScene;
    private float _bakedScale;
    private bool _trimPending;
    private long _lastPixels;

    public PicturePreparation(World world, ArtCache art, SpriteTextures textures)
    {
        _world = world;
        _art = art;
        _textures = textures;
        _seen = new ScreenCull(world);
    }

    /// <summary>A new scene's pictures are laid out before its first frame is drawn; a new window scale lays them out again.</summary>
    /// <param name="frameStart">When the frame began (<see cref="System.Diagnostics.Stopwatch"/>).</param>
    /// <param name="lastDrawAndShowMs">How long the last frame took to draw and show.</param>
    public void PreparePictures(long frameStart, double lastDrawAndShowMs)
    {
        float scale = ArtCache.Step(_world.Screen.DesignViewport.Width / ScreenInfo.DesignWidth);
        var scene = _world.Scenes.ActiveScene;
        bool newScene = !ReferenceEquals(scene, _preparedScene);
        if (newScene || scale != _textures.Scale)
        {
            _preparedScene = scene;
            _scenePictures.Collect(_world, _seen);
            if (newScene)
                _textures.Prepare(_scenePictures.Shown, scale);
            else
                _textures.Rescale(_scenePictures.Shown, scale);
            _art.BakeSoon(_scenePictures.Later, scale);
            _trimPending = true;
        }
        long pixels = (long)_world.Screen.Width * _world.Screen.Height;
        _textures.Poll(frameStart, ShowEstimate(lastDrawAndShowMs, _lastPixels, pixels));
        _lastPixels = pixels;
        // once the pictures are all up, what reading and replacing them freed goes back to the system
        if (_trimPending && !_textures.Filling)
        {
            _trimPending = false;
            NativeHeap.TrimInBackground();
        }
    }

    /// <summary>
    /// What this frame's drawing and showing will take, from the last frame's: a window that has just
    /// grown (a full-screen toggle) shows as many times slower as it has more pixels, so the pictures of
    /// its new scale do not take the share of a frame that has none to give.
    /// </summary>
    internal static double ShowEstimate(double lastDrawAndShowMs, long pixelsBefore, long pixelsNow)
        => pixelsBefore > 0 && pixelsNow > pixelsBefore ? lastDrawAndShowMs * pixelsNow / pixelsBefore : lastDrawAndShowMs;

    /// <summary>Once the window is up, and again at each new scale, the rest of the art is baked for the scenes to come.</summary>
    public void BakeRest()
    {
        if (_bakedScale != _textures.Scale)
        {
            _bakedScale = _textures.Scale;
            _art.BakeAllInBackground(Path.Combine(_world.Resources.Root, "art"), _bakedScale);
        }
    }
}
