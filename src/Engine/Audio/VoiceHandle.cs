namespace Stagebeat.Engine.Audio;

/// <summary>
/// The main-thread side of one mixer voice: start, pause, seek and rate changes under the mix lock,
/// and the smoothed position read through a <see cref="SongClock"/>. Shared by sources and song streams.
/// </summary>
internal sealed class VoiceHandle
{
    public readonly AudioVoice voice = new();
    public readonly SongClock clock = new();

    private static SoftwareMixer Mixer => AudioSystem.current.mixer;
    private static double Now => AudioSystem.current.Now;

    public bool isPlaying => voice.playing;
    public bool isPaused => voice.paused;

    /// <summary>Starts from the current position; a finished voice starts over.</summary>
    public void Start()
    {
        lock (AudioSystem.MixLock)
        {
            if (voice.ended || voice.position >= voice.Length) voice.position = 0;
            voice.ended = false;
            voice.paused = false;
            voice.playing = true;
            voice.SetReport(Now, false, true);
            Mixer.Add(voice);
        }
    }

    /// <summary>Play semantics: a paused voice resumes, a playing one restarts, a stopped one starts where it is.</summary>
    public void Play()
    {
        lock (AudioSystem.MixLock)
        {
            if (voice.playing && !voice.paused) voice.position = 0;
            Start();
        }
    }

    public void Pause()
    {
        lock (AudioSystem.MixLock)
        {
            if (!voice.playing) return;
            voice.playing = false;
            voice.paused = true;
            Mixer.Remove(voice);
            voice.SetReport(Now, false, true);
        }
    }

    public void UnPause()
    {
        lock (AudioSystem.MixLock)
        {
            if (!voice.paused) return;
            Start();
        }
    }

    public void Stop()
    {
        lock (AudioSystem.MixLock)
        {
            voice.playing = false;
            voice.paused = false;
            voice.ended = false;
            voice.position = 0;
            voice.scheduledEnd = double.PositiveInfinity;
            Mixer.Remove(voice);
            voice.SetReport(Now, false, true);
        }
    }

    /// <summary>The position heard at the frame's time (see <see cref="AudioSystem.FrameNow"/>).</summary>
    public double Time()
    {
        ClockReport r;
        double now;
        lock (AudioSystem.MixLock)
        {
            r = voice.report;
            now = AudioSystem.current.FrameNow;
        }
        return clock.Sample(now, r);
    }

    public void Seek(double seconds)
    {
        lock (AudioSystem.MixLock)
        {
            double len = voice.Length;
            if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
            if (len > 0 && seconds > len) seconds = len;
            voice.position = seconds;
            voice.ended = false;
            // Until the mixer has played from here, the position stands still.
            voice.SetReport(Now, false, true);
        }
    }

    public void SetPitch(float pitch)
    {
        if (!float.IsFinite(pitch)) pitch = 1f;
        pitch = Math.Clamp(pitch, 0f, AudioSource.MaxPitch);
        lock (AudioSystem.MixLock)
        {
            if (voice.pitch == pitch) return;
            if (voice.report.advancing)
            {
                // Carry the estimate across the change so the clock does not jump (from where it
                // is heard now, within what has been mixed).
                double t = Math.Min(Math.Max(Now, voice.report.since), voice.report.until);
                voice.report.position = SongClock.Estimate(t, voice.report);
                voice.report.stamp = t;
            }
            voice.pitch = pitch;
            voice.report.rate = pitch;
        }
    }

    public void SetScheduledEndTime(double dspTime)
    {
        lock (AudioSystem.MixLock) voice.scheduledEnd = double.IsNaN(dspTime) ? double.PositiveInfinity : dspTime;
    }

    public void SetClip(int track, AudioClip clip)
    {
        lock (AudioSystem.MixLock)
        {
            voice.clips[track] = clip;
            if (track >= voice.trackCount) voice.trackCount = track + 1;
            voice.report.length = voice.Length;
        }
    }
}
