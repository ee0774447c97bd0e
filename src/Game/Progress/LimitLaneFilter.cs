/*
 * Matches a play by how many different lanes its record counts.
 */
using System.Globalization;
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The song was played pressing exactly that many different lanes.</summary>
public class LimitLaneFilter : BaseAchievementFilter
{
    public int limitLane;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        // Equality, not an upper limit: with limitLane 2, a play on two lanes matches, while one
        // or three lanes fail, as does a context without a record.
        return record != null && record.CountDistinctLanes() == limitLane;
    }

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Only press on {0} lanes", limitLane);

    public static LimitLaneFilter Create(int limitLane) => new() { limitLane = limitLane };
}
