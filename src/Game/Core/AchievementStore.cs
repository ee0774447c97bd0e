/*
 * Keeps achievement state as separate preference entries, each under a prefix plus an achievement
 * id or week number. A week's songs are one comma-joined string: reads split it, and changes
 * rewrite the whole string, so no list is held between calls.
 */
using Stagebeat.Services;

namespace Stagebeat.Core;

/// <summary>Achievement progress: collected flags, counters and the no-miss song list of each week.</summary>
public class AchievementStore : TypedPrefsStore, IAchievementStore
{
    const string CollectedKey = "AchievementStorage_Collected_";
    const string CounterKey = "AchievementCounterKey_";
    const string NoMissedSongsInWeekKey = "NoMissedSongsInWeekKey";

    // Every achievement shares one list per week: the achievement id is not part of the key.
    static string WeekKey(int week) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", NoMissedSongsInWeekKey, week);

    static List<string> ReadWeek(int week, TypedPrefsStore store)
    {
        string text = store.Load(WeekKey(week), "");
        var list = new List<string>();
        // Splitting "" gives one empty part, so without the length check a week with no songs
        // would list a blank id. Song ids must not contain a comma, which would split them in two.
        foreach (var part in (text ?? "").Split(','))
            if (part.Length > 0) list.Add(part);
        return list;
    }

    public IEnumerable<string> GetNoMissedSongsInWeek(string achievementId, int week) => ReadWeek(week, this);

    public IEnumerable<string> SaveNoMissedStoryModeSong(string achievementId, int week, string songId)
    {
        var list = ReadWeek(week, this);
        if (string.IsNullOrEmpty(songId)) return list;
        list.Add(songId);
        // Drops a repeated id: "a,b" plus "a" is saved as "a,b" again.
        var distinct = list.Distinct().ToList();
        Save(WeekKey(week), string.Join(",", distinct));
        return distinct;
    }

    public void RemoveMissedStoryModeSong(string achievementId, int week, string songId)
    {
        if (string.IsNullOrEmpty(songId)) return;
        var list = ReadWeek(week, this);
        list.RemoveAll(s => s == songId);
        Save(WeekKey(week), string.Join(",", list));
    }

    public int GetCounter(string achievementId) => Load(CounterKey + achievementId, 0);

    /// <summary>
    /// A counter that was never stored reads as 0, so the first call saves 1.
    /// </summary>
    public void IncrementCounter(string achievementId) => Save(CounterKey + achievementId, GetCounter(achievementId) + 1);

    /// <summary>
    /// The flag is saved before the event is sent, and the event goes out on each call, even when
    /// the flag was already 1.
    /// </summary>
    public void MarkCollected(string achievementId)
    {
        Save(CollectedKey + achievementId, 1);
        AnalyticsEvents.Instance.CustomGameEvents.OnCollectedAchievement(achievementId);
    }

    public bool IsCollected(string achievementId) => Load(CollectedKey + achievementId, 0) == 1;
}
