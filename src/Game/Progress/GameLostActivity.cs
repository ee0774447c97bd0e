using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A song was lost; dropped after its first pass even when nobody took it.</summary>
public class GameLostActivity : GameActivity
{
    public SongPlayRecord Record { get; }
    public GameLostActivity(SongPlayRecord record) { Record = record; }
    public override IActivityContext GetContext() => new MatchContext(Record);
    public override bool IsTransient => true;
}
