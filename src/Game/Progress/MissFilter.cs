using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A condition on the song's misses.</summary>
public class MissFilter : BaseCountResultFilter
{
    public int totalMiss;

    protected override int Limit => totalMiss;
    protected override string Word => "Miss";
    protected override int ValueOf(SongPlayRecord record) => record.missCount;

    public override string Description() => totalMiss < 1 ? "No miss" : base.Description();

    /// <summary>A miss limit every play meets.</summary>
    public static MissFilter UnlimitMissFilter() => new() { totalMiss = int.MaxValue, compareModes = CompareMode.LESS_THAN };
}
