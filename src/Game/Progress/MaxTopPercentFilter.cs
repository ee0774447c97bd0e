using Stagebeat.Core;
using Stagebeat.Ui;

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

    public string LiveUpdate(SongPlayRecord record) => WriteLiveUpdate(new ReusedText(), record).ToString();

    /// <summary>Not met while the song runs: the rank comes with the result.</summary>
    public ReusedText WriteLiveUpdate(ReusedText text, SongPlayRecord record) => Line(text, FilterColors.NOT_MET_COLOR);

    public string EndUpdate(MatchContext context) => Line(new ReusedText(), Match(context) ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR).ToString();

    static ReusedText Line(ReusedText text, string color) => text.Append("<color=").Append(color).Append(">1% of top players</color>");

    public override string Description() => "Get into 1% of top players";
}
