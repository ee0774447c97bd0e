using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stagebeat.Engine.Audio;

namespace Stagebeat.Engine.RaylibHost.Audio;

/// <summary>
/// Sends the engine's mix to the sound card through one raylib audio stream (44.1 kHz stereo float).
/// raylib's audio thread asks for each device period and the engine's mixer fills it directly, so
/// everything the game hears goes through the same mixer the headless host runs. When no device
/// opens, one warning is logged and the game plays silently on the virtual clock.
/// The window host calls <see cref="Init"/> after opening the window, <see cref="Update"/> once a
/// frame and <see cref="Shutdown"/> before closing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioDevice
{
    private static readonly double SecondsPerTick = 1.0 / Stopwatch.Frequency;

    // The audio thread's view: which mixer to run. Set while this backend is attached.
    private static volatile SoftwareMixer s_mixer;
    private static long s_callbacks;
    private static long s_lastFrames;

    private AudioStream _stream;
    private bool _open;

    public string name => "raylib audio device";
    public bool hasDevice => _open;
    public double now => Now;

    private static double Now => Stopwatch.GetTimestamp() * SecondsPerTick;

    /// <summary>Device periods served so far, and the size of the last one (frames).</summary>
    public static long callbacks => Interlocked.Read(ref s_callbacks);
    public static long lastPeriodFrames => Interlocked.Read(ref s_lastFrames);

    /// <summary>Opens the audio device and starts the stream; false (and silent virtual audio) when there is none.</summary>
    public bool Init() => _open || AudioSystem.OpenDevice(this);

    /// <summary>Once a frame. The device pulls the mix by itself; nothing is needed here today.</summary>
    public void Update() { }

    /// <summary>Stops the stream and closes the device; sound goes on silently on the virtual clock.</summary>
    public void Shutdown()
    {
        if (_open) AudioSystem.CloseDevice(this);
    }

    public bool TryOpen(out string reason)
    {
        reason = null;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) { reason = "no playback device could be opened"; return false; }
            _stream = Raylib.LoadAudioStream(AudioSystem.OutputRate, 32, AudioSystem.OutputChannels);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                reason = "the audio stream could not be created";
                return false;
            }
            Raylib.SetAudioStreamCallback(_stream, &OnAudio);
            _open = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = e.Message;
            return false;
        }
    }

    public void Attach(SoftwareMixer mixer)
    {
        s_mixer = mixer;
        if (_open) Raylib.PlayAudioStream(_stream);
    }

    void IAudioBackend.Pump(double unscaledDeltaSeconds) { }

    public void Detach() => s_mixer = null;

    public void Close()
    {
        s_mixer = null;
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAudio(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioSystem.OutputChannels);
        var mixer = s_mixer;
        if (mixer == null) { output.Clear(); return; }
        try
        {
            mixer.Mix(output, (int)frames, Now);
            Interlocked.Increment(ref s_callbacks);
            Interlocked.Exchange(ref s_lastFrames, frames);
        }
        catch
        {
            // Never let an exception reach the native audio thread.
            output.Clear();
        }
    }
}
