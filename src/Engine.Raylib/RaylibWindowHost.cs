using System.Diagnostics;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.RaylibHost.Audio;
using Stagebeat.Engine.Rendering;
using RL = Raylib_cs;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>
/// The desktop window: a resizable window showing the game's view scaled to fit (letterboxed),
/// frames paced by the loop itself (no blocking vsync), and between frames the input polled
/// about every millisecond with each change of the keys and the mouse stamped on the engine's
/// clock. raylib moves its "previous key" state on every poll, so edges are found here by
/// comparing with what this host saw last.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    readonly RaylibHostOptions options;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly InputEventQueue queue = new();
    readonly bool[] keyWasDown;
    readonly bool[] mouseWasDown = new bool[3];
    Vector2 lastMouse = new(float.NaN, float.NaN);
    bool focused = true;
    RaylibAudioBackend audio;
    float viewScale = 1f, viewX, viewY;

    public EngineRuntime Runtime { get; private set; }
    public RaylibRenderer Renderer { get; private set; }
    public int FramesRun { get; private set; }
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

    double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Opens the window and the engine. False (with a log line) when no window can be opened.</summary>
    public bool Open()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display to open a window on (DISPLAY is not set). Run with --headless, or under xvfb-run.");
            return false;
        }
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.AlwaysRunWindow);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return false;
        }
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Escape is the game's back key
        RL.Raylib.SetWindowMinSize(135, 240);
        Renderer = new RaylibRenderer(options.Width, options.Height);
        Runtime = EngineRuntime.Create(Renderer, () => Now, Now);
        Runtime.GetSystem<InputSystem>()?.AddSource(queue);
        if (options.OpenAudio)
        {
            audio = new RaylibAudioBackend();
            try { audio.Init(); }
            catch (Exception e) { Log.Warning("Audio could not start: " + e.Message); }
        }
        Log.Info("Window " + options.Width + "x" + options.Height + ", font " + Renderer.FontSource + ".");
        return true;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        if (Runtime == null) return;
        double next = Now;
        Sample(Now);
        while (!RL.Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            double frameStart = Now;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Frame(frameStart);
            audio?.Update();
            double framed = Now;
            // Look at the input once more before the (possibly slow) hand-over to the window, so a
            // press made during the frame is stamped close to when it happened.
            RL.Raylib.PollInputEvents();
            Polls++;
            Sample(Now);
            double presented = Now;
            Present();
            if (FrameMeasured != null) FrameMeasured(framed - frameStart, Now - presented, GC.GetAllocatedBytesForCurrentThread() - allocated);
            FramesRun++;
            Sample(Now);
            CheckFocus();
            if (options.MaxFrames > 0 && FramesRun >= options.MaxFrames) break;

            // The game may change its frame rate while it runs.
            double interval = options.FrameInterval > 0 ? options.FrameInterval : 1.0 / Math.Clamp(Application.targetFrameRate <= 0 ? 60 : Application.targetFrameRate, 1, 1000);
            next += interval;
            double now = Now;
            if (now - next > interval * 4) next = now; // fell far behind: don't rush to catch up
            // Until the next frame is due: poll input about every millisecond.
            double lastPoll = Now;
            while ((now = Now) < next)
            {
                double left = next - now;
                if (left > 0.0011) Thread.Sleep(1);
                else Thread.Yield();
                if (Now - lastPoll < 0.0008 && Now < next) continue; // no busier than about once a millisecond
                RL.Raylib.PollInputEvents();
                Polls++;
                lastPoll = Now;
                Sample(lastPoll);
            }
        }
        if (!string.IsNullOrEmpty(options.ScreenshotPath)) WriteScreenshot(options.ScreenshotPath);
    }

    void Present()
    {
        int ww = Math.Max(1, RL.Raylib.GetScreenWidth()), wh = Math.Max(1, RL.Raylib.GetScreenHeight());
        viewScale = Math.Min((float)ww / Renderer.Width, (float)wh / Renderer.Height);
        float dw = Renderer.Width * viewScale, dh = Renderer.Height * viewScale;
        viewX = (ww - dw) * 0.5f;
        viewY = (wh - dh) * 0.5f;
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(new RL.Color(0, 0, 0, 255));
        // Render textures are kept upside down: a negative source height turns them back.
        RL.Raylib.DrawTexturePro(Renderer.Target, new RL.Rectangle(0, 0, Renderer.Width, -Renderer.Height),
            new RL.Rectangle(viewX, viewY, dw, dh), Vector2.Zero, 0f, new RL.Color(255, 255, 255, 255));
        RL.Raylib.EndDrawing(); // swaps and polls input once
        Polls++;
    }

    /// <summary>Window pixels to the game's view (origin bottom-left, y up).</summary>
    Vector2 ToView(Vector2 window)
    {
        float x = (window.X - viewX) / viewScale, y = (window.Y - viewY) / viewScale;
        return new Vector2(x, Renderer.Height - y);
    }

    /// <summary>Compares the device state after a poll with what was seen before, and queues the changes stamped now.</summary>
    void Sample(double t)
    {
        var map = RaylibKeys.Map;
        // Keys pressed and released within one poll still appear in raylib's press queue.
        for (int k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
        {
            int i = IndexOf((RL.KeyboardKey)k);
            if (i < 0 || keyWasDown[i]) continue;
            if (!RL.Raylib.IsKeyDown((RL.KeyboardKey)k))
            {
                queue.Push(RawInputEvent.Key(true, map[i].ours, t));
                queue.Push(RawInputEvent.Key(false, map[i].ours, t));
            }
        }
        for (int i = 0; i < map.Length; i++)
        {
            bool down = RL.Raylib.IsKeyDown(map[i].theirs);
            if (down == keyWasDown[i]) continue;
            keyWasDown[i] = down;
            queue.Push(RawInputEvent.Key(down, map[i].ours, t));
        }
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
            if (c < 0x10000) queue.Push(new RawInputEvent { kind = RawInputKind.Character, character = (char)c, time = t });

        Vector2 mouse = ToView(RL.Raylib.GetMousePosition());
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            queue.Push(RawInputEvent.Mouse(RawInputKind.MouseMove, 0, mouse, t));
        }
        for (int b = 0; b < 3; b++)
        {
            bool down = RL.Raylib.IsMouseButtonDown((RL.MouseButton)b);
            if (down == mouseWasDown[b]) continue;
            mouseWasDown[b] = down;
            queue.Push(RawInputEvent.Mouse(down ? RawInputKind.MouseDown : RawInputKind.MouseUp, b, mouse, t));
        }
        Vector2 wheel = RL.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) queue.Push(new RawInputEvent { kind = RawInputKind.Scroll, scroll = wheel, time = t });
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

    /// <summary>Writes the last frame as a PNG file; false (with a log line) on failure.</summary>
    public bool WriteScreenshot(string path)
    {
        try
        {
            byte[] px = Renderer.CaptureFrame(out int w, out int h);
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, ImageCodec.EncodePng(w, h, px));
            Log.Info("Screenshot written: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Screenshot not written to " + path + ": " + e.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (Runtime != null)
        {
            Runtime.Shutdown();
            try { audio?.Shutdown(); } catch (Exception e) { Log.Warning("Audio shutdown: " + e.Message); }
            Renderer?.Dispose();
            RL.Raylib.CloseWindow();
            Runtime = null;
        }
    }
}
