using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A condition on the song's cool hits.</summary>
public class CoolFilter : BaseCountResultFilter
{
    public int cool;

    protected override int Limit => cool;
    protected override string Word => "Cool";
    protected override int ValueOf(SongPlayRecord record) => record.coolCount;
}
