namespace Stagebeat.Engine;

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
        }
        old?.Detach();
        backend.Attach(sys.mixer);
        Log.Info($"Audio: output is {backend.name}");
    }

    /// <summary>The clock the mixer's reports are stamped with (seconds).</summary>
    internal double Now => _backend.now;

    public void EarlyUpdate() => _backend.Pump(Time.unscaledDeltaTime);

    public void LateFrame() { }

    internal static void Install(EngineRuntime rt)
    {
        var sys = current;
        sys.mixer.StopAll();
        if (sys._backend is VirtualAudioBackend vb) vb.ResetRemainder();
        rt.AddSystem(sys);
    }
}

public static partial class EngineModules
{
    static partial void InstallAudio(EngineRuntime rt) => AudioSystem.Install(rt);
}
