using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// The world, and what the game builds before its first frame, made on a thread of its own while the
/// window opens: nothing in it needs the window.
/// </summary>
internal static class WorldBuild
{
    /// <summary>
    /// The built world, and the window size the game asked for meanwhile, if any (it already counts as
    /// the screen's size for the build; the host applies it once the window is there).
    /// </summary>
    public static (World World, (int Width, int Height, bool FullScreen)? Asked) Make(Task<RaylibAudioBackend> audio,
        Task<(List<string>? Fallback, RaylibFont Font)> font, string assetRoot, PlatformInfo platform, Logger log, Action<World>? build)
    {
        // the content is read before any text is laid out: only the first text waits for the glyph atlas
        var world = new World(audio.GetAwaiter().GetResult(), new FontWhenReady(font), assetRoot, platform);
        // the world's log goes on into the program's log (file and console)
        world.Log.AddSink(log.Write);
        (int, int, bool)? asked = null;
        world.Screen.ResolutionHandler = (width, height, fullScreen) =>
        {
            asked = (width, height, fullScreen);
            if (!fullScreen)
                world.Screen.Report(width, height, false);
        };
        build?.Invoke(world);
        world.Screen.ResolutionHandler = null;
        return (world, asked);
    }
}
