using Stopwatch = System.Diagnostics.Stopwatch;
using Desktop.Audio;
using Desktop.Haptics;
using Desktop.Input;
using Desktop.Platform;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The desktop window: real frame time, input from mouse, touch and keyboard, the scene and UI drawn into the
/// largest 9:16 viewport that fits (bars around it), audio streamed from the mixer. Focus loss is the
/// application pause; closing the window is the quit.
/// </summary>
public sealed unsafe class RaylibHost : IHost, IDisposable
{
    static readonly Raylib_cs.Color BarColor = new(12, 12, 16, 255);

    readonly RaylibWindowInput windowInput;
    readonly InputFeeder input;

    /// <summary>Whether the mouse, touch and Space drive the finger (off under the built-in player).</summary>
    public bool FeedsPointer { get => input.FeedsPointer; set => input.FeedsPointer = value; }
    readonly AudioOutput audio = new();
    readonly GamepadRumble rumble = new();
    readonly SceneRenderer scene;
    readonly OverlayDrawer overlay;
    readonly UiDrawer ui;
    readonly LoadingGarbage loadingGarbage = new();
    long lastTimestamp, nextFrameAt;
    readonly int fpsCap;
    bool focused = true, focusKnown, quitSent, closed;
    string? capturePath;
    bool captureNext;
    int captureFrame;
    Image captured;

    public World World { get; }
    public TextRenderer Text { get; }
    public SceneRenderer Scene => scene;
    public UiDrawer Ui => ui;
    public Letterbox Viewport { get; private set; }
    /// <summary>Draws the frame-rate line in the corner of the viewport.</summary>
    public bool ShowFrameRate { get; set; }
    /// <summary>Milliseconds the last frame took (from the start of one frame to the next).</summary>
    public float LastFrameMs { get; private set; }
    /// <summary>Milliseconds the last frame's own work took (input, update, drawing and the buffer swap), without the wait of the frame cap.</summary>
    public float LastFrameWorkMs { get; private set; }
    /// <summary>Where the last frame's own work went: the world's step, the drawing, the buffer swap.</summary>
    public FrameSplit LastFrameSplit { get; private set; }
    public string? LastScreenshotError { get; private set; }

    /// <param name="early">
    /// Frames the world runs on a worker meanwhile (<see cref="EarlyFrames"/>): the window and its fonts are set up
    /// first, then the world is taken over.
    /// </param>
    public RaylibHost(World world, WindowSettings settings, EarlyFrames? early = null)
    {
        World = world;
        RaylibLog.Install();
        // Info lines (one per upload) are noise; warnings carry what matters, shader failures included.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            early?.Stop();
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame cap is kept here rather than by raylib, so that a frame's own cost can be told from its wait.
        Raylib.SetTargetFPS(0);
        fpsCap = Math.Max(0, settings.Fps);
        try
        {
            scene = new SceneRenderer();
            Text = new TextRenderer();
            overlay = new OverlayDrawer(Text);
            ui = new UiDrawer(Text);
            windowInput = new RaylibWindowInput();
            input = new InputFeeder(windowInput);
            audio.Open();
            early?.Join();
        }
        catch
        {
            early?.Stop();
            audio.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        world.Time.TargetFrameRate = settings.Fps;
        world.Ui.TextMeasurer = new UiTextMeasurer(Text);
        Application.UrlHandler = OpenUrl;
        lastTimestamp = Stopwatch.GetTimestamp();
        Viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Screen.SetSize(Viewport.Width, Viewport.Height);
    }

    /// <summary>
    /// Keeps the picture of frame number <paramref name="frame"/> (1 = the first frame this host runs; 0 = the
    /// next frame drawn), written to the PNG by <see cref="SaveCapture"/>.
    /// </summary>
    public void ScheduleCapture(string path, int frame = 0)
    {
        capturePath = Path.GetFullPath(path);
        captureFrame = frame;
        captureNext = frame <= 0;
    }

    /// <summary>Frames this host has run.</summary>
    public int FramesRun { get; private set; }

    public bool RunFrame()
    {
        if (closed) return false;
        if (Raylib.WindowShouldClose())
        {
            SendQuit();
            return false;
        }
        long now = Stopwatch.GetTimestamp();
        float dt = (float)((now - lastTimestamp) / (double)Stopwatch.Frequency);
        lastTimestamp = now;
        LastFrameMs = dt * 1000f;
        if (World.Time.FrameCount == 0) dt = 1f / 60f;

        FramesRun++;
        if (captureFrame > 0 && FramesRun == captureFrame) captureNext = true;
        World.Current = World;
        UpdateViewport();
        CheckFocus();
        input.Feed(World, Viewport);
        World.Tick(dt);
        loadingGarbage.AfterStep(World);
        audio.Pump(World, World.Time.UnscaledDeltaTime);
        rumble.Pump(World.Haptics);
        long stepped = Stopwatch.GetTimestamp();
        long drawn = DrawFrame();
        long swapped = Stopwatch.GetTimestamp();
        World.EndFrame();
        long end = Stopwatch.GetTimestamp();
        LastFrameWorkMs = Ms(end - now);
        LastFrameSplit = new FrameSplit(Ms(stepped - now + end - swapped), Ms(drawn - stepped), Ms(swapped - drawn));
        if (World.QuitRequested)
        {
            SendQuit();
            return false;
        }
        WaitForNextFrame(now);
        return true;
    }

    /// <summary>Holds the frame cap: sleeps most of what is left of the frame, then spins to its end.</summary>
    void WaitForNextFrame(long frameStart)
    {
        if (fpsCap <= 0) return;
        long period = Stopwatch.Frequency / fpsCap;
        // A frame that ran late starts the schedule again rather than hurrying the next ones.
        nextFrameAt = Math.Max(nextFrameAt + period, frameStart + period - Stopwatch.Frequency / 1000);
        long now = Stopwatch.GetTimestamp();
        if (nextFrameAt < now) { nextFrameAt = now; return; }
        long spinFrom = Stopwatch.Frequency * 2 / 1000;
        while (nextFrameAt - Stopwatch.GetTimestamp() > spinFrom) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < nextFrameAt) Thread.SpinWait(20);
    }

    /// <summary>Draws the current state again without stepping the world (for a final screenshot).</summary>
    public void Redraw()
    {
        if (closed) return;
        UpdateViewport();
        DrawFrame();
    }

    void UpdateViewport()
    {
        Viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        World.Screen.SetSize(Viewport.Width, Viewport.Height);
    }

    static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>Draws the frame and presents it; returns the timestamp at which the buffer swap began.</summary>
    long DrawFrame()
    {
        Raylib.BeginDrawing();
        ui.Prepare(World, Viewport);
        Raylib.ClearBackground(BarColor);
        scene.Draw(World, Viewport, Raylib.GetScreenHeight(), ui.CoversViewport);
        ui.Draw(World, Viewport);
        Raylib.BeginScissorMode(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        overlay.Draw(this);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        if (captureNext)
        {
            Capture();
            captureNext = false;
        }
        long swapFrom = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        return swapFrom;
    }

    void Capture()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rlgl.DrawRenderBatchActive();
        if (captured.Data != null) Raylib.UnloadImage(captured);
        captured = Raylib.LoadImageFromScreen();
        CaptureAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Managed bytes the screenshot itself allocated inside its frame (interop set-up on first use), for the stats to leave out.</summary>
    public long CaptureAllocatedBytes { get; private set; }

    /// <summary>Writes the captured frame to its PNG (kept out of the frame itself, which then allocates nothing).</summary>
    public bool SaveCapture()
    {
        if (captured.Data == null || capturePath == null) return false;
        var dir = Path.GetDirectoryName(capturePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(captured, capturePath);
        Raylib.UnloadImage(captured);
        captured = default;
        LastScreenshotError = ok ? null : $"could not write the screenshot to {capturePath}";
        if (ok) Debug.Log($"Screenshot written to {capturePath}");
        else Debug.LogError(LastScreenshotError!);
        capturePath = null;
        return ok;
    }

    static bool OpenUrl(string address)
    {
        Raylib.OpenURL(address);
        return true;
    }

    void CheckFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (!focusKnown)
        {
            // The first state is the baseline: a window that opens without focus (no window manager) is not a pause.
            focusKnown = true;
            focused = now;
            return;
        }
        if (now == focused) return;
        focused = now;
        if (!now)
        {
            World.NotifyFocus(false);
            World.NotifyPause(true);
        }
        else
        {
            World.NotifyPause(false);
            World.NotifyFocus(true);
        }
    }

    void SendQuit()
    {
        if (quitSent) return;
        quitSent = true;
        World.Current = World;
        World.NotifyQuit();
    }

    /// <summary>Ends the run: the quit is delivered (flushing the settings store) if it was not yet.</summary>
    public void Dispose()
    {
        if (closed) return;
        SendQuit();
        closed = true;
        if (Application.UrlHandler == OpenUrl) Application.UrlHandler = null;
        if (captured.Data != null) Raylib.UnloadImage(captured);
        captured = default;
        audio.Dispose();
        windowInput.Dispose();
        overlay.Dispose();
        Text.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }
}
