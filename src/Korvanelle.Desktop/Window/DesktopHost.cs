using System.Diagnostics;
using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The desktop window: a resizable 960 × 540 window titled "Korvanelle" at 60 fps, the engine's frame
/// loop, drawing, sound and input. Alt+Enter or F11 toggles full screen. Window sizes are the desktop's
/// units (a 960 × 540 window is 1920 × 1080 pixels at a content scale of 2); everything else is pixels.
/// The host opens the window and runs the frames; the window's size and place, the screenshots, the
/// pictures' preparation and the drawing are each a class of their own that it owns.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    public const float MaxFrameStep = 0.1f;

    /// <summary>
    /// No multisampling: everything drawn is a textured quad whose edges are soft in the picture itself,
    /// and the flag costs a slower window opening and every frame's resolve. No high-DPI flag either: with
    /// it raylib draws through a scale it sets once and never updates, mixing window units and pixels (at
    /// a scale of 2 only a quarter of the picture showed); the host scales the window sizes itself. Always
    /// run: raylib would otherwise stop the loop while the window is minimised, so the stage would never
    /// hear of it (no pause sheet, the sound unmuted, the music stream starved) until the window returned.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;

    /// <summary>The smallest window, in desktop units.</summary>
    public const int MinWidth = 480, MinHeight = 270;

    /// <summary>The picture the window icon is made of, and its size in pixels.</summary>
    public const string IconSprite = "velka/meter_0";
    public const int IconSize = 64;

    private readonly NativeLeakTracker _leaks;
    private readonly RaylibFont _font;
    private readonly SpriteTextures _textures;
    private readonly RaylibAudioBackend _audio;
    private readonly AlphaMaskShader _mask;
    private readonly FrameShader _frame;
    private readonly ArtCache _art;
    private readonly RaylibRenderer _renderer;
    private readonly WindowPlacement _placement;
    private readonly Screenshots _shots;
    private readonly PicturePreparation _pictures;
    private Vector2? _tap;
    private List<string>? _fontFallback;

    /// <param name="build">
    /// What the game makes before its first frame (its scenes, the first one built): run on another thread
    /// while the window opens, since nothing in it needs the window. A window size it asks for is kept and
    /// applied once the window is there.
    /// </param>
    public DesktopHost(string assetRoot, PlatformInfo platform, Logger? earlyLog = null, Action<World>? build = null)
    {
        // without a display the backend crashes inside its window call, so ask first
        if (WindowUnavailableException.DisplayProblem(out var probe) is { } noDisplay)
            throw new WindowUnavailableException("cannot open a window: " + noDisplay);
        StartupPhases.Mark("display");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var log = earlyLog ?? new Logger();
        // the library is loaded by now: its symbol table is read while the window opens
        var glfw = Task.Run(HiddenGlfw.Find);
        _leaks = new NativeLeakTracker(platform);
        var cache = new CacheFolder(Path.Combine(platform.PersistentDataPath, "cache"), log);
        var fontPath = Path.Combine(assetRoot, "fonts", "MTLmr3m.ttf");
        // the sound device, the glyph atlas and the world need no window: they are made on other threads while it opens
        var audio = Task.Run(() => new RaylibAudioBackend(log, _leaks));
        // a damaged font file can crash the backend's font loader, so it is not handed over at all
        var fontCheck = Task.Run(() => CheckFont(fontPath, platform, log));
        var font = Task.Run(() =>
        {
            var fallback = fontCheck.GetAwaiter().GetResult();
            return (Fallback: fallback, Font: new RaylibFont(fallback == null ? fontPath : "", log, () => GlyphSet.Collect(assetRoot), GlyphSet.Sources(assetRoot), cache, uploadLater: true));
        });
        var world = Task.Run(() =>
        {
            // the content's start-up problems come after the font's, as the title shows them
            fontCheck.Wait();
            return WorldBuild.Make(audio, font, assetRoot, platform, log, build);
        });
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(960, 540, "Korvanelle");
        StartupPhases.Mark("window");
        // not before: a fixed mmap threshold makes the window's GL start-up 15-20 ms slower
        NativeHeap.Configure();
        WindowUnavailableException.Release(probe);
        if (!Raylib.IsWindowReady())
        {
            // the game may be writing its save meanwhile: that ends before the process does
            ((IAsyncResult)world).AsyncWaitHandle.WaitOne();
            throw new WindowUnavailableException("cannot open a window: the window system refused it");
        }
        ShowBlackFrame();
        glfw.Wait();
        if (!MouseButtonLog.Install())
            log.Warn($"window system calls not reached ({MouseButtonLog.Problem}): a click shorter than a frame may be lost");
        EvdevPads.Desktop.Start(log);
        float unitScale = WindowPlacement.UnitScale();
        Raylib.SetExitKey(KeyboardKey.Null);
        platform.Clipboard = new RaylibClipboard();
        _frame = new FrameShader();
        _mask = new AlphaMaskShader();
        _art = new ArtCache(cache, log, new ShippedArt(Path.Combine(assetRoot, "baked")));
        _textures = new SpriteTextures(_art, _leaks);
        _audio = audio.GetAwaiter().GetResult();
        StartupPhases.Mark("audio");
        (_fontFallback, _font) = font.GetAwaiter().GetResult();
        StartupPhases.Mark("font");
        (World, var asked) = world.GetAwaiter().GetResult();
        World.Font = _font;
        StartupPhases.Mark("world");
        if (!_frame.IsValid)
            log.Warn("frame shader could not be compiled; drawing with the default one");
        if (!_mask.IsValid)
            World.Log.Warn("alpha-mask shader could not be compiled; masked pictures draw unmasked");
        _renderer = new RaylibRenderer(World, _font, _textures, _mask, _frame);
        // the glyph atlas goes to the GPU before the first frame that draws anything: a scene's first frame
        // under its fade panel is a plain fill, so the title's start does not wait for it
        _renderer.BeforeFullDraw = () =>
        {
            _font.Upload(singleChannel: _frame.IsValid);
            _renderer.BeforeFullDraw = null;
        };
        _pictures = new PicturePreparation(World, _art, _textures);
        _placement = new WindowPlacement(World.Screen, World.Log, unitScale);
        _shots = new Screenshots(World.Log);
        World.Screen.ResolutionHandler = _placement.SetResolution;
        World.Screen.CaptureHandler = _shots.Request;
        // the window opened at 960 × 540 window units: now the size asked for, in the desktop's units
        var size = asked ?? (960, 540, false);
        _placement.SetResolution(size.Width, size.Height, size.FullScreen);
        _placement.Report();
        StartupPhases.Mark("host");
    }

    // the window's first picture at once, black as every scene's first frame is under its fade panel:
    // the sound device, the glyph atlas, the world and the title's first step are not waited for
    private void ShowBlackFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        FirstFrameShownAt = Stopwatch.GetTimestamp();
        StartupPhases.MarkShown(FirstFrameShownAt);
    }

    public World World { get; }
    public AutomationScript? Automation { get; set; }

    /// <summary>When set, each frame's step and draw times are kept (benchmarks).</summary>
    public FrameTimes? Times { get; set; }

    /// <summary>Called once after the game's first frame (the first scene's) has been drawn.</summary>
    public Action? FirstFrameDrawn { get; set; }

    /// <summary>
    /// Time stamps (<see cref="Stopwatch"/>) right after the first and the last frame's buffer swap. The first
    /// is the black frame shown as soon as the window is open; the title's own first frame comes after it.
    /// </summary>
    public long FirstFrameShownAt { get; private set; }
    public long LastFrameShownAt => _frameStart;

    public void RequestScreenshot(string path) => _shots.Request(path);

    /// <summary>Why a window size (desktop units) cannot be set on this monitor (zero, negative, larger than its work area); null when it can.</summary>
    public string? ResizeProblem(int width, int height) => _placement.ResizeProblem(width, height);

    public void InjectTap(Vector2 design) => _tap = World.Screen.DesignToScreen(design);

    public void InjectTapOnNode(string name)
    {
        var node = World.Scenes.FindNode(name);
        if (node?.Rect is not { } rt)
        {
            World.Log.Warn($"automation: no node {name} to tap");
            return;
        }
        _tap = rt.ScreenCentre();
    }

    /// <summary>Runs until the window closes or the game quits.</summary>
    public void Run()
    {
        bool first = true;
        _frameStart = Stopwatch.GetTimestamp();
        while (!World.Platform.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                World.Platform.Quit();
                if (World.Platform.QuitRequested)
                    break;
            }
            _placement.Report();
            bool minimised = Raylib.IsWindowMinimized();
            World.Window.Report(Raylib.IsWindowFocused(), minimised);
            // F11 and Alt+Enter toggle full screen and do nothing else
            if (RaylibInput.Poll(World.Input, World.Screen))
                _placement.ToggleFullScreen();
            if (_tap is { } t)
            {
                World.Input.SetPointer(t, true, true, false);
                _tap = null;
            }
            Automation?.Run(World.Time.FrameCount, this);
            Times?.Mark(FrameTimes.Phase.Input);
            long t0 = Stopwatch.GetTimestamp();
            // a stalled frame (window dragged, machine busy) must not teleport animations; the time before
            // the first step is the window's opening, not play, so the scene's first frame is its first moment
            World.Step(first ? 0f : MathF.Min(Raylib.GetFrameTime(), MaxFrameStep));
            long t1 = Stopwatch.GetTimestamp();
            Times?.Mark(FrameTimes.Phase.Step);
            if (first)
                StartupPhases.Mark("step");
            _font.ApplyPending();
            _pictures.PreparePictures(_frameStart, _lastDrawAndShowMs);
            if (first)
                StartupPhases.Mark("pictures");
            Raylib.BeginDrawing();
            long t2 = Stopwatch.GetTimestamp();
            Times?.Mark(FrameTimes.Phase.Pictures);
            // a minimised window runs on (its stage pauses, its music plays on muted) but shows nothing
            if (!minimised || _shots.Pending)
                _renderer.Draw();
            if (_fontFallback != null)
                DrawFontFallback(_fontFallback);
            if (Times != null)
            {
                // measured with the batch handed to GL, before the frame's wait in EndDrawing
                Rlgl.DrawRenderBatchActive();
                Times.Add(t1 - t0, Stopwatch.GetTimestamp() - t2);
                Times.Mark(FrameTimes.Phase.Draw);
                Times.Scene = World.Scenes.ActiveScene.Name;
            }
            if (_shots.Pending)
                _shots.Take();
            Raylib.EndDrawing();
            _frameStart = Stopwatch.GetTimestamp();
            _lastDrawAndShowMs = Stopwatch.GetElapsedTime(t2, _frameStart).TotalMilliseconds;
            Times?.EndFrame();
            if (Times != null)
                WaitForNextFrame();
            if (first)
            {
                first = false;
                // the first frame is shown as soon as it is drawn; vsync hints are ignored under some X
                // servers, so the target keeps the pace there. Measured frames pace themselves after their swap.
                Raylib.SetTargetFPS(Times != null ? 0 : 60);
                StartupPhases.Mark("title");
                FirstFrameDrawn?.Invoke();
                // nobody sees the icon before the window's first picture: it waits until then
                SetIcon();
            }
            _pictures.BakeRest();
        }
    }

    // raylib waits for the frame's pace inside EndDrawing, after the swap, so a frame timed after it
    // carries the wait before it; the benchmark's frames are timed at the swap and wait here instead
    private void WaitForNextFrame()
    {
        long left = _lastPaced + Stopwatch.Frequency / 60 - _frameStart;
        if (left > 0)
            Raylib.WaitTime(left / (double)Stopwatch.Frequency);
        _lastPaced = _frameStart;
    }

    private long _lastPaced;
    private long _frameStart;
    private double _lastDrawAndShowMs;

    /// <summary>GL draw calls of the last drawn frame (benchmarks).</summary>
    public int DrawCallsLastFrame => _renderer.DrawCallsLastFrame;

    /// <summary>Atlas pages and textures of their own alive now, and their size in bytes (tests, benchmarks).</summary>
    public (int Pages, int Own, long Bytes) PictureTextures => (_textures.PageCount, _textures.OwnTextureCount, _textures.TexelBytes);

    // a font that cannot draw kana stops the game like a missing content file: the title says why,
    // and the lines the built-in font can draw are returned for drawing over it
    private static List<string>? CheckFont(string fontPath, PlatformInfo platform, Logger log)
    {
        if (FontFileCheck.Problem(fontPath) is not { } problem)
            return null;
        var error = $"フォントが使えません / the font cannot be used:\n{Path.Combine("fonts", Path.GetFileName(fontPath))}: {problem}";
        platform.StartupErrors.Add(error);
        log.Error(error.Replace('\n', ' '));
        return FontFallbackNotice.PlainLines(platform.StartupErrors);
    }

    private void DrawFontFallback(List<string> lines)
    {
        var vp = World.Screen.DesignViewport;
        var centre = new Vector2(vp.X + vp.Width / 2f, Raylib.GetRenderHeight() - (vp.Y + vp.Height / 2f));
        FontFallbackNotice.Draw(lines, vp.Height / ScreenInfo.DesignHeight, centre);
    }

    private void SetIcon()
    {
        if (World.Resources.LoadSprite(IconSprite) is not { } face)
            return;
        using var pixels = _art.Icon(face, IconSize);
        if (pixels == null)
            return;
        var icon = new Raylib_cs.Image { Data = pixels.Data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetWindowIcon(icon);
    }

    public void Dispose()
    {
        // the quit does not wait for a picture being rasterised for later scenes
        _art.StopBackgroundBake(waitMs: 10);
        World.Log.Info($"art: {_art.Rasterised} pictures rasterised this run");
        _textures.Dispose();
        _mask.Dispose();
        _font.Dispose();
        _frame.Dispose();
        EvdevPads.Desktop.Stop();
        // the window's own procedure is back before it closes
        MouseButtonLog.Remove();
        // the window goes first: closing the sound device may wait for a sound server that is gone
        Raylib.CloseWindow();
        if (_audio.Close(RaylibAudioBackend.CloseLimit))
            _leaks.Report(World.Log);
    }

}
