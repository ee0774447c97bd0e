using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The context of a broken challenge: the play record and the challenge.</summary>
public class BrokeChallengeContext : IActivityContext
{
    public SongPlayRecord Record { get; }
    public IChallenge Challenge { get; }
    public BrokeChallengeContext(SongPlayRecord record, IChallenge challenge) { Record = record; Challenge = challenge; }
}
