/*
 * Gives BaseCountResultFilter the record's good-hit count, the limit to hold it against and the
 * word for it; compareModes picks the comparison.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A condition on the song's good hits.</summary>
public class GoodFilter : BaseCountResultFilter
{
    public int good;

    protected override int Limit => good;
    protected override string Word => "Good";
    protected override int ValueOf(SongPlayRecord record) => record.goodCount;

    public static GoodFilter Create(int good, CompareMode compareModes) => new() { good = good, compareModes = compareModes };
}
