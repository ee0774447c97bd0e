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
