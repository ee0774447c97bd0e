using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A condition that can follow a song while it is played: broken yet, the live line and the result line.</summary>
public interface IChallengeChecker
{
    /// <summary>The running song can no longer meet the condition.</summary>
    bool IsBroke(SongPlayRecord record);
    string LiveUpdate(SongPlayRecord record);
    string EndUpdate(MatchContext context);
}
