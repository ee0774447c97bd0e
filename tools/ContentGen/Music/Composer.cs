/*
 * Composes a whole song as a Score. Compose fixes the tempo and length first, because AddPhrase
 * needs the tempo map to turn beats into seconds. WriteMelody then picks rhythm cells, lets
 * WalkDegrees choose a scale degree for each hit and hands both to AddPhrase, which assigns
 * pitches, lanes, holds and harmonies. WriteBand follows the same chord progression bar by bar, so
 * tune and band agree. Melody choices draw in sequence from one random generator made from the
 * song id, so an added draw shifts the later ones.
 */
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Music;

/// <summary>
/// Writes a song from its definition: a call-and-response melody (the opponent sings a phrase, the hero answers),
/// chords, bass and drums, all on one beat grid. The melody is the hard chart; easier charts take subsets of it.
/// </summary>
public static class Composer
{
    /// <summary>
    /// Bars are four beats long throughout. A pair is a call and an answer of PhraseBars each, so
    /// it spans 8 bars or 32 beats.
    /// </summary>
    public const int IntroBars = 2;
    public const int OutroBars = 2;
    public const int PhraseBars = 4;
    /// <summary>Seconds the chart's hold ends before the sung note does, so the next note is never crowded.</summary>
    public const double HoldRelease = 0.15;
    /// <summary>Shortest chart hold: long enough to read as a long note at every speed the catalogue uses.</summary>
    public const double MinHoldSeconds = 0.5;
    /// <summary>Seconds of music after the last bar, so the audio outlasts the chart comfortably.</summary>
    public const double TailSeconds = 1.6;

    /// <summary>
    /// Semitones above the root for the seven scale degrees; PitchOf relies on there being exactly
    /// seven.
    /// </summary>
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    private readonly record struct Hit(int Step, int Len, bool Hold);

    /// <summary>
    /// Reads the numbers in threes, so their count must be a multiple of three. For example 8,8,1
    /// starts on the bar's third beat, lasts two beats and may become a hold.
    /// </summary>
    private static Hit[] P(params int[] v)
    {
        var list = new List<Hit>();
        for (int i = 0; i < v.Length; i += 3) list.Add(new Hit(v[i], v[i + 1], v[i + 2] != 0));
        return list.ToArray();
    }

    // Rhythm cells of one bar in sixteenth steps: (step, length, may hold).
    private static readonly Hit[][][] Cells =
    {
        new[] { // calm
            P(0,4,0, 4,4,0, 8,4,0, 12,4,0),
            P(0,4,0, 4,4,0, 8,8,1),
            P(0,8,1, 8,4,0, 12,4,0),
            P(0,4,0, 6,2,0, 8,4,0, 12,4,0),
        },
        new[] { // steady
            P(0,2,0, 2,2,0, 4,4,0, 8,2,0, 10,2,0, 12,4,0),
            P(0,4,0, 4,2,0, 6,2,0, 8,4,0, 12,2,0, 14,2,0),
            P(0,3,0, 3,3,0, 6,2,0, 8,8,1),
            P(0,2,0, 4,2,0, 6,2,0, 8,4,0, 12,4,0),
            P(0,4,0, 4,4,0, 8,2,0, 10,2,0, 12,2,0, 14,2,0),
        },
        new[] { // busy
            P(0,2,0, 2,1,0, 3,1,0, 4,2,0, 6,2,0, 8,2,0, 10,1,0, 11,1,0, 12,4,0),
            P(0,1,0, 1,1,0, 2,2,0, 4,2,0, 6,2,0, 8,4,0, 12,2,0, 14,2,0),
            P(0,2,0, 2,2,0, 4,1,0, 5,1,0, 6,1,0, 7,1,0, 8,8,1),
            P(0,3,0, 3,3,0, 6,2,0, 8,2,0, 10,2,0, 12,2,0, 14,2,0),
        },
    };

    /// <summary>
    /// Last bars of a phrase, by the same density index as Cells. Each ends in a long note that may
    /// hold, which gives the phrase its close.
    /// </summary>
    private static readonly Hit[][][] Cadences =
    {
        new[] { P(0,4,0, 4,4,0, 8,8,1), P(0,4,0, 4,12,1) },
        new[] { P(0,2,0, 2,2,0, 4,4,0, 8,8,1), P(0,4,0, 4,12,1), P(0,2,0, 2,2,0, 4,12,1) },
        new[] { P(0,2,0, 2,2,0, 4,2,0, 6,2,0, 8,8,1), P(0,1,0, 1,1,0, 2,2,0, 4,12,1) },
    };

    public static int[] ScaleOf(SongDef d) => d.Minor ? Minor : Major;

    /// <summary>MIDI pitch of a scale degree (0 = root) in the given octave.</summary>
    public static int PitchOf(SongDef d, int degree, int octave)
    {
        var s = ScaleOf(d);
        // Floor, not integer division, keeps degrees below the root right: degree -1 gives o = -1
        // and i = 6, the seventh of the octave below.
        int o = (int)Math.Floor(degree / 7.0);
        int i = degree - o * 7;
        // Only the root's pitch class counts, not its octave. Root 45 gives 9, folded to -3, so
        // degree 0 in octave 3 is -3 + 48 = 45.
        int key = d.Root % 12;
        if (key > 6) key -= 12; // keep every key near the middle of its octave
        return key + 12 * (octave + 1 + o) + s[i];
    }

    /// <summary>
    /// Three pairs give 2 + 24 + 2 = 28 bars.
    /// </summary>
    public static int TotalBars(SongDef d) => IntroBars + d.Pairs * 2 * PhraseBars + OutroBars;

    public static Score Compose(SongDef d)
    {
        var rng = Rng.For(d.Id);
        var score = new Score { Def = d };
        // The new tempo starts with the call of the chosen pair: pair 2 gives (2 + 16) * 4 = beat
        // 72. Without a change the beat is infinity and is never reached.
        double changeBeat = d.ChangeBpm > 0 ? (IntroBars + d.ChangeAtPair * 2 * PhraseBars) * 4 : double.PositiveInfinity;
        score.Tempo = new TempoMap(d.Bpm, d.ChangeBpm, changeBeat);
        int bars = TotalBars(d);
        score.EndBeat = bars * 4;
        score.LengthSeconds = score.Tempo.TimeOf(score.EndBeat) + Timing.Lead + TailSeconds;

        WriteMelody(d, score, rng);
        WriteBand(d, score, rng, bars);
        if (d.Showcase) TagShowNotes(score);
        return score;
    }

    /// <summary>Tags of the stage show: "hurt" on some notes of two player phrases, "ghost" (never shown) on some opponent notes.</summary>
    public const string HurtTag = "hurt", GhostTag = "ghost";

    /// <summary>
    /// Needs the melody sorted, since it counts notes in playing order. Player phrases have odd
    /// numbers, so 3 and 7 are the answers of pairs 1 and 3. Every third short note is a candidate,
    /// but one that shares its beat with a harmony is passed over, and the count still moves on.
    /// </summary>
    private static void TagShowNotes(Score score)
    {
        int n = 0;
        foreach (var note in score.Melody.Where(m => m.Player && (m.Phrase == 3 || m.Phrase == 7) && !m.Hold))
            if (n++ % 3 == 2 && score.Melody.Count(o => o.Player && o.Beat == note.Beat) == 1) note.Tag = HurtTag;
        n = 0;
        foreach (var note in score.Melody.Where(m => !m.Player && m.Phrase == 4))
            if (n++ % 2 == 1) note.Tag = GhostTag;
    }

    private static void WriteMelody(SongDef d, Score score, Rng rng)
    {
        var tempo = score.Tempo;
        int cellSet = Math.Clamp(d.Density - 1, 0, 2);
        int phrase = 0;
        // Two motifs per song (a verse and a chorus), each a rhythm and a melodic line; the pairs take turns with them,
        // moved to other degrees now and then, so the song has tunes that come back instead of endless new lines.
        var motifs = new (Hit[][] Rhythm, int[] Degrees)[2];
        for (int m = 0; m < 2; m++)
        {
            var rhythm = new Hit[PhraseBars][];
            for (int b = 0; b < PhraseBars - 1; b++) rhythm[b] = rng.Pick(Cells[cellSet]);
            rhythm[PhraseBars - 1] = rng.Pick(Cadences[cellSet]);
            // Each motif is walked over the bars of the first pair that uses it, so its strong
            // notes fit the chords there.
            double motifStart = (IntroBars + m * 2 * PhraseBars) * 4;
            motifs[m] = (rhythm, WalkDegrees(d, rhythm, motifStart, rng, endOnRoot: false));
        }
        int[] lift = { 0, 0, 2, 0, -1, 2, 0, 1 };
        for (int pair = 0; pair < d.Pairs; pair++)
        {
            // The opponent's call: the pair's motif, its last bar varied from the third pair on.
            double callStart = (IntroBars + pair * 2 * PhraseBars) * 4;
            var (mr, md) = motifs[pair % 2];
            // The copy is shallow, which is enough because whole bars are replaced and the hits
            // inside them are not changed; the motif stays intact for later pairs.
            var rhythm = (Hit[][])mr.Clone();
            int shift = lift[pair % lift.Length];
            if (pair >= 2) rhythm[PhraseBars - 1] = rng.Pick(Cadences[cellSet]);
            // Walks the whole phrase, yet only the last bar of the result survives. The motif's
            // degrees, shifted by the lift, then overwrite the bars before it, and the clamp turns
            // degree 8 with a lift of 2 into 9.
            int[] degrees = WalkDegrees(d, rhythm, callStart, rng, endOnRoot: false);
            int kept = Math.Min(md.Length, degrees.Length);
            int motifBody = 0;
            for (int b = 0; b < PhraseBars - 1; b++) motifBody += rhythm[b].Length;
            for (int i = 0; i < Math.Min(kept, motifBody); i++) degrees[i] = Math.Clamp(md[i] + shift, 0, 9);
            bool tagged = d.TaggedPhrases && pair % 2 == 1;
            string opSinger = tagged ? "backup" : d.Opponent;
            AddPhrase(d, score, rhythm, degrees, callStart, false, opSinger, tagged ? "backup" : "", phrase++);

            // The hero's answer: echoes the first bars, then resolves.
            double answerStart = callStart + PhraseBars * 4;
            var answer = (Hit[][])rhythm.Clone();
            answer[PhraseBars - 1] = rng.Pick(Cadences[cellSet]);
            int[] answerDegrees = WalkDegrees(d, answer, answerStart, rng, endOnRoot: true);
            // The call and the answer share all bars but the last, so motifBody counts the same
            // hits in both. The answer's own cadence, which lands on the root, is kept.
            Array.Copy(degrees, answerDegrees, motifBody);
            if (pair % 2 == 1) // every other answer climbs a third for variety
                for (int i = 0; i < motifBody; i++) answerDegrees[i] = Math.Min(9, answerDegrees[i] + 2);
            AddPhrase(d, score, answer, answerDegrees, answerStart, true, d.Hero, "", phrase++);
        }
        // Notes on the same beat have different lanes, so the lane settles every tie and the
        // unstable List.Sort still gives a fixed order.
        score.Melody.Sort((a, b) => a.Beat != b.Beat ? a.Beat.CompareTo(b.Beat) : a.Lane.CompareTo(b.Lane));
        _ = tempo;
    }

    /// <summary>
    /// Uses the same bar-to-chord rule as WriteBand; changing one alone would set the tune against
    /// the band.
    /// </summary>
    private static int ChordDegreeAt(SongDef d, double beat) => d.Progression[(int)Math.Floor(beat / 4) % d.Progression.Length];

    /// <summary>
    /// Returns one degree from 0 to 9 per hit, in playing order, starting the walk from degree 4.
    /// Steps 0 and 8 snap to a chord tone, and other hits move up to two degrees or stay. The last
    /// hit is tested first, so the ending wins even when it falls on a strong step.
    /// </summary>
    private static int[] WalkDegrees(SongDef d, Hit[][] rhythm, double start, Rng rng, bool endOnRoot)
    {
        var list = new List<int>();
        int deg = 4;
        for (int b = 0; b < rhythm.Length; b++)
        {
            var cell = rhythm[b];
            for (int i = 0; i < cell.Length; i++)
            {
                double beat = start + b * 4 + cell[i].Step / 4.0;
                bool strong = cell[i].Step % 8 == 0;
                bool last = b == rhythm.Length - 1 && i == cell.Length - 1;
                // An answer closes on the root, low or high: from degree 4 it goes to 7, from 3 to
                // 0. A call stops on another degree and so sounds unfinished.
                if (last && endOnRoot) deg = NearestOf(deg, new[] { 0, 7 });
                else if (last) deg = NearestOf(deg, new[] { 4, 2, 6 });
                else if (strong)
                {
                    int c = ChordDegreeAt(d, beat);
                    // Candidates are the triad, its root an octave up and its fifth an octave
                    // down. Chord 5 offers 5, 7, 9, 12 and 2, of which 12 is out of range.
                    deg = NearestOf(deg + rng.Range(-1, 1), new[] { c, c + 2, c + 4, c + 7, c - 3 });
                }
                else
                {
                    int stepBy = rng.Pick(new[] { -2, -1, -1, 1, 1, 2, 0 });
                    deg += stepBy;
                }
                deg = Math.Clamp(deg, 0, 9);
                list.Add(deg);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Skips options outside 0 to 9, and on a tie the earlier option wins: from 3, the options 4,
    /// 2, 6 give 4. The final clamp covers a list with no usable option.
    /// </summary>
    private static int NearestOf(int from, int[] options)
    {
        int best = options[0];
        foreach (var o in options)
        {
            int v = o;
            if (v < 0 || v > 9) continue;
            if (Math.Abs(v - from) < Math.Abs(best - from) || best < 0 || best > 9) best = v;
        }
        return Math.Clamp(best, 0, 9);
    }

    private static void AddPhrase(SongDef d, Score score, Hit[][] rhythm, int[] degrees, double start, bool player,
        string singer, string tag, int phrase)
    {
        var tempo = score.Tempo;
        var voice = Songs.VoiceOf(singer);
        var busyUntil = new double[4]; // chart time until which a lane carries a hold of this phrase
        int k = 0;
        var phraseNotes = new List<MelodyNote>();
        for (int b = 0; b < rhythm.Length; b++)
        {
            foreach (var h in rhythm[b])
            {
                // Degrees run on across the bars, so the array needs an entry for every hit of the
                // rhythm.
                int deg = degrees[k++];
                double beat = start + b * 4 + h.Step / 4.0;
                double len = h.Len / 4.0;
                double t0 = tempo.TimeOf(beat), t1 = tempo.TimeOf(beat + len);
                // Two beats at 120 BPM last 1 s and leave a hold of 0.85 s. A note therefore needs
                // at least 0.65 s to become a hold; a shorter one stays a plain note but is still
                // sung for its full length.
                double holdSec = t1 - t0 - HoldRelease;
                bool hold = h.Hold && holdSec >= MinHoldSeconds;
                // Quarter-note steps such as 8 reach every difficulty, other even steps such as 6
                // start at normal, and odd steps are for hard alone.
                int level = h.Step % 4 == 0 ? 0 : h.Step % 2 == 0 ? 1 : 2;
                int lane = FreeLane(deg % 4, t0, busyUntil);
                var n = new MelodyNote
                {
                    Beat = beat,
                    Len = len,
                    Pitch = PitchOf(d, deg, voice.Octave),
                    Lane = lane,
                    Player = player,
                    Tag = tag,
                    Level = level,
                    Hold = hold,
                    HoldSeconds = hold ? Math.Round(holdSec, 3) : 0,
                    Singer = singer,
                    Phrase = phrase,
                };
                // The lane is released 0.1 s before the sung note ends, so a note starting right
                // at that end can use it again.
                if (hold) busyUntil[lane] = t0 + holdSec + 0.05;
                phraseNotes.Add(n);

                // Hard adds a harmony a third below on holds and on some downbeats (chords and overlapping holds).
                bool harmony = hold || (d.Density >= 2 && h.Step == 0 && (b + phrase) % 2 == 0);
                if (harmony && d.Id != Songs.TutorialId)
                {
                    // Looks first two lanes away, so a note in lane 3 wants lane 1. The harmony is
                    // dropped when no lane is free.
                    int hl = FreeLane((lane + 2) % 4, t0, busyUntil, lane);
                    if (hl >= 0)
                    {
                        var hn = new MelodyNote
                        {
                            Beat = beat,
                            Len = len,
                            Pitch = PitchOf(d, deg - 2, voice.Octave),
                            Lane = hl,
                            Player = player,
                            Tag = tag,
                            Level = 2,
                            Hold = hold,
                            HoldSeconds = n.HoldSeconds,
                            Singer = singer,
                            Phrase = phrase,
                        };
                        if (hold) busyUntil[hl] = t0 + holdSec + 0.05;
                        phraseNotes.Add(hn);
                    }
                }
            }
        }
        score.Melody.AddRange(phraseNotes);
        score.Phrases.Add((phrase, player, start, start + rhythm.Length * 4));
    }

    /// <summary>The wanted lane, or the next one that no hold occupies at that time (and that is not <paramref name="avoid"/>).</summary>
    private static int FreeLane(int want, double t, double[] busyUntil, int avoid = -1)
    {
        // Wraps round from the wanted lane: 2, 3, 0, 1. With all lanes held, a lead note still
        // gets its wanted lane, while a harmony gets -1.
        for (int i = 0; i < 4; i++)
        {
            int l = (want + i) % 4;
            if (l != avoid && busyUntil[l] <= t) return l;
        }
        return avoid < 0 ? want : -1;
    }

    /// <summary>
    /// Writes each bar's chords, bass and drums. The intro has no snare or clap, and the outro is
    /// one closing hit.
    /// </summary>
    private static void WriteBand(SongDef d, Score score, Rng rng, int bars)
    {
        int lastMusicBar = bars - OutroBars;
        for (int bar = 0; bar < bars; bar++)
        {
            double b0 = bar * 4;
            int chordDeg = d.Progression[bar % d.Progression.Length];
            bool outro = bar >= lastMusicBar;
            bool intro = bar < IntroBars;
            int[] triad = { PitchOf(d, chordDeg, 3), PitchOf(d, chordDeg + 2, 3), PitchOf(d, chordDeg + 4, 3) };
            int bassRoot = PitchOf(d, chordDeg, 2);

            if (outro)
            {
                // The final root chord lasts 6 beats and rings into the second outro bar, which
                // adds nothing itself.
                if (bar == lastMusicBar)
                {
                    int[] fin = { PitchOf(d, 0, 3), PitchOf(d, 2, 3), PitchOf(d, 4, 3), PitchOf(d, 7, 3) };
                    score.Chords.Add(new ChordEv(b0, 6, fin));
                    score.Bass.Add(new BassEv(b0, 6, PitchOf(d, 0, 2)));
                    score.Drums.Add(new DrumEv(b0, Drum.Crash, 1f));
                    score.Drums.Add(new DrumEv(b0, Drum.Kick, 1f));
                }
                continue;
            }

            // Chords: a pad for most styles, sixteenth arpeggios for the chiptune week.
            if (d.Style == BandStyle.Chip)
            {
                // Runs up the triad, then again an octave higher, every six steps: steps 0 to 2
                // are low, 3 to 5 high.
                for (int s = 0; s < 16; s++)
                    score.Chords.Add(new ChordEv(b0 + s / 4.0, 0.22, new[] { triad[s % 3] + 12 * ((s / 3) % 2) }));
            }
            else if (d.Style == BandStyle.Rock)
            {
                for (int s = 0; s < 8; s++) score.Chords.Add(new ChordEv(b0 + s / 2.0, 0.45, new[] { triad[0], triad[2], triad[0] + 12 }));
            }
            else score.Chords.Add(new ChordEv(b0, 4, triad));

            // Bass.
            switch (d.Style)
            {
                case BandStyle.Soft:
                    score.Bass.Add(new BassEv(b0, 1.9, bassRoot)); score.Bass.Add(new BassEv(b0 + 2, 1.9, bassRoot + 7)); break;
                case BandStyle.Pop:
                    // Eighth 3 is left out because the note on eighth 2 lasts 0.9 beats and covers
                    // it.
                    for (int e = 0; e < 8; e++) if (e != 3) score.Bass.Add(new BassEv(b0 + e / 2.0, e == 2 ? 0.9 : 0.42, bassRoot + (e == 5 ? 12 : 0)));
                    break;
                case BandStyle.Chip:
                    for (int e = 0; e < 8; e++) score.Bass.Add(new BassEv(b0 + e / 2.0, 0.4, bassRoot + (e % 2 == 1 ? 12 : 0)));
                    break;
                default:
                    for (int e = 0; e < 8; e++) score.Bass.Add(new BassEv(b0 + e / 2.0, 0.45, bassRoot));
                    break;
            }

            // Drums.
            bool phraseStart = !intro && (bar - IntroBars) % PhraseBars == 0;
            bool phraseEnd = !intro && (bar - IntroBars) % PhraseBars == PhraseBars - 1;
            if (phraseStart) score.Drums.Add(new DrumEv(b0, Drum.Crash, 0.8f));
            int hatDiv = d.Style == BandStyle.Chip || d.Density >= 3 ? 4 : 2;
            for (int h = 0; h < 4 * hatDiv; h++)
            {
                double hb = b0 + h / (double)hatDiv;
                bool off = h % hatDiv != 0;
                // Opens the hat halfway through each beat whether the beat is split in two or in
                // four.
                var kind = d.Style == BandStyle.Rock && h % hatDiv == hatDiv / 2 ? Drum.OpenHat : Drum.Hat;
                score.Drums.Add(new DrumEv(hb, kind, off ? 0.55f : 0.8f));
            }
            score.Drums.Add(new DrumEv(b0, Drum.Kick, 1f));
            score.Drums.Add(new DrumEv(b0 + 2, Drum.Kick, 0.95f));
            if (d.Style == BandStyle.Rock) { score.Drums.Add(new DrumEv(b0 + 1, Drum.Kick, 0.9f)); score.Drums.Add(new DrumEv(b0 + 3, Drum.Kick, 0.9f)); }
            if (d.Style == BandStyle.Pop || d.Style == BandStyle.Chip) score.Drums.Add(new DrumEv(b0 + 2.5, Drum.Kick, 0.8f));
            if (d.Style == BandStyle.Chip) score.Drums.Add(new DrumEv(b0 + 1.5, Drum.Kick, 0.7f));
            if (!intro)
            {
                var backbeat = d.Style == BandStyle.Soft ? Drum.Clap : Drum.Snare;
                score.Drums.Add(new DrumEv(b0 + 1, backbeat, 0.9f));
                // In a phrase's last bar the fourth beat becomes a fill of four sixteenths, rising
                // from 0.55 to 0.91, that leads into the next phrase or the ending.
                if (!phraseEnd) score.Drums.Add(new DrumEv(b0 + 3, backbeat, 0.9f));
                else for (int f = 0; f < 4; f++) score.Drums.Add(new DrumEv(b0 + 3 + f / 4.0, f % 2 == 0 ? Drum.Snare : Drum.Tom, 0.55f + f * 0.12f));
            }
        }
        _ = rng;
    }
}
