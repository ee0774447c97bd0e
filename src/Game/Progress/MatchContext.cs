using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The context of a finished or lost song: its play record.</summary>
public class MatchContext : IActivityContext
{
    public SongPlayRecord Record { get; }
    public MatchContext(SongPlayRecord record) { Record = record; }
}
