namespace Stagebeat.Engine.Audio;

/// <summary>
/// Silent audio on a virtual clock: every frame it mixes exactly the frame's real time worth of
/// samples (frame time x pitch for each voice), so playback stops on pause, jumps on seek and gives
/// the same result every run. Used by the headless host and when no audio device opens.
/// </summary>
public sealed class VirtualAudioBackend : IAudioBackend
{
    // Longest stretch mixed at once; a longer frame (a stall) is mixed in several pieces.
    private const int ChunkFrames = 4096;

    private readonly float[] _scratch = new float[ChunkFrames * 2];
    private SoftwareMixer _mixer;
    private double _pendingFrames;
    private long _framesDone;

    /// <summary>Gets every mixed buffer when set (tests listen to the mix through it).</summary>
    public AudioCaptureHandler capture;

    public string name => "virtual";
    public bool hasDevice => false;

    /// <summary>Seconds of audio mixed so far: the virtual playback clock.</summary>
    public double now => _mixer == null ? 0d : (double)_framesDone / _mixer.outputRate;

    public void Attach(SoftwareMixer mixer) { _mixer = mixer; }

    public void Detach() { _mixer = null; }

    /// <summary>Starts the virtual clock again from zero, so a new run mixes exactly like the last.</summary>
    internal void ResetClock()
    {
        _pendingFrames = 0;
        _framesDone = 0;
    }

    public void Pump(double unscaledDeltaSeconds)
    {
        if (_mixer == null || !(unscaledDeltaSeconds > 0)) return;
        _pendingFrames += unscaledDeltaSeconds * _mixer.outputRate;
        long whole = (long)_pendingFrames;
        _pendingFrames -= whole;
        Render(whole);
    }

    /// <summary>Mixes exactly <paramref name="frames"/> output frames (tests step the mix by samples).</summary>
    public void Render(long frames)
    {
        if (_mixer == null) return;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, ChunkFrames);
            // Heard as soon as it is mixed: the block ends where the virtual clock then stands.
            var timing = new OutputTiming(now, (double)(_framesDone + n) / _mixer.outputRate);
            _mixer.Mix(_scratch, n, timing);
            _framesDone += n;
            frames -= n;
            capture?.Invoke(new ReadOnlySpan<float>(_scratch, 0, n * 2), n);
        }
    }
}
