using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Audio;

/// <summary>Renders a composed song into its instrumental and vocal tracks, on the grid that starts at the game's lead.</summary>
public static class SongRenderer
{
    /// <summary>Seconds of silence kept between two sung notes so each one starts clean.</summary>
    public const double VoiceGap = 0.04;

    public static double AudioTime(Score s, double beat) => s.Tempo.TimeOf(beat) + Timing.Lead;

    public static float[] RenderInstrumental(Score s)
    {
        var buf = new float[Synth.ToSample(s.LengthSeconds)];
        var d = s.Def;
        int bassKind = d.Style switch { BandStyle.Soft => 0, BandStyle.Pop => 1, BandStyle.Chip => 2, _ => 3 };
        int keysKind = d.Style switch { BandStyle.Soft => 1, BandStyle.Pop => 0, BandStyle.Chip => 2, _ => 3 };
        double keysVel = d.Style switch { BandStyle.Chip => 0.5, BandStyle.Rock => 0.45, BandStyle.Pop => 0.42, _ => 0.5 };
        uint seed = 1;
        foreach (var dr in s.Drums)
        {
            double t = AudioTime(s, dr.Beat);
            seed = seed * 747796405u + 2891336453u;
            switch (dr.Kind)
            {
                case Drum.Kick: Synth.Kick(buf, t, dr.Vel); break;
                case Drum.Snare: Synth.Snare(buf, t, dr.Vel, seed); break;
                case Drum.Clap: Synth.Clap(buf, t, dr.Vel, seed); break;
                case Drum.Hat: Synth.Hat(buf, t, dr.Vel, false, seed); break;
                case Drum.OpenHat: Synth.Hat(buf, t, dr.Vel, true, seed); break;
                case Drum.Crash: Synth.Crash(buf, t, dr.Vel, seed); break;
                case Drum.Tom: Synth.Tom(buf, t, dr.Vel); break;
            }
        }
        foreach (var b in s.Bass)
        {
            double t0 = AudioTime(s, b.Beat), t1 = AudioTime(s, b.Beat + b.Len);
            Synth.Bass(buf, t0, t1 - t0, b.Pitch, bassKind, 0.55);
        }
        foreach (var c in s.Chords)
        {
            double t0 = AudioTime(s, c.Beat), t1 = AudioTime(s, c.Beat + c.Len);
            foreach (var p in c.Pitches) Synth.Keys(buf, t0, t1 - t0, p, keysKind, keysVel / Math.Sqrt(c.Pitches.Length));
        }
        return buf;
    }

    public static float[] RenderVoices(Score s)
    {
        var buf = new float[Synth.ToSample(s.LengthSeconds)];
        var notes = s.Melody;
        for (int i = 0; i < notes.Count; i++)
        {
            var n = notes[i];
            double t0 = AudioTime(s, n.Beat);
            double end = AudioTime(s, n.Beat + n.Len);
            // Stop before the next note of the same singer so every note has its own attack.
            for (int j = i + 1; j < notes.Count; j++)
                if (notes[j].Beat > n.Beat && notes[j].Singer == n.Singer) { end = Math.Min(end, AudioTime(s, notes[j].Beat)); break; }
            double dur = Math.Max(0.03, end - t0 - VoiceGap);
            var v = Songs.VoiceOf(n.Singer);
            int vowel = (int)(Math.Abs(n.Pitch * 7 + (int)(n.Beat * 4)) % 5);
            Synth.Voice(buf, t0, dur, n.Pitch, v.Wave, v.Brightness, v.Vibrato, v.Formant, vowel, n.Level == 2 && IsHarmony(notes, i) ? 0.32 : 0.45, (uint)(i * 2654435761u + 7));
        }
        return buf;
    }

    private static bool IsHarmony(List<MelodyNote> notes, int i)
    {
        for (int j = Math.Max(0, i - 3); j < Math.Min(notes.Count, i + 4); j++)
            if (j != i && notes[j].Beat == notes[i].Beat && notes[j].Player == notes[i].Player && notes[j].Level < notes[i].Level) return true;
        return false;
    }

    /// <summary>A gentle two-pole low-pass over a whole track, to round off the top of the buzzy oscillators.</summary>
    public static void Soften(float[] x, double cutoff)
    {
        double w = 2 * Math.PI * cutoff / Synth.Rate, alpha = Math.Sin(w) / (2 * 0.707), cw = Math.Cos(w), a0 = 1 + alpha;
        double b0 = (1 - cw) / 2 / a0, b1 = (1 - cw) / a0, b2 = b0, a1 = -2 * cw / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = (float)y;
        }
    }

    /// <summary>Brings both tracks to a loud, clean level together: a look-ahead limiter on their sum, the same gain on each.</summary>
    public static void Master(float[] inst, float[] voice, double voiceLevel = 1.0)
    {
        int n = inst.Length;
        var sum = new float[n];
        double energy = 0;
        for (int i = 0; i < n; i++) { sum[i] = inst[i] + (float)(voice[i] * voiceLevel); energy += sum[i] * (double)sum[i]; }
        double rms = Math.Sqrt(energy / Math.Max(1, n));
        double pre = rms > 0 ? 0.2 / rms : 1;
        const double ceiling = 0.89;
        int look = Synth.ToSample(0.003);
        // Gain each sample needs, then the smallest over a window around it, released slowly.
        var need = new float[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(sum[i] * pre);
            need[i] = (float)(a > ceiling ? ceiling / a : 1.0);
        }
        var g = SlidingMin(need, look);
        double release = Math.Exp(-1.0 / (0.12 * Synth.Rate));
        double cur = 1;
        for (int i = 0; i < n; i++)
        {
            cur = g[i] < cur ? g[i] : g[i] - (g[i] - cur) * release;
            g[i] = (float)cur;
        }
        // Smooth the attack edges so gain changes never click; the window min above keeps the result under the ceiling.
        var smooth = SlidingMin(g, look);
        for (int i = 0; i < n; i++)
        {
            float k = (float)(smooth[i] * pre);
            inst[i] = Math.Clamp(inst[i] * k, -0.99f, 0.99f);
            voice[i] = Math.Clamp((float)(voice[i] * voiceLevel) * k, -0.99f, 0.99f);
        }
    }

    private static float[] SlidingMin(float[] x, int radius)
    {
        int n = x.Length;
        var o = new float[n];
        var dq = new int[n];
        int head = 0, tail = 0;
        int next = 0;
        for (int i = 0; i < n; i++)
        {
            int hi = Math.Min(n - 1, i + radius);
            while (next <= hi)
            {
                while (tail > head && x[dq[tail - 1]] >= x[next]) tail--;
                dq[tail++] = next++;
            }
            while (dq[head] < i - radius) head++;
            o[i] = x[dq[head]];
        }
        return o;
    }
}
