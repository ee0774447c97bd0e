using Stagebeat.Core;
using Stagebeat.Services;

namespace Stagebeat.Progress;

/// <summary>
/// The songs and weeks the achievement conditions name, always looked up in the whole catalogue
/// in story order (<see cref="LevelController.orderedSongs"/>), never in the list the last mode
/// left behind: after a notes-upward or event game that list lacks songs and weeks.
/// </summary>
public static class AchievementSongs
{
    public static List<Song> All => LevelController.ins?.orderedSongs ?? new List<Song>();

    /// <summary>The songs of a story week, in story order (free-play-only songs are not in a week).</summary>
    public static List<Song> Week(int week)
    {
        var result = new List<Song>();
        foreach (var s in All)
            if (s.week == week && !s.isFreePlayOnly) result.Add(s);
        return result;
    }

    public static List<Song> Week(string weekId)
    {
        var result = new List<Song>();
        foreach (var s in All)
            if (s.weekId == weekId && !s.isFreePlayOnly) result.Add(s);
        return result;
    }

    /// <summary>The last week of the catalogue, capped by the game's week limit; -1 with no songs.</summary>
    public static int MaxWeekLocal()
    {
        var all = All;
        return all.Count == 0 ? -1 : Math.Min(all[^1].week, GameConstants.maxWeekInGame);
    }

    /// <summary>The last local week plus the online week banners.</summary>
    public static int MaxWeek() => MaxWeekLocal() + (BannerAds.listWeekBanner?.Count ?? 0);

    public static Song Find(string songId)
    {
        foreach (var s in All)
            if (s.id == songId) return s;
        return null;
    }
}
