using System.Globalization;
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The play ranks strictly inside the top <see cref="rating"/> percent (a lower rating is better). A duel never does.</summary>
public class TopPercentFilter : BaseAchievementFilter, IChallengeChecker
{
    public float rating;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        return record != null && record is not DuelPlayRecord && rating > record.topPercent;
    }

    public bool IsBroke(SongPlayRecord record) => false;

    public string LiveUpdate(SongPlayRecord record) => Line(FilterColors.NOT_MET_COLOR);

    public string EndUpdate(MatchContext context) => Line(Match(context) ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR);

    string Line(string color) => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}% of top players</color>", color, rating);

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Get into {0}% of top players", rating);

    public static TopPercentFilter Create(float rating) => new() { rating = rating };
}
