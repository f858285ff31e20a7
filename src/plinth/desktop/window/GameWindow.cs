using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>
/// The native window of an engine. Once open, it shows every frame that the engine steps. A host either calls
/// <see cref="Run"/>, or <see cref="Poll"/> before each step of its own. Close it on the thread that opened it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    const int SmallestWidth = 320;
    const int SmallestHeight = 180;

    readonly Engine engine;
    readonly GlDevice device = new();
    readonly OverlayPainter overlay = new();
    readonly DeviceInput input = new();
    double nextFrameAt;
    bool isClosed;

    GameWindow(Engine engine, WindowOptions options)
    {
        this.engine = engine;
        Screen.SetSize(options.Width, options.Height);
        Screen.Samples = options.Samples;
        FitScreen();
        Graphics.Device = device;
        engine.On(FramePhase.Drawing, ShowFrame);
    }

    /// <summary>While off, frames are drawn only for screenshots, so a scripted run goes at full speed.</summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Whether the player has asked to close the window.</summary>
    public bool IsCloseRequested { get; private set; }

    /// <exception cref="WindowException">There is no display, or a native library is missing.</exception>
    public static GameWindow Open(Engine engine, WindowOptions options)
    {
        XWindowSystem.EnsureUsable(Environment.GetEnvironmentVariable("DISPLAY"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        if (options.IsHidden) Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new WindowException("Cannot open a window: the display does not offer OpenGL 3.3.");

        // Raylib keeps the flags of an earlier window.
        if (!options.IsHidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Math.Min(SmallestWidth, options.Width), Math.Min(SmallestHeight, options.Height));
        return new GameWindow(engine, options);
    }

    /// <summary>Plays in real time, with sound, until the window is closed or the game quits.</summary>
    public void Run()
    {
        using var sound = SoundOutput.TryOpen();
        var last = Raylib.GetTime();
        while (!IsCloseRequested && !engine.QuitRequested)
        {
            KeepPace();
            Poll();
            var now = Raylib.GetTime();
            engine.Step((float)(now - last));
            last = now;
        }
    }

    /// <summary>Takes in what happened to the window: mouse, keys, size, focus and minimising.</summary>
    public void Poll()
    {
        var presses = XWindowSystem.PeekButtonPresses();
        Raylib.PollInputEvents();
        IsCloseRequested |= Raylib.WindowShouldClose();
        FitScreen();
        input.Feed(device.ScreenSurface, presses);

        // A scripted run must not depend on where the watcher clicks, nor on there being a window manager.
        if (engine.Options.IsStepped) return;
        engine.SetFocus(Raylib.IsWindowFocused());
        engine.SetPaused(Raylib.IsWindowMinimized());
    }

    /// <summary>Waits until the next frame is due at the target frame rate. Lost time is not made up.</summary>
    public void KeepPace()
    {
        var now = Raylib.GetTime();
        if (now < nextFrameAt)
        {
            // There is time to spare, so the last frame is shown now rather than at the next one.
            device.ShowFinished();
            Raylib.WaitTime(nextFrameAt - now);
        }
        nextFrameAt = Math.Max(now, nextFrameAt) + 1.0 / Clock.TargetFrameRate;
    }

    /// <summary>Draws the screen as it now stands and reads it back.</summary>
    public Texture Capture()
    {
        Draw();
        return Graphics.ReadPixels(null, new Rect(0, 0, device.ScreenSurface.Width, device.ScreenSurface.Height));
    }

    /// <summary>Writes a <see cref="Capture"/> as a PNG file, making its folder if need be.</summary>
    public void SaveScreenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Capture().ToPng());
    }

    public void Dispose()
    {
        if (isClosed) return;
        isClosed = true;
        device.Release();
        if (Graphics.Device == device) Graphics.Device = null;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Draws the frame and lets the rasteriser finish it while the next frame is worked out; it is shown once the next frame
    /// is ready to draw on the screen. On a software rasteriser that overlap saves about a quarter of a frame.
    /// </summary>
    void ShowFrame()
    {
        if (isClosed) return;
        if (!DrawsFrames || Raylib.IsWindowMinimized())
        {
            device.ShowFinished();
            return;
        }
        Draw();
        device.EndFrame();
    }

    void Draw()
    {
        device.BeginFrame();
        Graphics.DrawCameras();
        device.SettleScreen();
        overlay.Paint(device.ScreenSurface);
    }

    /// <summary>Scales the logical screen into the window, with black bars where their shapes differ.</summary>
    void FitScreen()
    {
        int windowWidth = Math.Max(1, Raylib.GetScreenWidth()), windowHeight = Math.Max(1, Raylib.GetScreenHeight());
        var scale = Math.Min((float)windowWidth / Screen.Width, (float)windowHeight / Screen.Height);
        int width = (int)MathF.Round(Screen.Width * scale), height = (int)MathF.Round(Screen.Height * scale);
        device.ScreenSurface = new Surface(0, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
        device.WindowPixels = (windowWidth, windowHeight);
        Screen.PixelScale = scale;
    }
}
