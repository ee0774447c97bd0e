/*
 * Feeds the record's perfect-hit count, with its limit and label, to the shared count condition in
 * BaseCountResultFilter, where compareModes picks the comparison.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A condition on the song's perfect hits.</summary>
public class PerfectFilter : BaseCountResultFilter
{
    public int perfect;

    protected override int Limit => perfect;
    protected override string Word => "Perfect";
    protected override int ValueOf(SongPlayRecord record) => record.perfectCount;

    public static PerfectFilter Create(int perfect, CompareMode compareModes) => new() { perfect = perfect, compareModes = compareModes };
}
