/*
 * Decides whether a play counts for a story week and supplies that week's text and icon. useWeekId
 * picks the key: Match compares the record with either weekId or the capped Week, and WeekSongs
 * looks up songs by the same key. FillKeyword and Icon both draw on the first of those songs.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>The song played belongs to a story week: by number (capped at the last week), or by week id.</summary>
public class WeekFilter : BaseAchievementFilter, IKeywordFilter, IIconFilter
{
    public int week;
    public string weekId;
    public bool useWeekId;

    public bool UseWeekId => useWeekId;

    /// <summary>The week number, capped at the catalogue's last week.</summary>
    public int Week => Math.Min(week, AchievementSongs.MaxWeekLocal());

    List<Song> WeekSongs() => useWeekId ? AchievementSongs.Week(weekId) : AchievementSongs.Week(Week);

    /// <summary>The week's first song; a week without songs is an error.</summary>
    public Song GetFirstSong()
    {
        var songs = WeekSongs();
        if (songs.Count == 0) throw new InvalidOperationException("Week filter " + Name + ": week " + (useWeekId ? weekId : Week.ToString(System.Globalization.CultureInfo.InvariantCulture)) + " has no songs");
        return songs[0];
    }

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        if (record == null) return false;
        return useWeekId ? record.weekId == weekId : record.week == Week;
    }

    /// <summary>
    /// The first song is fetched before text is checked, so a week without songs throws even for
    /// null text; otherwise null text returns null.
    /// </summary>
    public string FillKeyword(string text)
    {
        var song = GetFirstSong();
        return text?.Replace("~singer~", song.singer).Replace("~week~", song.week.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Unlike GetFirstSong, a week without songs gives null here instead of throwing.
    /// </summary>
    public Sprite Icon()
    {
        var songs = WeekSongs();
        return songs.Count > 0 ? songs[0].opCharacterIcon?.sprite : null;
    }

    public override string Description() => useWeekId ? "Play at " + weekId + " week" : "Play at " + FilterText.OrdinalText(week) + " week";

    /// <summary>
    /// Limits the configured week by MaxWeek when the filter is made; the Week property caps it
    /// again when read.
    /// </summary>
    static WeekFilter UnlockWeek(int unlockWeek) => new() { week = Math.Min(unlockWeek, AchievementSongs.MaxWeek()), useWeekId = false };

    public static WeekFilter NoteUpWeekFilter() => UnlockWeek(GameConstants.noteUpUnlockWeek);
    public static WeekFilter TwoRockletWeekFilter() => UnlockWeek(GameConstants.duelUnlockWeek);
    public static WeekFilter BouncewayWeekFilter() => UnlockWeek(GameConstants.bouncewayUnlockWeek);
    public static WeekFilter ChallengeWeekFilter() => UnlockWeek(GameConstants.challengeUnlockWeek);
    public static WeekFilter ShootingWeekFilter() => UnlockWeek(GameConstants.shootingUnlockWeek);
}
