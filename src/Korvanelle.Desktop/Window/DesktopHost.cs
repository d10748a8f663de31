using System.Diagnostics;
using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The desktop window: a resizable 960 × 540 window titled "Korvanelle" at 60 fps, the engine's frame
/// loop, drawing, sound and input. Alt+Enter or F11 toggles full screen. Window sizes are the desktop's
/// units (a 960 × 540 window is 1920 × 1080 pixels at a content scale of 2); everything else is pixels.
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
    private readonly List<string> _shots = new();
    private Vector2? _tap;
    // the windowed size in desktop units, and window units per desktop unit
    private int _windowedW = 960, _windowedH = 540;
    private float _unitScale = 1f;
    private int _largestW, _largestH, _monitor = -1;
    private Vector2 _windowAt = new(float.NaN);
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
        _unitScale = UnitScale();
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
        _seen = new ScreenCull(World);
        World.Screen.ResolutionHandler = SetResolution;
        World.Screen.CaptureHandler = RequestScreenshot;
        // the window opened at 960 × 540 window units: now the size asked for, in the desktop's units
        var size = asked ?? (960, 540, false);
        SetResolution(size.Width, size.Height, size.FullScreen);
        ReportScreen();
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
            bool minimised = Raylib.IsWindowMinimized();
            World.Window.Report(Raylib.IsWindowFocused(), minimised);
            // F11 and Alt+Enter toggle full screen and do nothing else
            if (RaylibInput.Poll(World.Input, World.Screen))
                SetResolution(_windowedW, _windowedH, !World.Screen.IsFullScreen);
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
            PreparePictures();
            if (first)
                StartupPhases.Mark("pictures");
            Raylib.BeginDrawing();
            long t2 = Stopwatch.GetTimestamp();
            Times?.Mark(FrameTimes.Phase.Pictures);
            // a minimised window runs on (its stage pauses, its music plays on muted) but shows nothing
            if (!minimised || _shots.Count > 0)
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
            if (_bakedScale != _textures.Scale)
            {
                // once the window is up, the rest of the art is baked for the scenes to come
                _bakedScale = _textures.Scale;
                _art.BakeAllInBackground(Path.Combine(World.Resources.Root, "art"), _bakedScale);
            }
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

    // window units per desktop unit: pixels on X11 and Windows, where they are the content scale; macOS counts in points already
    private static float UnitScale()
    {
        if (OperatingSystem.IsMacOS())
            return 1f;
        float s = Raylib.GetWindowScaleDPI().X;
        return s is > 0.5f and < 8f ? s : 1f;
    }

    private int Units(int desktop) => (int)MathF.Round(desktop * _unitScale);

    /// <param name="width">Desktop units; in full screen the size the window takes when it is left.</param>
    private void SetResolution(int width, int height, bool fullScreen)
    {
        // a size below 1 crashes the backend
        if (WindowSize.Problem(width, height, 0, 0) is { } problem)
        {
            World.Log.Warn($"window size {width}x{height} refused: {problem}");
            return;
        }
        MeasureMonitor();
        // too large for the monitor: as large as fits, at the same shape
        if (!World.Screen.FitsWindow(width, height) && _largestW > 0)
        {
            float f = MathF.Min((float)_largestW / width, (float)_largestH / height);
            World.Log.Info($"window size {width}x{height} does not fit the monitor ({_largestW}x{_largestH} at most)");
            (width, height) = (Math.Max(MinWidth, (int)(width * f)), Math.Max(MinHeight, (int)(height * f)));
        }
        (_windowedW, _windowedH) = (width, height);
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull)
            Raylib.ToggleBorderlessWindowed();
        if (!fullScreen)
        {
            Raylib.SetWindowMinSize(Units(MinWidth), Units(MinHeight));
            Raylib.SetWindowSize(Units(width), Units(height));
            Centre(Units(width), Units(height));
        }
        ReportScreen();
    }

    // the window wholly inside its monitor's work area, frame included
    private void Centre(int width, int height)
    {
        var (x, y, w, h) = WorkArea(Raylib.GetCurrentMonitor());
        var (l, t, r, b) = HiddenGlfw.Frame();
        int left = x + Math.Max(0, (w - width - l - r) / 2) + l;
        int top = y + Math.Max(0, (h - height - t - b) / 2) + t;
        Raylib.SetWindowPosition(left, top);
    }

    private static (int X, int Y, int Width, int Height) WorkArea(int monitor)
    {
        if (HiddenGlfw.WorkArea(monitor) is { } work)
            return work;
        var at = Raylib.GetMonitorPosition(monitor);
        return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    // the largest window the current monitor holds, in desktop units: read again when the window changes monitor or size
    private void MeasureMonitor()
    {
        _monitor = Raylib.GetCurrentMonitor();
        var (_, _, w, h) = WorkArea(_monitor);
        var (l, t, r, b) = HiddenGlfw.Frame();
        (_largestW, _largestH) = w > 0 && h > 0 ? ((int)((w - l - r) / _unitScale), (int)((h - t - b) / _unitScale)) : (0, 0);
        World.Screen.ReportDesktop(ContentScale(), _windowedW, _windowedH, _largestW, _largestH);
    }

    private float ContentScale() => OperatingSystem.IsMacOS() ? (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth()) : _unitScale;

    /// <summary>Why a window size (desktop units) cannot be set on this monitor (zero, negative, larger than its work area); null when it can.</summary>
    public string? ResizeProblem(int width, int height) => WindowSize.Problem(width, height, _largestW, _largestH);

    private void ReportScreen()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        World.Screen.Report(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), full);
        float scale = UnitScale();
        if (scale != _unitScale)
        {
            // moved to a monitor of another scale: the same size in the desktop's units there
            _unitScale = scale;
            if (!full)
                SetResolution(_windowedW, _windowedH, false);
        }
        // a window resized by hand has the size it was given
        if (!full && Raylib.IsWindowResized())
            (_windowedW, _windowedH) = ((int)MathF.Round(Raylib.GetScreenWidth() / _unitScale), (int)MathF.Round(Raylib.GetScreenHeight() / _unitScale));
        // asking for the monitor costs the window system a round trip: only when the window has moved
        var at = Raylib.GetWindowPosition();
        if (at != _windowAt)
        {
            _windowAt = at;
            if (Raylib.GetCurrentMonitor() != _monitor)
                MeasureMonitor();
        }
        World.Screen.ReportDesktop(ContentScale(), _windowedW, _windowedH, _largestW, _largestH);
    }

    private void TakeScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        // the framebuffer as it is: raylib's own screenshot sizes it from window units and a scale
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var img = new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
