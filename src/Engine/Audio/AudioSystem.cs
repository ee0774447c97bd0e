using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// The engine's sound: one software mixer fed to one output (a device, or the silent virtual clock).
/// It runs in every frame before the components' updates, so song time read in Update is this frame's.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public const int OutputRate = 44100;
    public const int OutputChannels = 2;

    /// <summary>Guards every voice and clip while the mixer reads them (it may run on the audio thread).</summary>
    internal static readonly object MixLock = new();

    private static AudioSystem _current;
    private static readonly object InitLock = new();

    private IAudioBackend _backend;

    public static AudioSystem current
    {
        get
        {
            if (_current != null) return _current;
            lock (InitLock) return _current ??= new AudioSystem();
        }
    }

    public SoftwareMixer mixer { get; } = new SoftwareMixer(OutputRate);

    public IAudioBackend backend => _backend;

    public int Order => 20;

    private AudioSystem()
    {
        _backend = new VirtualAudioBackend();
        _backend.Attach(mixer);
        AudioResources.Register();
    }

    /// <summary>Sends the mix to <paramref name="backend"/> from now on (the window host's device, or a test's virtual clock).</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        var sys = current;
        if (backend == null) backend = new VirtualAudioBackend();
        if (ReferenceEquals(backend, sys._backend)) return;
        IAudioBackend old;
        lock (MixLock)
        {
            old = sys._backend;
            sys._backend = backend;
            sys._frameNow = double.NaN; // another clock
        }
        old?.Detach();
        backend.Attach(sys.mixer);
        Log.Info($"Audio: output is {backend.name}");
    }

    /// <summary>
    /// Opens an output device and sends the mix to it. When it cannot open, one warning is logged and
    /// the game goes on silently on the virtual clock, so song time still advances.
    /// </summary>
    public static bool OpenDevice(IAudioDevice device)
    {
        string reason;
        bool opened;
        try { opened = device.TryOpen(out reason); }
        catch (Exception e) { opened = false; reason = e.GetType().Name + ": " + e.Message; }
        if (!opened)
        {
            Log.Warning($"Audio: no audio device ({reason}); the game plays silently on a virtual clock");
            if (current.backend is not VirtualAudioBackend) UseBackend(new VirtualAudioBackend());
            return false;
        }
        UseBackend(device);
        return true;
    }

    /// <summary>Stops sending the mix to <paramref name="device"/> and closes it; sound goes on silently.</summary>
    public static void CloseDevice(IAudioDevice device)
    {
        if (ReferenceEquals(current.backend, device)) UseBackend(new VirtualAudioBackend());
        try { device.Close(); } catch (Exception e) { Log.Warning("Audio: closing the device failed: " + e.Message); }
    }

    /// <summary>Stops feeding the output device for <paramref name="seconds"/> (a developer's check of underruns); false without a device.</summary>
    public static bool StallOutput(double seconds)
    {
        if (current.backend is not IAudioDevice device || !device.hasDevice) return false;
        device.Stall(seconds);
        return true;
    }

    /// <summary>
    /// Holds the mixer between calls, so that several sources changed one after the other (two
    /// sources started, paused, seeked or re-pitched together) take effect at the same sample:
    /// <c>using (AudioSystem.Together()) { a.Play(); b.Play(); }</c>. Main thread only; keep it short.
    /// A <see cref="SongStream"/> needs none of this: its tracks share one cursor.
    /// </summary>
    public static TogetherScope Together()
    {
        Monitor.Enter(MixLock);
        return new TogetherScope(true);
    }

    public readonly struct TogetherScope : IDisposable
    {
        private readonly bool _held;
        internal TogetherScope(bool held) { _held = held; }
        public void Dispose() { if (_held) Monitor.Exit(MixLock); }
    }

    /// <summary>The clock the mixer's reports are stamped with (seconds).</summary>
    internal double Now => _backend.now;

    /// <summary>
    /// The output's clock at the frame's own time (the time touches are measured against), so a song
    /// position read anywhere in the frame is the one heard when the frame began.
    /// </summary>
    internal double FrameNow => double.IsNaN(_frameNow) ? _backend.now : _frameNow;

    private double _lastFrameTime = double.NaN;
    private double _frameNow = double.NaN;

    public void EarlyUpdate()
    {
        // The frame's real time in double precision, so hours of virtual audio do not drift.
        double now = Time.unscaledTimeAsDouble;
        double dt = double.IsNaN(_lastFrameTime) ? Time.unscaledDeltaTime : now - _lastFrameTime;
        _lastFrameTime = now;
        _backend.Pump(dt);
        // The frame began a moment ago on the host's clock: the output's clock as it was then.
        _frameNow = _backend.now - (Time.realtimeSinceStartupAsDouble - now);
    }

    public void LateFrame() { }

    /// <summary>
    /// The output outlives a run (a device is opened once); a new run listens to it afresh. The
    /// voices stop when the new runtime installs it.
    /// </summary>
    internal static void Reset()
    {
        if (_current?._backend is VirtualAudioBackend vb) vb.capture = null;
    }

    internal static void Install(EngineRuntime rt)
    {
        var sys = current;
        sys.mixer.StopAll();
        sys._lastFrameTime = double.NaN;
        sys._frameNow = double.NaN;
        if (Application.isHeadless && sys._backend is not VirtualAudioBackend) UseBackend(new VirtualAudioBackend());
        if (sys._backend is VirtualAudioBackend vb) vb.ResetClock();
        rt.AddSystem(sys);
    }
}
