using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one interleaved stereo float stream at <see cref="AudioSystem.OutputRate"/>.
/// The device backend calls <see cref="Mix"/> from its audio thread; the virtual backend calls it from
/// the frame loop. Either way it is the same code and allocates nothing.
/// </summary>
public sealed class SoftwareMixer
{
    public const int MaxVoices = 256;

    private readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];
    private int _count;
    private bool _warnedFull;
    private long _startCounter;

    public int outputRate { get; }

    public const int MaxOneShots = 64;

    /// <summary>Recycled voices for fire-and-forget sounds (PlayOneShot); guarded by the mix lock.</summary>
    internal readonly AudioVoice[] oneShots = new AudioVoice[MaxOneShots];

    public SoftwareMixer(int outputRate = AudioSystem.OutputRate)
    {
        this.outputRate = outputRate;
        for (int i = 0; i < oneShots.Length; i++) oneShots[i] = new AudioVoice { oneShot = true };
    }

    /// <summary>A free one-shot voice, or the one that started earliest when all are busy. Call under the mix lock.</summary>
    internal AudioVoice AcquireOneShot()
    {
        AudioVoice oldest = null;
        for (int i = 0; i < oneShots.Length; i++)
        {
            var v = oneShots[i];
            if (!v.playing && !v.paused && v.mixerSlot < 0) return Reset(v);
            if (oldest == null || v.startOrder < oldest.startOrder) oldest = v;
        }
        Remove(oldest);
        return Reset(oldest);

        static AudioVoice Reset(AudioVoice v)
        {
            v.playing = v.paused = v.ended = false;
            v.position = 0;
            v.trackCount = 1;
            v.clips[0] = null;
            v.trackVolumes[0] = 1f;
            v.owner = null;
            v.loop = false;
            v.scheduledEnd = double.PositiveInfinity;
            return v;
        }
    }

    /// <summary>Stops every voice (a new game world starts).</summary>
    internal void StopAll()
    {
        lock (AudioSystem.MixLock)
        {
            for (int i = _count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                v.playing = false;
                Remove(v);
            }
            foreach (var v in oneShots) { v.playing = v.paused = false; v.owner = null; v.clips[0] = null; }
        }
    }

    /// <summary>Voices currently advancing.</summary>
    public int activeVoices { get { lock (AudioSystem.MixLock) return _count; } }

    /// <summary>Total output frames mixed so far.</summary>
    public long framesMixed { get; private set; }

    internal void Add(AudioVoice v)
    {
        if (v.mixerSlot >= 0) return;
        if (_count >= MaxVoices)
        {
            if (!_warnedFull) { _warnedFull = true; Log.Warning($"Audio: more than {MaxVoices} sounds at once; extra sounds are dropped"); }
            v.playing = false;
            return;
        }
        v.mixerSlot = _count;
        v.startOrder = ++_startCounter;
        _voices[_count++] = v;
    }

    internal void Remove(AudioVoice v)
    {
        int slot = v.mixerSlot;
        if (slot < 0) return;
        int last = --_count;
        if (slot != last)
        {
            _voices[slot] = _voices[last];
            _voices[slot].mixerSlot = slot;
        }
        _voices[last] = null;
        v.mixerSlot = -1;
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved stereo, at least frames * 2 floats) with the mix of
    /// every playing voice and advances them. <paramref name="stamp"/> is the backend clock (seconds) at
    /// which the first of these frames is heard; the output plays on without a gap.
    /// </summary>
    public void Mix(Span<float> output, int frames, double stamp) =>
        Mix(output, frames, new OutputTiming(stamp, stamp + frames / (double)outputRate));

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved stereo, at least frames * 2 floats) with the mix of
    /// every playing voice and advances them; <paramref name="timing"/> says when these frames are heard,
    /// and each voice's clock report says so.
    /// </summary>
    public void Mix(Span<float> output, int frames, in OutputTiming timing)
    {
        output = output.Slice(0, frames * 2);
        output.Clear();
        lock (AudioSystem.MixLock)
        {
            for (int i = _count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                MixVoice(v, output, frames, timing);
                if (!v.playing) Remove(v);
            }
            framesMixed += frames;
        }
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            output[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
    }

    private void MixVoice(AudioVoice v, Span<float> output, int frames, in OutputTiming timing)
    {
        double stamp = timing.start;
        double len = v.Length;
        double start = v.position;
        double step = v.pitch / (double)outputRate;
        // A voice heard for the first time since its start, resume or seek, or after the output
        // ran dry, sounds from this block on; before it, it stands where this block begins.
        bool sounding = v.report.advancing && !timing.afterGap;
        v.SetReport(stamp, true, false);
        if (!sounding)
        {
            v.report.since = stamp;
            v.report.sincePosition = start;
        }
        v.report.until = timing.end;
        if (len <= 0d)
        {
            // Nothing left to play (the clip was unloaded or destroyed).
            v.playing = false;
            v.ended = true;
            v.SetReport(stamp, false, true);
            return;
        }

        int n = frames;
        bool ends = false, cut = false;
        if (stamp + frames / (double)outputRate > v.scheduledEnd)
        {
            double until = (v.scheduledEnd - stamp) * outputRate;
            n = until <= 0 ? 0 : Math.Min(frames, (int)Math.Ceiling(until));
            cut = true;
        }
        if (!v.loop && step > 0d)
        {
            double remain = (len - start) / step;
            if (remain <= n)
            {
                n = remain <= 0 ? 0 : Math.Min(n, (int)Math.Ceiling(remain));
                ends = true;
                cut = false;
            }
        }

        float baseGain = v.mute ? 0f : v.volume * v.volumeScale * AudioMixerGroup.GainOf(v.group);
        if (baseGain != 0f && n > 0)
        {
            for (int t = 0; t < v.trackCount; t++)
            {
                var clip = v.clips[t];
                if (clip is null) continue;
                float[] data = clip.Data;
                if (data == null) continue;
                float gain = baseGain * v.trackVolumes[t];
                if (gain == 0f) continue;
                MixTrack(output, n, start, step, len, v.loop, data, clip.channels, clip.samples, clip.frequency, gain);
            }
        }

        double end = start + n * step;
        if (v.loop && end >= len) end -= len * Math.Floor(end / len);
        if (ends)
        {
            v.position = len;
            v.playing = false;
            v.ended = true;
            // The report keeps advancing up to the end; the clock clamps at the length.
        }
        else if (cut)
        {
            // A scheduled end stops the voice like Stop.
            v.position = 0;
            v.playing = false;
            v.scheduledEnd = double.PositiveInfinity;
            v.SetReport(stamp, false, true);
        }
        else v.position = end;
    }

    private static void MixTrack(Span<float> output, int n, double start, double step, double len, bool loop,
        float[] data, int channels, int frames, int frequency, float gain)
    {
        if (frames == 0) return;
        double rate = frequency;
        for (int i = 0; i < n; i++)
        {
            double p = start + i * step;
            if (loop && p >= len) p -= len * Math.Floor(p / len);
            double sp = p * rate;
            int i0 = (int)sp;
            if (i0 >= frames || i0 < 0) continue; // this track is shorter than the first one
            float f = (float)(sp - i0);
            int i1 = i0 + 1;
            if (i1 >= frames) i1 = loop ? 0 : i0;
            int o = i << 1;
            if (channels == 1)
            {
                float a = data[i0];
                float s = (a + (data[i1] - a) * f) * gain;
                output[o] += s;
                output[o + 1] += s;
            }
            else
            {
                int b0 = i0 * channels, b1 = i1 * channels;
                float l = data[b0], r = data[b0 + 1];
                output[o] += (l + (data[b1] - l) * f) * gain;
                output[o + 1] += (r + (data[b1 + 1] - r) * f) * gain;
            }
        }
    }
}
