/*
 * Matches a play by the weekday and hour stored in its record's playedAt, not by the clock at the
 * time of the check.
 */
using System.Globalization;
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The song was played on a weekday, between two hours of the player's clock (both included).</summary>
public class PlayAtDayOfWeekFilter : BaseAchievementFilter
{
    public DayOfWeek dayOfWeek;
    public float fromHour;
    public float toHour;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        if (record == null || record.playedAt.DayOfWeek != dayOfWeek) return false;
        // Hour is a whole number from 0 to 23 with the minutes dropped, so toHour 20 still admits
        // 20:59, and fromHour 20.5 admits nothing before 21:00. Keep fromHour at or below toHour,
        // as both bounds must hold.
        float hour = record.playedAt.Hour;
        return fromHour <= hour && hour <= toHour;
    }

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Playing from {0} to {1} on {2}", fromHour, toHour, dayOfWeek);

    public static PlayAtDayOfWeekFilter Create(DayOfWeek dayOfWeek, float fromHour, float toHour) =>
        new() { dayOfWeek = dayOfWeek, fromHour = fromHour, toHour = toHour };
}
