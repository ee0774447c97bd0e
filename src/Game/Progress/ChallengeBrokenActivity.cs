/*
 * Reports a broken challenge with its play record; its context is not a MatchContext, so RecordOf
 * returns null for it.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The playing challenge can no longer be met.</summary>
public class ChallengeBrokenActivity : GameActivity
{
    public IChallenge Challenge { get; }
    public SongPlayRecord Record { get; }
    public ChallengeBrokenActivity(IChallenge challenge, SongPlayRecord record) { Challenge = challenge; Record = record; }
    public override IActivityContext GetContext() => new BrokeChallengeContext(Record, Challenge);
}
