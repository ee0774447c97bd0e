using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Ui;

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

    public string LiveUpdate(SongPlayRecord record) => WriteLiveUpdate(new ReusedText(), record).ToString();

    /// <summary>Not met while the song runs: the rank comes with the result.</summary>
    public ReusedText WriteLiveUpdate(ReusedText text, SongPlayRecord record) => Line(text, FilterColors.NOT_MET_COLOR);

    public string EndUpdate(MatchContext context) => Line(new ReusedText(), Match(context) ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR).ToString();

    ReusedText Line(ReusedText text, string color) => text.Append("<color=").Append(color).Append('>').Append(rating).Append("% of top players</color>");

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Get into {0}% of top players", rating);

    public static TopPercentFilter Create(float rating) => new() { rating = rating };
}
