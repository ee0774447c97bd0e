using System.Diagnostics;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using RL = Raylib_cs;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>
/// The desktop window: a resizable window showing the game's view scaled to fit (letterboxed),
/// frames paced by the loop itself (no blocking vsync), and between frames the input polled
/// about every millisecond with each change of the keys and the mouse stamped on the engine's
/// clock. raylib moves its "previous key" state on every poll, so edges are found here by
/// comparing with what this host saw last; a click inside one poll leaves no edge, so the X
/// server's count of presses (<see cref="X11ButtonWatch"/>) makes up for it.
/// </summary>
public sealed class RaylibWindowHost : EngineHost
{
    readonly RaylibHostOptions options;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly InputEventQueue queue = new();
    readonly bool[] keyWasDown;
    readonly bool[] mouseWasDown = new bool[3];
    // Presses raylib showed (or that were made up for), against the X server's count.
    readonly int[] mousePressesSeen = new int[3];
    X11ButtonWatch clicks;
    Vector2 lastMouse = new(float.NaN, float.NaN);
    bool focused = true;
    RaylibRenderer view;
    X11KeyStamps keyStamps;
    float viewScale = 1f, viewX, viewY;
    // The frame being run: when it started and what the main thread had allocated by then.
    double frameStart, nextFrame;
    long allocatedBefore;
    bool firstFrameShown;

    /// <summary>Input polls made between frames (for checking the polling rate).</summary>
    public long Polls { get; private set; }

    /// <summary>
    /// Called after each frame with the seconds spent in the engine's frame, the seconds spent
    /// handing the picture to the window, and the bytes the main thread allocated meanwhile.
    /// </summary>
    public Action<double, double, long> FrameMeasured;

    public RaylibWindowHost(RaylibHostOptions options)
    {
        this.options = options ?? new RaylibHostOptions();
        keyWasDown = new bool[RaylibKeys.Map.Length];
    }

    public override double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Opens the window and the engine. False (with a log line) when no window can be opened.</summary>
    public bool Open()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display to open a window on (DISPLAY is not set). Run with --headless, or under xvfb-run.");
            return false;
        }
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.AlwaysRunWindow);
        // The font's glyphs are baked on a worker meanwhile: the window only takes their atlases.
        // (raylib warns about the tall Vietnamese capitals it bakes, nothing is wrong with them:
        // only its errors are shown until the renderer has the font.)
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        var font = RaylibFont.BakeAhead();
        StartTimes.Mark("window to open");
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title ?? Application.productName);
        StartTimes.Mark("window open");
        if (!RL.Raylib.IsWindowReady())
        {
            RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
            Log.Error("The window could not be opened.");
            return false;
        }
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Escape is the game's back key
        RL.Raylib.SetWindowMinSize(135, 240);
        clicks = X11ButtonWatch.TryOpen();
        view = new RaylibRenderer(options.Width, options.Height, font);
        keyStamps = X11KeyStamps.Start(clock);
        if (keyStamps != null) Log.Info("Input: keys are stamped as they happen (X11)");
        StartTimes.Mark("renderer and key listener");
        StartRuntime(view, Now, headless: false);
        StartTimes.Mark("engine runtime");
        Runtime.GetSystem<InputSystem>()?.AddSource(queue);
        if (options.Audio != null) AudioSystem.OpenDevice(options.Audio);
        StartTimes.Mark("sound device");
        Log.Info("Window " + options.Width + "x" + options.Height + ", font " + view.FontSource + ".");
        return true;
    }

    protected override bool CloseRequested => RL.Raylib.WindowShouldClose();

    protected override void BeginRun()
    {
        nextFrame = Now;
        Sample(Now);
    }

    protected override double BeginFrame()
    {
        frameStart = Now;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        return frameStart;
    }

    protected override void EndFrame()
    {
        double framed = Now;
        if (!firstFrameShown) StartTimes.Mark("first frame run");
        // Look at the input once more before the (possibly slow) hand-over to the window, so a
        // press made during the frame is stamped close to when it happened.
        RL.Raylib.PollInputEvents();
        Polls++;
        Sample(Now);
        double presented = Now;
        Present();
        if (!firstFrameShown) LogFirstFrame();
        if (FrameMeasured != null) FrameMeasured(framed - frameStart, Now - presented, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        Sample(Now);
        CheckFocus();
    }

    /// <summary>Until the next frame is due: input polled about every millisecond.</summary>
    protected override void WaitForNextFrame()
    {
        // The game may change its frame rate while it runs; a frame schedule overrides it.
        double interval = FrameTimes != null ? FrameTimes.Next()
            : options.FrameInterval > 0 ? options.FrameInterval : 1.0 / Math.Clamp(Application.targetFrameRate <= 0 ? 60 : Application.targetFrameRate, 1, 1000);
        nextFrame += interval;
        double now = Now;
        if (now - nextFrame > interval * 4) nextFrame = now; // fell far behind: don't rush to catch up
        double lastPoll = Now;
        while ((now = Now) < nextFrame)
        {
            double left = nextFrame - now;
            if (left > 0.0011) Thread.Sleep(1);
            else Thread.Yield();
            if (Now - lastPoll < 0.0008 && Now < nextFrame) continue; // no busier than about once a millisecond
            RL.Raylib.PollInputEvents();
            Polls++;
            lastPoll = Now;
            Sample(lastPoll);
        }
    }

    void Present()
    {
        int ww = Math.Max(1, RL.Raylib.GetScreenWidth()), wh = Math.Max(1, RL.Raylib.GetScreenHeight());
        viewScale = Math.Min((float)ww / view.Width, (float)wh / view.Height);
        float dw = view.Width * viewScale, dh = view.Height * viewScale;
        viewX = (ww - dw) * 0.5f;
        viewY = (wh - dh) * 0.5f;
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(new RL.Color(0, 0, 0, 255));
        // Render textures are kept upside down: a negative source height turns them back.
        RL.Raylib.DrawTexturePro(view.Target, new RL.Rectangle(0, 0, view.Width, -view.Height),
            new RL.Rectangle(viewX, viewY, dw, dh), Vector2.Zero, 0f, new RL.Color(255, 255, 255, 255));
        RL.Raylib.EndDrawing(); // swaps and polls input once
        Polls++;
    }

    // How long the start took, once: the process start to the first picture in the window (the
    // start-up benchmark waits for this line).
    void LogFirstFrame()
    {
        firstFrameShown = true;
        double seconds = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        Log.Info("First frame shown, " + seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s after the start.");
    }

    /// <summary>Window pixels to the game's view (origin bottom-left, y up).</summary>
    Vector2 ToView(Vector2 window)
    {
        float x = (window.X - viewX) / viewScale, y = (window.Y - viewY) / viewScale;
        return new Vector2(x, view.Height - y);
    }

    /// <summary>Compares the device state after a poll with what was seen before, and queues the changes stamped now.</summary>
    void Sample(double t)
    {
        var map = RaylibKeys.Map;
        // Keys pressed and released within one poll still appear in raylib's press queue.
        for (int k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
        {
            int i = IndexOf((RL.KeyboardKey)k);
            if (i < 0 || keyWasDown[i] || Stamped(i)) continue;
            if (!RL.Raylib.IsKeyDown((RL.KeyboardKey)k))
            {
                queue.Push(RawInputEvent.Key(true, map[i].ours, t));
                queue.Push(RawInputEvent.Key(false, map[i].ours, t));
            }
        }
        keyStamps?.Drain(queue);
        for (int i = 0; i < map.Length; i++)
        {
            if (Stamped(i)) continue;
            bool down = RL.Raylib.IsKeyDown(map[i].theirs);
            if (down == keyWasDown[i]) continue;
            keyWasDown[i] = down;
            queue.Push(RawInputEvent.Key(down, map[i].ours, t));
        }
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
            if (c < 0x10000) queue.Push(new RawInputEvent { kind = RawInputKind.Character, character = (char)c, time = t });
        if (RL.Raylib.IsFileDropped()) DroppedFiles.Report(RL.Raylib.GetDroppedFiles());

        Vector2 mouse = ToView(RL.Raylib.GetMousePosition());
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            queue.Push(RawInputEvent.Mouse(RawInputKind.MouseMove, 0, mouse, t));
        }
        clicks?.Drain();
        for (int b = 0; b < 3; b++)
        {
            bool down = RL.Raylib.IsMouseButtonDown((RL.MouseButton)b);
            if (down != mouseWasDown[b])
            {
                mouseWasDown[b] = down;
                if (down) mousePressesSeen[b]++;
                queue.Push(RawInputEvent.Mouse(down ? RawInputKind.MouseDown : RawInputKind.MouseUp, b, mouse, t));
            }
            else if (clicks != null) MakeUpForLostClick(b, down, mouse, t);
        }
        Vector2 wheel = RL.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) queue.Push(new RawInputEvent { kind = RawInputKind.Scroll, scroll = wheel, time = t });
    }

    // A key whose changes the X listener stamps as they happen (not found by polling).
    bool Stamped(int i) => keyStamps != null && X11KeyStamps.Covers(RaylibKeys.Map[i].ours);

    /// <summary>
    /// A press and release that reached raylib within one poll left its button state as it was;
    /// the X server's count still shows the press. Such a click is queued as a press and a release
    /// stamped now (the input system spreads them over two frames, as for keys).
    /// </summary>
    void MakeUpForLostClick(int b, bool down, Vector2 mouse, double t)
    {
        int pressed = clicks.Presses(b);
        if (pressed <= mousePressesSeen[b]) return;
        // Clicks elsewhere on the screen are not ours; a press still held shows up in raylib soon.
        if (!RL.Raylib.IsWindowFocused() || !RL.Raylib.IsCursorOnScreen()) { mousePressesSeen[b] = pressed; return; }
        if (down || clicks.Held(b)) return;
        mousePressesSeen[b] = pressed;
        queue.Push(RawInputEvent.Mouse(RawInputKind.MouseDown, b, mouse, t));
        queue.Push(RawInputEvent.Mouse(RawInputKind.MouseUp, b, mouse, t));
    }

    static int IndexOf(RL.KeyboardKey key)
    {
        var map = RaylibKeys.Map;
        for (int i = 0; i < map.Length; i++) if (map[i].theirs == key) return i;
        return -1;
    }

    void CheckFocus()
    {
        bool now = RL.Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        if (!now) ReleaseEverything(Now);
        Runtime.SetFocus(now);
    }

    /// <summary>A window that loses focus hears no more releases: let go of every key and button it holds.</summary>
    void ReleaseEverything(double t)
    {
        var map = RaylibKeys.Map;
        for (int i = 0; i < map.Length; i++)
        {
            if (!keyWasDown[i]) continue;
            keyWasDown[i] = false;
            queue.Push(RawInputEvent.Key(false, map[i].ours, t));
        }
        for (int b = 0; b < 3; b++)
        {
            if (!mouseWasDown[b]) continue;
            mouseWasDown[b] = false;
            queue.Push(RawInputEvent.Mouse(RawInputKind.MouseUp, b, lastMouse, t));
        }
    }

    protected override void Close()
    {
        if (options.Audio != null && options.Audio.hasDevice) AudioSystem.CloseDevice(options.Audio);
        keyStamps?.Dispose();
        view?.Dispose();
        clicks?.Dispose();
        clicks = null;
        RL.Raylib.CloseWindow();
    }
}
