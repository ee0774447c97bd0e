/*
 * Mixes synthesised notes and drum hits into a mono float buffer that the caller owns. A voice
 * converts its start and length to samples, then for each sample runs an oscillator or noise
 * through filters and an envelope and adds the result to the buffer. Kick loops by itself, while
 * the other voices hand a closure to Add. Phases, filters and noise generators live in locals
 * captured by that closure, so samples must be computed once each and in rising order. Overlapping
 * voices sum without a limit here, so the buffer can exceed -1..1 until Wav.Encode clamps it.
 */
namespace Stagebeat.ContentGen.Audio;

/// <summary>
/// The game's small synthesiser: band-limited oscillators, envelopes, filters and drum voices that render
/// straight into a mono buffer. Every voice is a pure function of its arguments, so songs render the same every time.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;
    public const double Dt = 1.0 / Rate;

    /// <summary>
    /// Note 69 is 440 Hz and 12 semitones double it, so 81 gives 880 and 57 gives 220.
    /// </summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int ToSample(double seconds) => (int)Math.Round(seconds * Rate);

    // ---- oscillators ---------------------------------------------------------------------------

    private static double PolyBlep(double t, double dt)
    {
        // Just after the wrap the correction rises from -1 to 0 over one sample step. At phase 0
        // the saw becomes -1 - (-1) = 0, which softens the jump that would otherwise alias.
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        // Just before the wrap it rises from 0 towards 1, so the saw approaches 0 from the other
        // side.
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>One sample of a wave at phase 0..1. Waves: 0 saw, 1 pulse with width, 2 square, 3 triangle, 4 sine.</summary>
    public static double Osc(int wave, double phase, double dt, double width = 0.5)
    {
        switch (wave)
        {
            case 0: return 2 * phase - 1 - PolyBlep(phase, dt);
            case 1:
            case 2:
                {
                    double w = wave == 2 ? 0.5 : width;
                    double v = phase < w ? 1 : -1;
                    v += PolyBlep(phase, dt);
                    // Phase measured from the falling edge, wrapped to 0..1 because PolyBlep
                    // expects its jump at 0. With w 0.25, phase 0.1 becomes 0.85.
                    double p2 = phase - w; if (p2 < 0) p2 += 1;
                    v -= PolyBlep(p2, dt);
                    return v;
                }
            // Runs from -1 at phase 0 to 1 at 0.5 and back. The value never jumps, so no step
            // correction is applied.
            case 3: return 1 - 4 * Math.Abs(phase - 0.5);
            default: return Math.Sin(2 * Math.PI * phase);
        }
    }

    /// <summary>Attack-decay-sustain-release level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static double Adsr(double t, double hold, double a, double d, double s, double r)
    {
        double level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1 - (1 - s) * (t - a) / d;
        else level = s;
        if (t > hold)
        {
            // Release starts from the level reached at hold, not from the sustain level, so a
            // short note does not jump. With a 0.05 and hold 0.025 the release starts at 0.5; with
            // r 0.25 it is down to 0.25 at t 0.15.
            double at = hold < a ? hold / a : hold < a + d ? 1 - (1 - s) * (hold - a) / d : s;
            level = at * Math.Max(0, 1 - (t - hold) / r);
        }
        return level;
    }

    /// <summary>Biquad band-pass (constant peak gain), for vowel formants and drum noise.</summary>
    public struct BandPass
    {
        private double _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public BandPass(double freq, double q)
        {
            // The centre is capped at 19845 Hz, below half the sample rate, so a high formant
            // cannot fold over.
            double w = 2 * Math.PI * Math.Min(freq, Rate * 0.45) / Rate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            _b0 = alpha / a0; _b2 = -alpha / a0; _a1 = -2 * Math.Cos(w) / a0; _a2 = (1 - alpha) / a0;
            _x1 = _x2 = _y1 = _y2 = 0;
        }

        /// <summary>
        /// Updates the struct's own history, so call it on one variable that lives as long as the
        /// voice. A copy would carry on separately.
        /// </summary>
        public double Step(double x)
        {
            double y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // Older values move first; storing x or y before the shift would lose the previous
            // sample.
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// <summary>Two-pole low-pass with a cutoff that may change every sample (state-variable form).</summary>
    public struct LowPass
    {
        private double _low, _band;
        public double Step(double x, double cutoff, double q = 0.7)
        {
            double f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, Rate * 0.2) / Rate);
            double damp = 1 / q;
            // The order matters: low uses the previous band, high uses the new low, and band is
            // updated last. Both fields carry over to the next sample, while the cutoff is read
            // afresh each time.
            _low += f * _band;
            double high = x - _low - damp * _band;
            _band += f * high;
            return _low;
        }
    }

    /// <summary>Deterministic noise source (xorshift), one per voice.</summary>
    public struct Noise
    {
        private uint _s;
        /// <summary>
        /// Xorshift maps zero to zero for ever, so a zero seed is replaced.
        /// </summary>
        public Noise(uint seed) { _s = seed == 0 ? 2463534242u : seed; }
        /// <summary>
        /// Scales the 32-bit state to the range -1..1; a state of 2147483648 gives 0.
        /// </summary>
        public double Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return _s / 2147483648.0 - 1.0; }
    }

    // ---- voices ---------------------------------------------------------------------------------

    /// <summary>Adds a voice to <paramref name="buf"/> from sample <paramref name="start"/>, clipped to the buffer.</summary>
    private static void Add(float[] buf, int start, int length, Func<int, double> sample)
    {
        // A negative start skips the samples before the buffer but keeps the voice's clock: with
        // start -100 the first call gets index 100. A start past the end adds nothing.
        int end = Math.Min(buf.Length, start + length);
        for (int i = Math.Max(0, start); i < end; i++) buf[i] += (float)sample(i - start);
    }

    public static void Kick(float[] buf, double at, double vel)
    {
        int n = ToSample(0.45);
        double phase = 0;
        int s0 = ToSample(at);
        int end = Math.Min(buf.Length, s0 + n);
        for (int i = Math.Max(0, s0); i < end; i++)
        {
            double t = (i - s0) * Dt;
            // Pitch drops from 160 Hz towards 45 Hz and is about 87 Hz after 36 ms. Because it
            // moves, the phase is summed step by step instead of being computed as f * t.
            double f = 45 + 115 * Math.Exp(-t * 28);
            phase += f * Dt;
            double v = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 7.5);
            v += (t < 0.004 ? (1 - t / 0.004) * 0.5 : 0); // click
            // Tanh keeps the hit within 0.9 * vel even where the click and the body add up.
            buf[i] += (float)(Math.Tanh(v * 1.6) * 0.9 * vel);
        }
    }

    public static void Snare(float[] buf, double at, double vel, uint seed)
    {
        var noise = new Noise(seed);
        var bp = new BandPass(2200, 0.9);
        int s0 = ToSample(at), n = ToSample(0.25);
        double phase = 0;
        Add(buf, s0, n, k =>
        {
            double t = k * Dt;
            phase += 185 * Dt;
            // The tone fades nearly twice as fast as the noise, leaving a noisy tail.
            double tone = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 30) * 0.55;
            double nz = bp.Step(noise.Next()) * 2.2 * Math.Exp(-t * 16);
            return (tone + nz) * vel * 0.7;
        });
    }

    public static void Clap(float[] buf, double at, double vel, uint seed)
    {
        var noise = new Noise(seed);
        var bp = new BandPass(1400, 1.2);
        int s0 = ToSample(at), n = ToSample(0.22);
        Add(buf, s0, n, k =>
        {
            double t = k * Dt;
            // The remainder restarts the decay at 0, 10 and 20 ms, giving three quick bursts, each
            // falling to about 0.11. A single slower tail starts from full level at 30 ms.
            double env = t < 0.03 ? Math.Exp(-(t % 0.01) * 220) : Math.Exp(-(t - 0.03) * 18);
            return bp.Step(noise.Next()) * 2.6 * env * vel * 0.6;
        });
    }

    public static void Hat(float[] buf, double at, double vel, bool open, uint seed)
    {
        var noise = new Noise(seed);
        var bp = new BandPass(9000, 0.8);
        // Decay and length are paired so little is cut off at the end: about 4% of the level
        // remains for open and 1% for closed.
        double decay = open ? 9 : 55;
        int s0 = ToSample(at), n = ToSample(open ? 0.35 : 0.08);
        Add(buf, s0, n, k => bp.Step(noise.Next()) * Math.Exp(-k * Dt * decay) * vel * 0.42);
    }

    public static void Crash(float[] buf, double at, double vel, uint seed)
    {
        var noise = new Noise(seed);
        var bp = new BandPass(6500, 0.5);
        int s0 = ToSample(at), n = ToSample(1.6);
        Add(buf, s0, n, k => bp.Step(noise.Next()) * Math.Exp(-k * Dt * 2.6) * vel * 0.36);
    }

    public static void Tom(float[] buf, double at, double vel)
    {
        int s0 = ToSample(at), n = ToSample(0.3);
        double phase = 0;
        Add(buf, s0, n, k =>
        {
            double t = k * Dt;
            // Pitch glides from 150 Hz down towards 90 Hz.
            phase += (90 + 60 * Math.Exp(-t * 20)) * Dt;
            return Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 11) * vel * 0.6;
        });
    }

    /// <summary>A bass note: kinds 0 soft (triangle), 1 round saw, 2 chip pulse, 3 driven saw.</summary>
    public static void Bass(float[] buf, double at, double dur, int midi, int kind, double vel)
    {
        double f = Hz(midi);
        // The extra 0.08 s leaves room for the 0.06 s release to reach zero before rendering
        // stops.
        int s0 = ToSample(at), n = ToSample(dur + 0.08);
        double phase = 0, dt = f * Dt;
        var lp = new LowPass();
        Add(buf, s0, n, k =>
        {
            double t = k * Dt;
            phase += dt; if (phase >= 1) phase -= 1;
            double env = Adsr(t, dur, 0.004, 0.12, 0.75, 0.06);
            // Kind 1 closes its filter from 1700 Hz towards 300 Hz, reaching about 645 Hz at 0.1
            // s. Any kind outside 0 to 2 takes the driven branch, whose square runs an octave up
            // and so needs twice the dt for its edge correction.
            double v = kind switch
            {
                0 => Osc(3, phase, dt) * 0.9 + Osc(4, phase, dt) * 0.4,
                1 => lp.Step(Osc(0, phase, dt), 300 + 1400 * Math.Exp(-t * 14)),
                2 => Osc(1, phase, dt, 0.25) * 0.55,
                _ => Math.Tanh(lp.Step(Osc(0, phase, dt) + Osc(2, phase * 2 % 1, dt * 2) * 0.3, 900) * 2.5) * 0.6,
            };
            return v * env * vel;
        });
    }

    /// <summary>A chord or arpeggio note: kinds 0 warm pad, 1 electric piano, 2 chip arpeggio, 3 power chord.</summary>
    public static void Keys(float[] buf, double at, double dur, int midi, int kind, double vel)
    {
        double f = Hz(midi);
        int s0 = ToSample(at), n = ToSample(dur + 0.3);
        // Staggered start phases keep layered waves from starting in step. The tail added above
        // must outlast the longest release, 0.25 s.
        double p1 = 0, p2 = 0.31, p3 = 0.57;
        var lp = new LowPass();
        Add(buf, s0, n, k =>
        {
            double t = k * Dt;
            double v;
            switch (kind)
            {
                case 0:
                    // Two saws detuned by 0.4% each way beat slowly: at 220 Hz, about 1.8 times a
                    // second.
                    p1 = (p1 + f * 1.004 * Dt) % 1; p2 = (p2 + f * 0.996 * Dt) % 1;
                    v = lp.Step(Osc(0, p1, f * Dt) + Osc(0, p2, f * Dt), 1800) * 0.5 * Adsr(t, dur, 0.05, 0.3, 0.7, 0.25);
                    break;
                case 1:
                    p1 = (p1 + f * Dt) % 1; p2 = (p2 + 2 * f * Dt) % 1;
                    // The octave partial dies first, and the second exponential makes the note
                    // fade even while held, since the sustain level is 1.
                    v = (Math.Sin(2 * Math.PI * p1) + 0.45 * Math.Sin(2 * Math.PI * p2) * Math.Exp(-t * 6)) * Math.Exp(-t * 1.6) * Adsr(t, dur, 0.003, 0.1, 1, 0.2);
                    break;
                case 2:
                    p1 = (p1 + f * Dt) % 1;
                    v = Osc(1, p1, f * Dt, 0.125) * 0.4 * Adsr(t, dur, 0.002, 0.08, 0.4, 0.03);
                    break;
                default:
                    // Adds a fifth above and an octave below the root; the tanh then fuses the
                    // three saws into one distorted tone.
                    p1 = (p1 + f * Dt) % 1; p2 = (p2 + f * 1.5 * Dt) % 1; p3 = (p3 + f * 0.5 * Dt) % 1;
                    v = Math.Tanh(lp.Step(Osc(0, p1, f * Dt) + Osc(0, p2, f * 1.5 * Dt) * 0.8 + Osc(0, p3, f * 0.5 * Dt) * 0.6, 2400) * 3) * 0.35
                        * Adsr(t, dur, 0.003, 0.15, 0.6, 0.06);
                    break;
            }
            return v * vel;
        });
    }

    /// <summary>
    /// Centre frequencies in Hz for the two band-passes in Voice.
    /// </summary>
    private static readonly (double F1, double F2)[] Vowels = { (730, 1090), (570, 840), (300, 2300), (530, 1840), (440, 1020) };

    /// <summary>
    /// A sung note: a buzzy source through two vowel formants, a quick consonant at the start so the onset is crisp,
    /// delayed vibrato, and a clean release before the next note.
    /// </summary>
    public static void Voice(float[] buf, double at, double dur, int midi, int wave, double brightness, double vibrato,
        double formant, int vowel, double vel, uint seed)
    {
        double f0 = Hz(midi);
        // Vowel numbers wrap, so 7 picks entry 2; a negative number would fail on the index.
        var (v1, v2) = Vowels[vowel % Vowels.Length];
        var bp1 = new BandPass(v1 * formant, 5);
        var bp2 = new BandPass(v2 * formant, 7);
        var noise = new Noise(seed);
        var cons = new BandPass(4500, 1.5);
        int s0 = ToSample(at), n = ToSample(dur + 0.05);
        double phase = 0;
        Add(buf, s0, n, k =>
        {
            double t = k * Dt;
            // Vibrato starts at 0.18 s and takes 0.25 s to reach full depth, which is vibrato *
            // 0.35 semitones each way.
            double vib = t > 0.18 ? Math.Sin(2 * Math.PI * 5.6 * t) * vibrato * 0.35 * Math.Min(1, (t - 0.18) * 4) : 0;
            double f = f0 * Math.Pow(2, vib / 12);
            double dt = f * Dt;
            phase += dt; if (phase >= 1) phase -= 1;
            double src = wave switch
            {
                0 => Osc(0, phase, dt),
                1 => Osc(1, phase, dt, 0.3),
                _ => Osc(2, phase, dt),
            };
            // Some unfiltered source is mixed in, scaled by brightness, to restore harmonics that
            // the formants remove.
            double sung = bp1.Step(src) * 1.6 + bp2.Step(src) * 1.1 + src * 0.22 * brightness;
            double env = Adsr(t, dur, 0.003, 0.07, 0.82, 0.03);
            // A 14 ms noise burst added outside the envelope, so the attack ramp does not soften
            // it.
            double consonant = t < 0.014 ? cons.Step(noise.Next()) * (1 - t / 0.014) * 2.4 : 0;
            return (sung * env + consonant) * vel;
        });
    }
}
