/*
 * Carries a finished song's record; not being transient, it stays queued until a handler takes it.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A song was finished.</summary>
public class SongClearedActivity : GameActivity
{
    public SongPlayRecord Record { get; }
    public SongClearedActivity(SongPlayRecord record) { Record = record; }
    public override IActivityContext GetContext() => new MatchContext(Record);
}
