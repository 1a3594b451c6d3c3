using Raylib_cs;

namespace Dreadrun.Platform.Window;

/// <summary>Draw order of the window's passes; lower draws first.</summary>
public static class RenderOrder
{
    public const int WORLD = 0;
    public const int USER_INTERFACE = 100;
    public const int JUMP_SCARE = 200;
    public const int OVERLAY = 1000;
}

/// <summary>Names of the window's own passes (the interface's are in <c>UIWindowBinding</c>).</summary>
public static class RenderPassNames
{
    public const string WORLD = "World";
    public const string JUMP_SCARE = "JumpScare";
    public const string OVERLAY = "overlay";
}

public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Dreadrun";
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; }

    /// <summary>Multisampling of the window's own framebuffer. Off by default: the world is drawn into a single-sampled
    /// target first and gains nothing from it, while a software rasteriser spends about a third of its frame on it.</summary>
    public bool Multisampling { get; init; }

    /// <summary>Opens the sound card when there is one (else the game stays on the silent device).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>Threads of the software rasteriser, when the window is drawn by one; null chooses
    /// (<see cref="RasteriserThreads.Choose"/>).</summary>
    public int? RasteriserThreads { get; init; }

    /// <summary>The picture the window manager shows for the window (title bar, task switcher); none keeps its default.</summary>
    public Rendering.PixelImage? Icon { get; init; }
}

/// <summary>Runs an engine in a native window: one engine step per drawn frame, passes drawn in order, F11 full screen.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly Engine _engine;
    private readonly List<(int Order, string Name, Action Draw)> _passes = new();
    private (string Name, Func<bool> Covers)? _covering;
    private string? _screenshotPath;
    private bool _open;
    private bool _focused = true;
    private bool _minimised;
    private Rendering.WorldRenderer? _worldRenderer;

    public WindowHost(Engine engine, WindowOptions? options = null)
    {
        _engine = engine;
        Options = options ?? new WindowOptions();
    }

    public WindowOptions Options { get; }

    public int Width => _open ? Raylib.GetScreenWidth() : Options.Width;

    public int Height => _open ? Raylib.GetScreenHeight() : Options.Height;

    /// <summary>Colour the frame is cleared to before any pass draws.</summary>
    public Raylib_cs.Color ClearColor { get; set; } = new(6, 6, 9, 255);

    /// <summary>Where the last screenshot was written, once it has been.</summary>
    public string? ScreenshotWritten { get; private set; }

    public long FramesDrawn { get; private set; }

    public void AddPass(int order, string name, Action draw)
    {
        _passes.Add((order, name, draw));
        _passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemovePass(string name)
    {
        _passes.RemoveAll(p => p.Name == name);
        if (_covering?.Name == name) _covering = null;
    }

    /// <summary>Names the first pass as one that, when <paramref name="covers"/> says so for the frame, writes every
    /// pixel of the window: the frame is then not cleared first, a full-window write the software rasteriser would
    /// pay for every frame.</summary>
    public void CoveredBy(string name, Func<bool> covers) => _covering = (name, covers);

    /// <summary>Writes a PNG of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    public void Open()
    {
        if (_open) return;
        var flags = Options.Multisampling ? ConfigFlags.Msaa4xHint : 0;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Window.RasteriserThreads.Apply(Options.RasteriserThreads) is { } threads)
            _engine.Log.Write(LogLevel.Info, $"Software rasteriser threads: {threads}.");
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Esc belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (Options.Icon is { } icon) SetIcon(icon);
        ApplyTargetFrameRate();
        _worldRenderer = Rendering.WorldRenderer.Attach(_engine, this);
        if (Options.OpenAudio)
        {
            var clock = () => _engine.Time.UnscaledTime;
            _engine.Audio.UseDevice(Audio.RaylibAudioDevice.OpenOrSilent(clock, m => _engine.Log.Write(LogLevel.Warning, m)));
        }
        _engine.RenderPhase += Render;
        _open = true;
    }

    /// <summary>How long the player waited for a picture: from the process's start to the end of the first frame.</summary>
    private void LogFirstFrame()
    {
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        _engine.Log.Write(LogLevel.Info, $"First frame drawn {since.TotalMilliseconds:0} ms after launch.");
    }

    private static unsafe void SetIcon(Rendering.PixelImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // The window manager copies the pixels, so they need to stay pinned only for the call.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Runs frames until the window is closed, the game quits, or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames = null, string? screenshotAtEnd = null)
    {
        Open();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !_engine.QuitRequested)
        {
            if (maxFrames is { } max && frames >= max) break;
            if (screenshotAtEnd is not null && maxFrames is { } m && frames == m - 1) RequestScreenshot(screenshotAtEnd);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Settings.SettingsStore.Of(_engine).Set(Settings.SettingsCatalog.FullScreen, !_engine.FullScreen);
            if (_engine.FullScreen != Raylib.IsWindowFullscreen()) ToggleFullScreen();
            TrackFocus();
            if (Raylib.IsFileDropped()) Pictures.DroppedFiles.For(_engine).Drop(Raylib.GetDroppedFiles());
            ApplyTargetFrameRate();
            // The first frame has no previous frame to measure.
            var dt = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            _engine.Step(dt);
            if (frames == 0) LogFirstFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Draws one frame of a plain progress bar, for work done before the first engine frame (making the
    /// game's pictures and sounds). Outside the frame loop, so nothing else is drawn.</summary>
    public void ShowProgress(float progress, string label)
    {
        if (!_open) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var barWidth = width / 2;
        var x = (width - barWidth) / 2;
        var y = height * 2 / 3;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
        var title = Options.Title.ToUpperInvariant();
        Raylib.DrawText(title, (width - Raylib.MeasureText(title, 48)) / 2, height / 3, 48, new Raylib_cs.Color(226, 214, 190, 255));
        Raylib.DrawRectangle(x, y, barWidth, 6, new Raylib_cs.Color(40, 12, 12, 255));
        Raylib.DrawRectangle(x, y, (int)(barWidth * Math.Clamp(progress, 0f, 1f)), 6, new Raylib_cs.Color(170, 18, 18, 255));
        Raylib.DrawText(label, x, y + 16, 20, new Raylib_cs.Color(150, 140, 125, 255));
        Raylib.EndDrawing();
    }

    internal void ApplyTargetFrameRate()
    {
        var target = _engine.TargetFrameRate;
        var fps = _engine.FrameRateLimit ?? (target > 0 ? target : 60);
        var background = _engine.BackgroundFrameRate;
        if (!_focused && background > 0) fps = fps == 0 ? background : Math.Min(fps, background);
        Raylib.SetTargetFPS(fps);
    }

    private void TrackFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _engine.NotifyFocus(focused);
        }
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _engine.NotifyPause(minimised);
        }
    }

    private static void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(1280, 720);
        }
    }

    private void Render()
    {
        Raylib.BeginDrawing();
        if (!(_covering is { } c && _passes.Count > 0 && _passes[0].Name == c.Name && c.Covers())) Raylib.ClearBackground(ClearColor);
        foreach (var pass in _passes)
        {
            try
            {
                pass.Draw();
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Drawing {pass.Name}");
            }
        }
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            WriteScreenshot(path);
        }
        Raylib.EndDrawing();
        FramesDrawn++;
    }

    private void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!Raylib.ExportImage(image, path)) _engine.Log.Write(LogLevel.Error, $"Screenshot could not be written to {path}.");
            else if (WrittenPicture.Problem(path) is { } problem) _engine.Log.Write(LogLevel.Error, $"Screenshot {path} was not written whole: {problem}.");
            else ScreenshotWritten = path;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _engine.RenderPhase -= Render;
        _worldRenderer?.Dispose();
        _worldRenderer = null;
        if (_engine.Audio.Device is Audio.MixerAudioDevice { RendersOnUpdate: false }) _engine.Audio.UseDevice(new Audio.SilentAudioDevice(() => _engine.Time.UnscaledTime));
        Raylib.CloseWindow();
        _open = false;
    }
}
