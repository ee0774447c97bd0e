namespace Stagebeat.ContentGen.Music;

/// <summary>Beats to seconds for a song with at most one tempo change.</summary>
public sealed class TempoMap
{
    public readonly int Bpm;
    public readonly int ChangeBpm;
    public readonly double ChangeBeat; // beat where the second tempo starts (infinity without a change)

    public TempoMap(int bpm, int changeBpm = 0, double changeBeat = double.PositiveInfinity)
    {
        Bpm = bpm; ChangeBpm = changeBpm; ChangeBeat = changeBpm > 0 ? changeBeat : double.PositiveInfinity;
    }

    public double SecondsPerBeat(double beat) => 60.0 / (beat >= ChangeBeat ? ChangeBpm : Bpm);

    public double ChangeTime => ChangeBeat * 60.0 / Bpm;

    /// <summary>Chart time (seconds from the song's start) of a beat.</summary>
    public double TimeOf(double beat)
    {
        if (beat <= ChangeBeat) return beat * 60.0 / Bpm;
        return ChangeTime + (beat - ChangeBeat) * 60.0 / ChangeBpm;
    }

    public int BpmAt(double beat) => beat >= ChangeBeat ? ChangeBpm : Bpm;
}

/// <summary>A sung note: one chart section on every difficulty it belongs to.</summary>
public sealed class MelodyNote
{
    public double Beat;
    public double Len;        // beats the voice sounds
    public int Pitch;         // MIDI
    public int Lane;          // 0..3
    public bool Player;       // the hero's note (mustHitSection)
    public string Tag = "";
    public int Level;         // 0: easy and up, 1: normal and up, 2: hard only
    public bool Hold;         // a long note in the chart
    public double HoldSeconds;
    public string Singer;     // character id whose voice sings it
    public int Phrase;        // index of the phrase (one chart segment each)

    public override string ToString() => $"{Beat}:{Pitch}/{Lane}{(Player ? "P" : "O")}{(Hold ? "H" : "")}L{Level}";
}

public readonly record struct ChordEv(double Beat, double Len, int[] Pitches);
public readonly record struct BassEv(double Beat, double Len, int Pitch);
public enum Drum { Kick, Snare, Hat, OpenHat, Crash, Clap, Tom }
public readonly record struct DrumEv(double Beat, Drum Kind, float Vel);

/// <summary>Everything the synthesiser and the chart writer need of one song.</summary>
public sealed class Score
{
    public SongDef Def;
    public TempoMap Tempo;
    public readonly List<MelodyNote> Melody = new();
    public readonly List<ChordEv> Chords = new();
    public readonly List<BassEv> Bass = new();
    public readonly List<DrumEv> Drums = new();
    public readonly List<(int Phrase, bool Player, double StartBeat, double EndBeat)> Phrases = new();
    public double EndBeat;          // last beat of music
    public double LengthSeconds;    // length of the rendered tracks
}
