using Stagebeat.Core;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>A condition that can follow a song while it is played: broken yet, the live line and the result line.</summary>
public interface IChallengeChecker
{
    /// <summary>The running song can no longer meet the condition.</summary>
    bool IsBroke(SongPlayRecord record);
    string LiveUpdate(SongPlayRecord record);
    /// <summary>Appends the live line to <paramref name="text"/> (what <see cref="LiveUpdate"/> answers, without a string); answers <paramref name="text"/>.</summary>
    ReusedText WriteLiveUpdate(ReusedText text, SongPlayRecord record);
    string EndUpdate(MatchContext context);
}
