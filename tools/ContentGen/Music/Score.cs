namespace Stagebeat.ContentGen.Music;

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
