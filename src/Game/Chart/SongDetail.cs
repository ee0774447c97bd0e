namespace Stagebeat.Chart;

/// <summary>Per-side note statistics of a chart (the duel mode reads them).</summary>
[Serializable]
public sealed class SongDetail
{
    public int firstSideTicks;
    public int secondSideTicks;
    public int firstSideNotes;
    public int secondSideNotes;
}
