using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Runs the frames of the game. One runtime lives at a time; hosts (the window, the headless
/// host) create it, give it the clock and call <see cref="Frame"/> once a frame.
/// Order in a frame: clock, main-thread queue, systems' early update (input, audio), starts,
/// fixed steps (with their routines), updates, routines, late updates, systems' late frame
/// (tweens, UI), end-of-frame routines, destruction, a due scene load, drawing.
/// </summary>
public sealed class EngineRuntime
{
    public static EngineRuntime Current { get; private set; }

    /// <summary>
    /// Raised when a runtime is created, after the engine's own modules installed their systems:
    /// the game hooks in what a new runtime needs (scenes, tools). Putting static state back goes
    /// to <see cref="RuntimeReset"/> instead.
    /// </summary>
    public static event Action<EngineRuntime> Installing;

    public IRenderer Renderer { get; }
    public Color clearColor = new(0.08f, 0.06f, 0.12f, 1f);

    readonly Func<double> clock;
    internal readonly List<Coroutine> Routines = new(64);
    readonly List<Behaviour> behaviours = new(256);
    int holes;
    readonly List<Behaviour> pendingStart = new(64);
    readonly List<IFrameSystem> systems = new();
    readonly List<IDrawPass> passes = new();
    // Room for a frame's destroys from the start, so an object destroyed mid-song makes nothing.
    List<EngineObject> destroyQueue = new(32), destroyBatch = new(32);
    readonly List<(EngineObject obj, double at)> delayedDestroy = new();
    double lastNow;
    double fixedAccumulator;
    bool shutDown;

    internal static bool FixedStepRanThisFrame;

    static EngineRuntime()
    {
        // The engine's own state comes first in every reset, from the first runtime on.
        RuntimeReset.Register(EngineModules.Reset);
    }

    EngineRuntime(IRenderer renderer, Func<double> clock, double startTime)
    {
        Renderer = renderer;
        this.clock = clock;
        lastNow = startTime;
    }

    /// <summary>
    /// Starts a fresh runtime: the last one ends and every run-wide state (time, scenes, objects,
    /// queues, the game's holders) starts anew through <see cref="RuntimeReset.Run"/>.
    /// </summary>
    public static EngineRuntime Create(IRenderer renderer, Func<double> clock, double startTime = 0, bool headless = false)
    {
        RuntimeReset.Run();
        Application.isHeadless = headless;
        Application.platform = headless ? RuntimePlatform.Headless : RuntimePlatform.LinuxPlayer;
        var rt = new EngineRuntime(renderer, clock, startTime);
        Time.Clock = clock;
        Time.unscaledTimeAsDouble = startTime;
        Current = rt;
        EngineModules.Install(rt);
        try { Installing?.Invoke(rt); } catch (Exception e) { Log.Error("Installing an engine module failed: " + e); }
        return rt;
    }

    public void AddSystem(IFrameSystem system)
    {
        if (systems.Contains(system)) return;
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(IFrameSystem system) => systems.Remove(system);

    public T GetSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    public void AddDrawPass(IDrawPass pass)
    {
        if (passes.Contains(pass)) return;
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveDrawPass(IDrawPass pass) => passes.Remove(pass);

    internal void Register(Behaviour b)
    {
        if (b.updateSlot >= 0) return;
        b.updateSlot = behaviours.Count;
        behaviours.Add(b);
        if (!b.started) pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        int slot = b.updateSlot;
        if (slot < 0) return;
        if (slot < behaviours.Count && ReferenceEquals(behaviours[slot], b)) { behaviours[slot] = null; holes++; }
        b.updateSlot = -1;
    }

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);
    internal void DestroyLater(EngineObject obj, float delay) => delayedDestroy.Add((obj, Time.timeAsDouble + delay));

    /// <summary>Runs one frame whose start is <paramref name="now"/> on the host's clock (seconds).</summary>
    public void Frame(double now)
    {
        if (shutDown) return;
        double raw = Math.Max(0, now - lastNow);
        lastNow = now;
        Time.unscaledDelta = (float)raw;
        Time.unscaledTimeAsDouble = now;
        double clamped = Math.Min(raw, Time.maximumDeltaTime);
        Time.scaledDelta = (float)(clamped * Time.timeScale);
        Time.timeAsDouble += clamped * Time.timeScale;
        Time.frameCount++;
        FixedStepRanThisFrame = false;

        MainThread.Drain();
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].EarlyUpdate(); }
            catch (Exception e) { Log.Error(systems[i].GetType().Name + " failed: " + e); }
        }

        RunStarts();

        fixedAccumulator += clamped * Time.timeScale;
        int steps = 0;
        while (Time.fixedDeltaTime > 0 && fixedAccumulator >= Time.fixedDeltaTime - 1e-9 && steps < 8)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            FixedStepRanThisFrame = true;
            Time.inFixedStep = true;
            try
            {
                int n = behaviours.Count;
                for (int i = 0; i < n; i++)
                {
                    var b = behaviours[i];
                    if (b != null && b.started) b.RunFixedUpdate();
                }
            }
            finally { Time.inFixedStep = false; }
            TickRoutines(1);
        }
        if (steps == 8) fixedAccumulator = 0;

        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b == null) continue;
                // A component that was switched off and on again this frame sits in a new slot:
                // it still updates once.
                if (b.updateFrame == Time.frameCount) continue;
                b.updateFrame = Time.frameCount;
                if (!b.started) { b.RunStart(); if (b.updateSlot < 0) continue; }
                b.RunUpdate();
            }
        }
        TickRoutines(0);
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b == null || !b.started || b.lateUpdateFrame == Time.frameCount) continue;
            b.lateUpdateFrame = Time.frameCount;
            b.RunLateUpdate();
        }
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].LateFrame(); }
            catch (Exception e) { Log.Error(systems[i].GetType().Name + " failed: " + e); }
        }
        TickRoutines(2);

        ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Compact();

        if (Renderer != null)
        {
            Renderer.BeginFrame(clearColor);
            for (int i = 0; i < passes.Count; i++)
            {
                try { passes[i].Draw(Renderer); }
                catch (Exception e) { Log.Error("Drawing " + passes[i].GetType().Name + " failed: " + e); }
            }
            Renderer.EndFrame();
        }
    }

    void RunStarts()
    {
        // Starts may enable more components; those start in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.updateSlot >= 0 && !b.destroyed) b.RunStart();
        }
        pendingStart.Clear();
    }

    void TickRoutines(int phase)
    {
        int n = Routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = Routines[i];
            if (!co.finished) co.Tick(phase);
        }
    }

    void ProcessDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (Time.timeAsDouble + 1e-9 < delayedDestroy[i].at) continue;
                var o = delayedDestroy[i].obj;
                delayedDestroy.RemoveAt(i);
                EngineObject.Destroy(o);
            }
        }
        // Destroying may queue more (OnDestroy destroying others): drain until empty.
        for (int guard = 0; destroyQueue.Count > 0 && guard < 16; guard++)
        {
            // The two lists swap, so a frame's destroys allocate nothing.
            (destroyBatch, destroyQueue) = (destroyQueue, destroyBatch);
            for (int i = 0; i < destroyBatch.Count; i++) EngineObject.DestroyImmediate(destroyBatch[i]);
            destroyBatch.Clear();
        }
    }

    void Compact()
    {
        if (holes > 32 && holes * 4 > behaviours.Count)
        {
            int w = 0;
            for (int r = 0; r < behaviours.Count; r++)
            {
                var b = behaviours[r];
                if (b == null) continue;
                b.updateSlot = w;
                behaviours[w++] = b;
            }
            behaviours.RemoveRange(w, behaviours.Count - w);
            holes = 0;
        }
        if (Routines.Count > 0)
        {
            int dead = 0;
            for (int i = 0; i < Routines.Count; i++) if (Routines[i].finished) dead++;
            if (dead > 16 || dead == Routines.Count)
            {
                // By hand: a predicate would be a delegate made on the first tidy-up, mid-song.
                int w = 0;
                for (int i = 0; i < Routines.Count; i++)
                    if (!Routines[i].finished) Routines[w++] = Routines[i];
                Routines.RemoveRange(w, Routines.Count - w);
            }
        }
    }

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.RaiseFocus(focused);
        if (!focused) Storage.PlayerPrefs.Save();
        ForEachBehaviour(b => { b.OnApplicationFocus(focused); b.OnApplicationPause(!focused); });
    }

    void ForEachBehaviour(Action<Behaviour> action)
    {
        foreach (var b in behaviours.ToArray())
        {
            if (b == null || b.destroyed) continue;
            try { action(b); } catch (Exception e) { Log.Error(b.GetType().Name + " failed: " + e); }
        }
    }

    /// <summary>Ends the game: quit notices, stored settings written, every object destroyed.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        Application.RaiseQuitting();
        ForEachBehaviour(b => b.OnApplicationQuit());
        Storage.PlayerPrefs.Save();
        SceneManager.DestroyEverything();
        shutDown = true;
        if (Current == this) Current = null;
    }

    /// <summary>The live host clock (seconds).</summary>
    public double Now => clock?.Invoke() ?? lastNow;
}
