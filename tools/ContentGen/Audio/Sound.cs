/*
 * Produces the game's audio as sample buffers and WAV files, along two paths. RenderAll handles
 * music: it compares a hash from Stamp with the one saved on disk and, if they differ or a file is
 * missing, runs RenderSong for each song, adds the menu loop and saves the new hash last.
 * WriteEffects handles the short sounds, passing the buffers from Effect, VoiceSample and
 * PluckedTone to an OutputTree. Those buffers go through Normalize, while music is levelled by
 * SongRenderer.Master.
 */
using System.Security.Cryptography;
using System.Text;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Audio;

/// <summary>Song audio (rendered into MusicData, not committed), menu music and the small committed sound effects.</summary>
public static class Sound
{
    /// <summary>Raise when the synthesiser changes its sound, so stamps of older renders stop matching.</summary>
    public const int SynthVersion = 5;
    public const string MusicFolder = "MusicData";
    /// <summary>
    /// Relative to the content root like MusicFolder, but outside that folder. RenderAll still
    /// checks and rewrites it together with the songs.
    /// </summary>
    public const string MenuMusicFile = "Resources/Audio/menuMusic.wav";

    /// <summary>How far the lead voices sit above the band in the mix.</summary>
    public const double VoiceLevel = 2.2;

    /// <summary>
    /// File names come from FileId alone, so it must be unique among the songs: two songs sharing
    /// one would write to the same paths, possibly at the same time.
    /// </summary>
    public static string InstName(SongDef d) => d.FileId + "_Inst";
    public static string VoicesName(SongDef d) => d.FileId + "_Voices";

    /// <summary>Hash of everything the rendered audio depends on: the composed songs and the synthesiser's version.</summary>
    public static string Stamp()
    {
        // The rendering code itself is not hashed; SynthVersion represents it. A change to a synth
        // routine alone leaves the stamp as it was until that number is raised.
        var sb = new StringBuilder();
        sb.Append("synth ").Append(SynthVersion).Append('\n');
        foreach (var d in Songs.All)
        {
            var s = Composer.Compose(d);
            sb.Append(d.Id).Append(' ').Append(d.FileId).Append(' ').Append(d.Bpm).Append(' ').Append(d.ChangeBpm).Append(' ')
              .Append(s.LengthSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            foreach (var n in s.Melody) sb.Append(n).Append(n.Singer).Append(';');
            foreach (var b in s.Bass) sb.Append(b.Beat).Append(',').Append(b.Pitch).Append(';');
            foreach (var c in s.Chords) sb.Append(c.Beat).Append(',').Append(string.Join('.', c.Pitches)).Append(';');
            foreach (var r in s.Drums) sb.Append(r.Beat).Append(',').Append((int)r.Kind).Append(';');
            sb.Append('\n');
        }
        // Gives 64 hexadecimal characters, which RenderAll saves and compares as plain text.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    /// <summary>
    /// Composes the song, renders the two tracks side by side, then masters them as a pair. Both
    /// buffers are sized from the same score length, which Master relies on when it indexes them
    /// together.
    /// </summary>
    public static (float[] Inst, float[] Voices) RenderSong(SongDef d)
    {
        var score = Composer.Compose(d);
        float[] inst = null, voices = null;
        // Each action fills its own array and shares only the score. Invoke returns after both
        // have finished, so neither array is null when Master runs.
        Parallel.Invoke(
            () => { inst = SongRenderer.RenderInstrumental(score); SongRenderer.Soften(inst, 11000); },
            () => { voices = SongRenderer.RenderVoices(score); SongRenderer.Soften(voices, 7500); });
        // Works in place and must see both tracks, since its gain comes from their sum. VoiceLevel
        // is applied here, so the returned voices already include it.
        SongRenderer.Master(inst, voices, VoiceLevel);
        return (inst, voices);
    }

    /// <summary>Renders every song and the menu music unless the stamp says they are up to date. Returns whether it rendered.</summary>
    public static bool RenderAll(string content, bool force)
    {
        string dir = Path.Combine(content, MusicFolder);
        string stampFile = Path.Combine(dir, ".stamp");
        string stamp = Stamp();
        // One missing file makes the whole set incomplete, and then everything is rendered again,
        // not just the gap.
        bool complete = Songs.All.All(d => File.Exists(Path.Combine(dir, InstName(d) + ".wav")) && File.Exists(Path.Combine(dir, VoicesName(d) + ".wav")))
                        && File.Exists(Path.Combine(content, MenuMusicFile));
        // Trim removes the newline that is written after the stamp.
        if (!force && complete && File.Exists(stampFile) && File.ReadAllText(stampFile).Trim() == stamp)
        {
            // Up to date: a newer stamp tells the build not to ask again until the sources change.
            File.SetLastWriteTimeUtc(stampFile, DateTime.UtcNow);
            return false;
        }
        Directory.CreateDirectory(dir);
        // The old stamp goes before any audio is replaced and the new one is written last. A run
        // that stops midway leaves no stamp, so the next run renders again instead of accepting a
        // mix of old and new files.
        if (File.Exists(stampFile)) File.Delete(stampFile);
        // Uses half the processors, but at least one: 8 gives 4, and 1 gives 1 rather than an
        // invalid 0. Each song already runs two renders in parallel.
        Parallel.ForEach(Songs.All, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, d =>
        {
            var (inst, voices) = RenderSong(d);
            WriteAtomic(Path.Combine(dir, InstName(d) + ".wav"), Wav.Encode(inst));
            WriteAtomic(Path.Combine(dir, VoicesName(d) + ".wav"), Wav.Encode(voices));
        });
        string menu = Path.Combine(content, MenuMusicFile);
        Directory.CreateDirectory(Path.GetDirectoryName(menu)!);
        WriteAtomic(menu, Wav.Encode(MenuMusic()));
        WriteAtomic(stampFile, Encoding.UTF8.GetBytes(stamp + "\n"));
        return true;
    }

    /// <summary>
    /// Writes to a neighbouring .tmp file and then renames it over the target, so a write that
    /// fails midway leaves no half-written file under the final name. The directory must already
    /// exist.
    /// </summary>
    private static void WriteAtomic(string path, byte[] data)
    {
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, data);
        File.Move(tmp, path, true);
    }

    /// <summary>The menu loop: the rooftop week's groove with a hummed tune, eight bars that loop cleanly.</summary>
    public static float[] MenuMusic()
    {
        var def = new SongDef
        {
            Id = "menu",
            FileId = "menu",
            Name = "Menu",
            Singer = "",
            Bpm = 110,
            Root = 50,
            Minor = false,
            Progression = new[] { 0, 5, 3, 4 },
            Pairs = 1,
            Density = 1,
            Style = BandStyle.Pop,
            Opponent = "companion",
        };
        var score = Composer.Compose(def);
        // Loop the band of bars 2..9 (the sung pair) without the vocal lead; the chords carry the tune.
        double spb = 60.0 / def.Bpm;
        // Four beats to a bar: at 110 bpm a beat lasts about 0.545 s, so eight bars take about
        // 17.45 s.
        double loopStart = Composer.IntroBars * 4 * spb, loopLen = 8 * 4 * spb;
        var inst = SongRenderer.RenderInstrumental(score);
        var lead = SongRenderer.RenderVoices(score);
        // Timing.Lead is added because the renderer delays every beat by it; without it the cut
        // would start ahead of the bar line. The score must reach at least eight bars past the
        // intro, or the copy below runs off the end of the buffers.
        int a = Synth.ToSample(loopStart + Timing.Lead), len = Synth.ToSample(loopLen);
        var o = new float[len];
        var v = new float[len];
        for (int i = 0; i < len; i++)
        {
            o[i] = inst[a + i];
            v[i] = lead[a + i] * 0.5f;
        }
        // Mastering after the cut means the level is measured on the loop alone. The voice was
        // already halved in the copy, hence the level of 1.0 here.
        SongRenderer.Master(o, v, 1.0);
        for (int i = 0; i < len; i++) o[i] = Math.Clamp(o[i] + v[i], -0.99f, 0.99f);
        return o;
    }

    // ---- sound effects (small, committed) -------------------------------------------------------

    private static float[] Buf(double seconds) => new float[Synth.ToSample(seconds)];

    /// <summary>
    /// Scales the array in place and returns that same array. With a loudest sample of 0.5 and a
    /// peak of 0.85, a sample of 0.25 becomes 0.425. An all-zero buffer is left alone, which avoids
    /// dividing by zero.
    /// </summary>
    private static float[] Normalize(float[] b, double peak = 0.85)
    {
        float m = 0;
        foreach (var x in b) m = Math.Max(m, Math.Abs(x));
        if (m > 0) for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] / m * peak);
        return b;
    }

    /// <summary>
    /// Note i starts at i * step, so total has to cover the last start plus len. For confirmMenu
    /// that is 3 * 0.06 + 0.25 = 0.43 s within 0.6 s. The notes are cast to int, so fractions of a
    /// semitone are lost.
    /// </summary>
    private static float[] Chime(double[] notes, double step, double len, int wave, double total)
    {
        var b = Buf(total);
        for (int i = 0; i < notes.Length; i++) Synth.Keys(b, i * step, len, (int)notes[i], wave, 0.5);
        return Normalize(b);
    }

    /// <summary>
    /// WriteEffects passes each name to Effect and also uses it as the file name. A name added here
    /// needs a matching case there, or the write stops with an exception.
    /// </summary>
    public static readonly string[] EffectNames =
    {
        "confirmMenu", "clickText", "cheeringppl", "gameOverEnd", "missnote1", "intro1", "intro2", "intro3", "intro4", "intro5",
        "se_bt", "se_bt_ok", "se_bt_cancel", "pixelText", "blip", "blop", "shot", "luckyStar",
    };

    public static float[] Effect(string name)
    {
        // Cases that build their own buffer are wrapped in braces because a switch section does
        // not open a scope of its own, and the name b would clash.
        switch (name)
        {
            case "confirmMenu": return Chime(new double[] { 72, 76, 79, 84 }, 0.06, 0.25, 1, 0.6);
            case "clickText": { var b = Buf(0.06); Synth.Hat(b, 0, 1, false, 99); Synth.Keys(b, 0, 0.02, 96, 2, 0.3); return Normalize(b, 0.6); }
            case "cheeringppl":
                {
                    var b = Buf(2.2);
                    var rng = Rng.For("crowd");
                    // Claps start within the first 1.8 s of the 2.2 s buffer, leaving time for the
                    // last ones to ring out. Each has its own seed, so their noise differs.
                    for (int i = 0; i < 28; i++) Synth.Clap(b, rng.NextDouble() * 1.8, 0.3 + rng.NextDouble() * 0.4, (uint)(i + 1));
                    var noise = new Synth.Noise(5);
                    var bp = new Synth.BandPass(900, 0.6);
                    for (int i = 0; i < b.Length; i++)
                    {
                        double t = i * Synth.Dt;
                        // The crowd noise rises over 0.25 s, falls from about 1.53 s to zero at
                        // 2.2 s, and sways between 0.4 and 1.0 of its level in between. The 2.2
                        // must match the buffer length above.
                        double env = Math.Min(1, t * 4) * Math.Min(1, (2.2 - t) * 1.5) * (0.7 + 0.3 * Math.Sin(t * 9));
                        b[i] += (float)(bp.Step(noise.Next()) * 0.9 * env);
                    }
                    // Six voices enter 0.22 s apart, the last ending at 1.8 s. Since v * 3 % 9 is
                    // worked left to right, the pitches run 64, 67, 70 and then repeat.
                    for (int v = 0; v < 6; v++)
                        Synth.Voice(b, 0.1 + v * 0.22, 0.6, 64 + v * 3 % 9, 0, 0.6, 0.5, 1.1, v % 5, 0.12, (uint)(40 + v));
                    return Normalize(b, 0.75);
                }
            case "gameOverEnd": return Chime(new double[] { 67, 63, 60, 55 }, 0.28, 0.5, 0, 1.8);
            case "missnote1": { var b = Buf(0.3); Synth.Bass(b, 0, 0.18, 40, 3, 0.8); Synth.Snare(b, 0, 0.4, 3); return Normalize(b, 0.8); }
            case "intro1": case "intro2": case "intro3": return Chime(new double[] { 69 }, 0, 0.12, 2, 0.35);
            // Twelve semitones above the note of the three cues before it, so it sounds an octave
            // higher.
            case "intro4": return Chime(new double[] { 81 }, 0, 0.2, 2, 0.45);
            case "intro5": { var b = Buf(0.5); Synth.Crash(b, 0, 0.6, 11); Synth.Kick(b, 0, 0.8); return Normalize(b, 0.7); }
            case "se_bt": return Chime(new double[] { 84 }, 0, 0.03, 1, 0.12);
            case "se_bt_ok": return Chime(new double[] { 79, 86 }, 0.05, 0.05, 1, 0.2);
            case "se_bt_cancel": return Chime(new double[] { 79, 72 }, 0.05, 0.05, 1, 0.2);
            case "pixelText": return Chime(new double[] { 88 }, 0, 0.025, 2, 0.06);
            case "blip": return Chime(new double[] { 84 }, 0, 0.05, 2, 0.12);
            case "blop": return Chime(new double[] { 72 }, 0, 0.05, 2, 0.12);
            case "shot": { var b = Buf(0.14); Synth.Snare(b, 0, 0.6, 21); Synth.Kick(b, 0, 0.45); Synth.Hat(b, 0.01, 0.5, false, 22); return Normalize(b, 0.55); }
            case "luckyStar": return Chime(new double[] { 79, 83, 86, 91 }, 0.05, 0.15, 2, 0.5);
        }
        throw new ArgumentException("unknown effect " + name);
    }

    /// <summary>A sung "ah" of a character at the given note, for the character test mode's lane voices.</summary>
    public static float[] VoiceSample(string character, int midi)
    {
        var v = Songs.VoiceOf(character);
        var b = Buf(0.7);
        // The 0.6 s note sits in a 0.7 s buffer, leaving 0.1 s for its tail.
        Synth.Voice(b, 0, 0.6, midi, v.Wave, v.Brightness, v.Vibrato, v.Formant, 0, 0.5, 17);
        return Normalize(b, 0.8);
    }

    /// <summary>The note the sampler's default instrument sounds at when played unpitched (middle C).</summary>
    public const int InstrumentMidi = 60;

    /// <summary>A plucked string at <see cref="InstrumentMidi"/>: a bright attack whose overtones die first.</summary>
    public static float[] PluckedTone()
    {
        var b = Buf(1.2);
        double f = Synth.Hz(InstrumentMidi);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.Rate;
            double attack = Math.Min(1.0, t / 0.004);
            double v = 0;
            // Overtone h starts at 1/h of the fundamental's strength and decays at 2.5 + 3h per
            // second: 5.5 for the first, 20.5 for the sixth. By the buffer's end at 1.2 s even the
            // fundamental is down to about 0.1 percent.
            for (int h = 1; h <= 6; h++) v += Math.Sin(2 * Math.PI * f * h * t) * Math.Exp(-t * (2.5 + 3.0 * h)) / h;
            b[i] = (float)(v * attack);
        }
        return Normalize(b, 0.8);
    }

    public static void WriteEffects(OutputTree o)
    {
        o.Bytes("Resources/PianoSound/Instrument1.wav", Wav.Encode(PluckedTone()));
        o.Text("Resources/PianoSound/PianoMixer.mixer.json",
            "{\n  \"groups\": [\n    { \"name\": \"Master\" },\n    { \"name\": \"Piano\", \"volume\": -3 }\n  ]\n}\n");
        foreach (var name in EffectNames) o.Bytes($"Resources/Audio/{name}.wav", Wav.Encode(Effect(name)));
        // The lane number picks both the file path and the pitch, so Catalogue.VoicePitches needs
        // at least four entries.
        foreach (var c in Catalogue.TestCharacters)
            for (int lane = 0; lane < 4; lane++)
                o.Bytes($"Resources/{Catalogue.VoicePath(c, lane)}.wav", Wav.Encode(VoiceSample(c, Catalogue.VoicePitches[lane])));
    }
}
