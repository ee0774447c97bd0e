using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The play ranks in the top 1 % (the best rating a song gives). A duel never does.</summary>
public class MaxTopPercentFilter : BaseAchievementFilter, IChallengeChecker
{
    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        return record != null && record is not DuelPlayRecord && record.topPercent <= 1;
    }

    public bool IsBroke(SongPlayRecord record) => false;

    public string LiveUpdate(SongPlayRecord record) => "<color=" + FilterColors.NOT_MET_COLOR + ">1% of top players</color>";

    public string EndUpdate(MatchContext context) =>
        "<color=" + (Match(context) ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR) + ">1% of top players</color>";

    public override string Description() => "Get into 1% of top players";
}
