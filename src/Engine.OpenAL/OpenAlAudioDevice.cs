using System.Diagnostics;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.OpenAL;

/// <summary>
/// Sends the engine's mix to the sound card through OpenAL (OpenAL Soft over PulseAudio, PipeWire
/// or ALSA): one streaming source fed blocks of 256 frames (44.1 kHz stereo) from a thread of its
/// own, so everything the game hears goes through the same mixer the headless host runs.
/// Before mixing a block the feeder asks OpenAL Soft where the source is and how long a frame
/// takes from there to the speaker (AL_SOFT_source_latency: offset and latency in one call, which
/// covers OpenAL's own periods and the sound server's buffer and sink), and stamps the block with
/// the time it will be heard: the frames queued before it, plus that latency. The song clock so
/// answers the position leaving the speaker, and follows the latency as it changes. The source
/// plays from the moment the device opens (silence until there is something to hear), so the
/// timing is settled before any song starts. When the queue runs dry (the feeder was held up) the
/// source stops; the next block starts it again and is marked as coming after a gap, so the song
/// clock stands still with the sound meanwhile.
/// </summary>
public sealed unsafe class OpenAlAudioDevice : IAudioDevice
{
    /// <summary>Frames in one block handed to OpenAL.</summary>
    public const int BlockFrames = 256;
    const int BufferCount = 48;
    const int Rate = AudioSystem.OutputRate;
    const double BlockSeconds = BlockFrames / (double)Rate;
    static readonly double SecondsPerTick = 1.0 / Stopwatch.Frequency;

    /// <summary>
    /// Seconds of sound kept queued in the source ahead of OpenAL's mixer, beyond the one update it
    /// takes at a time: what the feeder may be held up by (a busy machine) before the sound runs dry.
    /// </summary>
    public double queueSeconds = 0.030;
    double _queueTarget;
    // Each underrun adds to the queue, up to a limit (the song clock allows for whatever is queued).
    const double GrowthOnUnderrun = 0.010, MaxQueueSeconds = 0.150;

    nint _device, _context;
    uint _source;
    readonly uint[] _buffers = new uint[BufferCount];
    readonly float[] _mix = new float[BlockFrames * 2];
    readonly short[] _pcm = new short[BlockFrames * 2];
    bool _float, _latencyKnown;
    string _deviceName = "";
    Thread _thread;
    volatile bool _run;
    volatile SoftwareMixer _mixer;
    // Written by the feeder, read by the main thread.
    long _stallUntil;
    int _underruns, _underrunsLogged;
    long _latencyMicros = -1;
    volatile bool _lost;

    public string name => "OpenAL device '" + _deviceName + "'";
    public bool hasDevice => _device != 0;
    public double now => Now;

    static double Now => Stopwatch.GetTimestamp() * SecondsPerTick;

    /// <summary>Times the queue ran dry so far.</summary>
    public int underruns => Volatile.Read(ref _underruns);

    /// <summary>The latency from OpenAL's mixer to the speaker last reported (seconds), or -1 before the first report.</summary>
    public double latency => Interlocked.Read(ref _latencyMicros) / 1e6;

    public bool TryOpen(out string reason)
    {
        if (!Al.TryLoad(out reason)) return false;
        _device = Al.alcOpenDevice(null);
        if (_device == 0)
        {
            reason = "no playback device could be opened (no sound server or sound card)";
            return false;
        }
        _deviceName = Al.DeviceName(_device);
        // OpenAL Soft's fallback plays into nothing on a clock of its own: that is no device.
        if (_deviceName == "No Output")
        {
            Al.alcCloseDevice(_device);
            _device = 0;
            reason = "only OpenAL's silent output is available (no sound server or sound card)";
            return false;
        }
        int* attrs = stackalloc int[] { Al.ALC_FREQUENCY, Rate, Al.ALC_REFRESH, 100, 0 };
        _context = Al.alcCreateContext(_device, attrs);
        if (_context == 0 || Al.alcMakeContextCurrent(_context) == 0)
        {
            CloseNative();
            reason = "the OpenAL context could not be created";
            return false;
        }
        Al.BindExtensions();
        _latencyKnown = Al.alGetSourcedvSOFT != null;
        _float = Al.HasExtension("AL_EXT_FLOAT32");
        Al.alGetError();
        fixed (uint* s = &_source) Al.alGenSources(1, s);
        fixed (uint* b = _buffers) Al.alGenBuffers(BufferCount, b);
        if (Al.alGetError() != Al.AL_NONE)
        {
            CloseNative();
            reason = "OpenAL could not make its stream";
            return false;
        }
        Al.alSourcei(_source, Al.AL_SOURCE_RELATIVE, 1);
        if (Al.HasExtension("AL_SOFT_direct_channels")) Al.alSourcei(_source, Al.AL_DIRECT_CHANNELS_SOFT, 1);
        Al.alGetError();
        int refresh = 0;
        Al.alcGetIntegerv(_device, Al.ALC_REFRESH, 1, &refresh);
        // OpenAL takes a whole update from the queue at once: keep that much more.
        _queueTarget = queueSeconds + (refresh > 0 ? 1.0 / refresh : 0.025);

        _run = true;
        _thread = new Thread(Feed) { IsBackground = true, Name = "Audio feeder", Priority = ThreadPriority.Highest };
        _thread.Start();
        Log.Info("Audio: OpenAL device '" + _deviceName + "', " + Rate + " Hz, " + (refresh > 0 ? refresh + " updates a second" : "updates unknown")
            + ", " + (int)Math.Round(_queueTarget * 1000) + " ms queued"
            + (_latencyKnown ? "; the speaker's latency is reported" : "; no latency report (AL_SOFT_source_latency): the song clock runs ahead of the sound"));
        return true;
    }

    public void Attach(SoftwareMixer mixer) => _mixer = mixer;

    public void Detach() => _mixer = null;

    /// <summary>Once a frame on the main thread: logs underruns, and gives up a device that went away.</summary>
    public void Pump(double unscaledDeltaSeconds)
    {
        int n = Volatile.Read(ref _underruns);
        if (n != _underrunsLogged)
        {
            _underrunsLogged = n;
            Log.Warning("Audio: the sound ran dry (" + n + (n == 1 ? " time" : " times") + "); song time stood still with it; "
                + (int)Math.Round(Volatile.Read(ref _queueTarget) * 1000) + " ms queued from now on");
        }
        if (_lost)
        {
            _lost = false;
            Log.Warning("Audio: the sound device went away");
            AudioSystem.CloseDevice(this);
        }
    }

    /// <summary>Stops feeding the device for <paramref name="seconds"/>, so that it runs dry (a check of underruns).</summary>
    public void Stall(double seconds)
    {
        Interlocked.Exchange(ref _stallUntil, Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency));
        Log.Info("Audio: feeding stopped for " + (int)Math.Round(seconds * 1000) + " ms");
    }

    public void Close()
    {
        _mixer = null;
        if (_device == 0) return;
        _run = false;
        _thread?.Join();
        _thread = null;
        CloseNative();
    }

    void CloseNative()
    {
        if (_context != 0)
        {
            if (_source != 0)
            {
                Al.alSourceStop(_source);
                Al.alSourcei(_source, Al.AL_BUFFER, 0);
                fixed (uint* s = &_source) Al.alDeleteSources(1, s);
                fixed (uint* b = _buffers) Al.alDeleteBuffers(BufferCount, b);
                _source = 0;
            }
            Al.alcMakeContextCurrent(0);
            Al.alcDestroyContext(_context);
            _context = 0;
        }
        if (_device != 0) Al.alcCloseDevice(_device);
        _device = 0;
    }

    // The feeder: keeps queueSeconds of sound queued, each block stamped with when it will be heard.
    void Feed()
    {
        uint* done = stackalloc uint[BufferCount];
        var free = new Stack<uint>(BufferCount);
        foreach (var b in _buffers) free.Push(b);
        int queued = 0;
        bool started = false;
        double* offsetLatency = stackalloc double[2];
        while (_run)
        {
            int processed = 0;
            Al.alGetSourcei(_source, Al.AL_BUFFERS_PROCESSED, &processed);
            if (processed > 0)
            {
                Al.alSourceUnqueueBuffers(_source, processed, done);
                for (int i = 0; i < processed; i++) free.Push(done[i]);
                queued -= processed;
            }
            if (Stopwatch.GetTimestamp() < Interlocked.Read(ref _stallUntil))
            {
                Thread.Sleep(1);
                continue;
            }

            int state = 0;
            Al.alGetSourcei(_source, Al.AL_SOURCE_STATE, &state);
            double offset = 0, lat = 0;
            if (_latencyKnown)
            {
                Al.alGetSourcedvSOFT(_source, Al.AL_SEC_OFFSET_LATENCY_SOFT, offsetLatency);
                offset = offsetLatency[0];
                lat = offsetLatency[1];
                if (!(lat >= 0) || lat > 1) lat = 0;
                Interlocked.Exchange(ref _latencyMicros, (long)(lat * 1e6));
            }
            double t = Now;
            bool playing = state == Al.AL_PLAYING;
            // A source that stopped by itself played out its whole queue: the sound ran dry.
            bool dry = started && !playing;
            double ahead = playing ? queued * BlockSeconds - offset : 0;
            if (ahead < 0) ahead = 0;
            double start = t + ahead + lat;
            bool gap = dry;
            while (ahead < _queueTarget && free.Count > 0)
            {
                var timing = new OutputTiming(start, start + BlockSeconds, gap);
                var mixer = _mixer;
                if (mixer != null) mixer.Mix(_mix, BlockFrames, timing);
                else Array.Clear(_mix);
                uint buffer = free.Pop();
                Upload(buffer);
                Al.alSourceQueueBuffers(_source, 1, &buffer);
                queued++;
                ahead += BlockSeconds;
                start += BlockSeconds;
                gap = false;
            }
            if (!playing && queued > 0)
            {
                if (dry)
                {
                    Interlocked.Increment(ref _underruns);
                    // The machine is busier than the queue allows for: keep more from now on.
                    _queueTarget = Math.Min(_queueTarget + GrowthOnUnderrun, MaxQueueSeconds);
                }
                Al.alSourcePlay(_source);
                started = true;
            }
            if (Al.alGetError() != Al.AL_NONE && !IsConnected())
            {
                _lost = true;
                return;
            }
            Thread.Sleep(1);
        }
    }

    void Upload(uint buffer)
    {
        if (_float)
        {
            fixed (float* p = _mix) Al.alBufferData(buffer, Al.AL_FORMAT_STEREO_FLOAT32, p, _mix.Length * sizeof(float), Rate);
            return;
        }
        for (int i = 0; i < _mix.Length; i++) _pcm[i] = (short)(_mix[i] * 32767f);
        fixed (short* p = _pcm) Al.alBufferData(buffer, Al.AL_FORMAT_STEREO16, p, _pcm.Length * sizeof(short), Rate);
    }

    bool IsConnected()
    {
        int connected = 1;
        Al.alcGetIntegerv(_device, Al.ALC_CONNECTED, 1, &connected);
        return connected != 0;
    }
}
