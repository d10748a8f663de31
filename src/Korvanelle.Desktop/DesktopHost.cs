using System.Diagnostics;
using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The desktop window: a resizable 960 × 540 window titled "Korvanelle" at 60 fps, the engine's frame
/// loop, drawing, sound and input. Alt+Enter or F11 toggles full screen.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    public const float MaxFrameStep = 0.1f;

    /// <summary>
    /// No multisampling: everything drawn is a textured quad whose edges are soft in the picture itself,
    /// and the flag costs a slower window opening and every frame's resolve.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;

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
    private readonly List<string> _shots = new();
    private Vector2? _tap;
    private int _windowedW = 960, _windowedH = 540;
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
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        // vsync hints are ignored under some X servers; the target keeps the pace there
        Raylib.SetTargetFPS(60);
        _frame = new FrameShader();
        _mask = new AlphaMaskShader();
        _art = new ArtCache(cache, log, new ShippedArt(Path.Combine(assetRoot, "baked")));
        _textures = new SpriteTextures(_art, _leaks);
        _audio = audio.GetAwaiter().GetResult();
        StartupPhases.Mark("audio");
        (_fontFallback, _font) = font.GetAwaiter().GetResult();
        // the world may be measuring text meanwhile: the upload touches the atlas texture only, not the glyph table
        _font.Upload(singleChannel: _frame.IsValid);
        StartupPhases.Mark("font");
        (World, var asked) = world.GetAwaiter().GetResult();
        World.Font = _font;
        StartupPhases.Mark("world");
        if (!_frame.IsValid)
            log.Warn("frame shader could not be compiled; drawing with the default one");
        if (!_mask.IsValid)
            World.Log.Warn("alpha-mask shader could not be compiled; masked pictures draw unmasked");
        _renderer = new RaylibRenderer(World, _font, _textures, _mask, _frame);
        _seen = new ScreenCull(World);
        World.Screen.ResolutionHandler = SetResolution;
        World.Screen.CaptureHandler = RequestScreenshot;
        if (asked is { } size)
            SetResolution(size.Width, size.Height, size.FullScreen);
        ReportScreen();
        StartupPhases.Mark("host");
    }

    public World World { get; }
    public AutomationScript? Automation { get; set; }

    /// <summary>When set, each frame's step and draw times are kept (benchmarks).</summary>
    public FrameTimes? Times { get; set; }

    /// <summary>Called once after the first frame has been drawn (start-up timing).</summary>
    public Action? FirstFrameDrawn { get; set; }

    public void RequestScreenshot(string path) => _shots.Add(path);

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
            ReportScreen();
            World.Window.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            RaylibInput.Poll(World.Input, World.Screen);
            if (_tap is { } t)
            {
                World.Input.SetPointer(t, true, true, false);
                _tap = null;
            }
            HandleFullScreenKeys();
            Automation?.Run(World.Time.FrameCount, this);
            Times?.Mark(FrameTimes.Phase.Input);
            long t0 = Stopwatch.GetTimestamp();
            // a stalled frame (window dragged, machine busy) must not teleport animations
            World.Step(MathF.Min(Raylib.GetFrameTime(), MaxFrameStep));
            long t1 = Stopwatch.GetTimestamp();
            Times?.Mark(FrameTimes.Phase.Step);
            if (first)
                StartupPhases.Mark("step");
            _font.ApplyPending();
            PreparePictures();
            if (first)
                StartupPhases.Mark("pictures");
            Raylib.BeginDrawing();
            long t2 = Stopwatch.GetTimestamp();
            Times?.Mark(FrameTimes.Phase.Pictures);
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
            if (_shots.Count > 0)
                TakeScreenshots();
            Raylib.EndDrawing();
            _frameStart = Stopwatch.GetTimestamp();
            _lastDrawAndShowMs = Stopwatch.GetElapsedTime(t2, _frameStart).TotalMilliseconds;
            Times?.EndFrame();
            if (first)
            {
                first = false;
                StartupPhases.Mark("frame");
                FirstFrameDrawn?.Invoke();
                // nobody sees the icon before the window's first picture: it waits until then
                SetIcon();
            }
            if (_bakedScale != _textures.Scale)
            {
                // once the window is up, the rest of the art is baked for the scenes to come
                _bakedScale = _textures.Scale;
                _art.BakeAllInBackground(Path.Combine(World.Resources.Root, "art"), _bakedScale);
            }
        }
    }

    private Scene? _preparedScene;
    private float _bakedScale;
    private long _frameStart;
    private double _lastDrawAndShowMs;
    private bool _trimPending;
    private readonly ScenePictures _scenePictures = new();
    private readonly ScreenCull _seen;

    /// <summary>GL draw calls of the last drawn frame (benchmarks).</summary>
    public int DrawCallsLastFrame => _renderer.DrawCallsLastFrame;

    /// <summary>Atlas pages and textures of their own alive now, and their size in bytes (tests, benchmarks).</summary>
    public (int Pages, int Own, long Bytes) PictureTextures => (_textures.PageCount, _textures.OwnTextureCount, _textures.TexelBytes);

    // a new scene's pictures are laid out before its first frame is drawn; a new window scale lays them out again
    private void PreparePictures()
    {
        float scale = ArtCache.Step(World.Screen.DesignViewport.Width / ScreenInfo.DesignWidth);
        var scene = World.Scenes.ActiveScene;
        bool newScene = !ReferenceEquals(scene, _preparedScene);
        if (newScene || scale != _textures.Scale)
        {
            _preparedScene = scene;
            _scenePictures.Collect(World, _seen);
            if (newScene)
                _textures.Prepare(_scenePictures.Shown, scale);
            else
                _textures.Rescale(_scenePictures.Shown, scale);
            _art.BakeSoon(_scenePictures.Later, scale);
            _trimPending = true;
        }
        _textures.Poll(_frameStart, _lastDrawAndShowMs);
        // once the pictures are all up, what reading and replacing them freed goes back to the system
        if (_trimPending && !_textures.Filling)
        {
            _trimPending = false;
            NativeHeap.TrimInBackground();
        }
    }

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

    private void HandleFullScreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            SetResolution(_windowedW, _windowedH, !World.Screen.IsFullScreen);
    }

    private void SetResolution(int width, int height, bool fullScreen)
    {
        // a window larger than the screen is the window manager's to clamp; a size below 1 crashes the backend
        if (!fullScreen && WindowSize.Problem(width, height, 0, 0) is { } problem)
        {
            World.Log.Warn($"window size {width}x{height} refused: {problem}");
            return;
        }
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull)
        {
            if (fullScreen)
            {
                _windowedW = Raylib.GetScreenWidth();
                _windowedH = Raylib.GetScreenHeight();
            }
            Raylib.ToggleBorderlessWindowed();
        }
        if (!fullScreen)
        {
            _windowedW = width;
            _windowedH = height;
            Raylib.SetWindowSize(width, height);
        }
        ReportScreen();
    }

    /// <summary>Why a window size cannot be set on this screen (zero, negative, larger than the monitor); null when it can.</summary>
    public static string? ResizeProblem(int width, int height)
    {
        int m = Raylib.GetCurrentMonitor();
        return WindowSize.Problem(width, height, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    private void ReportScreen()
    {
        World.Screen.Report(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    private void TakeScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        foreach (var path in _shots)
        {
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                Raylib.ExportImage(img, full);
                WriteRaw(img, Path.ChangeExtension(full, ".rgba"));
                World.Log.Info($"screenshot {full}");
            }
            catch (IOException e)
            {
                World.Log.Warn($"screenshot {path} failed: {e.Message}");
            }
        }
        _shots.Clear();
        Raylib.UnloadImage(img);
    }

    // width, height as two little-endian ints, then RGBA rows top to bottom: easy for tests to read
    private static void WriteRaw(Raylib_cs.Image img, string path)
    {
        var copy = Raylib.ImageCopy(img);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write(copy.Width);
        w.Write(copy.Height);
        var span = new ReadOnlySpan<byte>(copy.Data, copy.Width * copy.Height * 4);
        w.Write(span);
        Raylib.UnloadImage(copy);
    }

    public void Dispose()
    {
        _art.StopBackgroundBake();
        World.Log.Info($"art: {_art.Rasterised} pictures rasterised this run");
        _textures.Dispose();
        _audio.Dispose();
        _mask.Dispose();
        _font.Dispose();
        _frame.Dispose();
        _leaks.Report(World.Log);
        Raylib.CloseWindow();
    }

}
