using Stagebeat.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>
/// A story week cleared with every song of it played within a miss limit. The week's songs played
/// within the limit are stored (one list per week, shared by every such condition); a song over
/// the limit leaves the list again. The condition is met by the song that ends the week once the
/// list holds all of the week's songs.
/// </summary>
public class StoryModeWeekFilter : BaseAchievementFilter, IIconFilter, IKeywordFilter
{
    public WeekFilter weekFilter;
    public MissFilter missFilter;

    public WeekFilter WeekFilter => weekFilter;

    static IAchievementStore Store => ServiceLocator.Instance.GetAchievementStore();

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        if (record == null || weekFilter == null || missFilter == null) return false;
        if (record.GetGameMode() != GameMode.StoryMode || record.isTryWeek || !weekFilter.Match(context)) return false;
        if (!missFilter.Match(context))
        {
            Store.RemoveMissedStoryModeSong(achievementId, record.week, record.songId);
            return false;
        }
        var played = Store.SaveNoMissedStoryModeSong(achievementId, record.week, record.songId);
        if (!record.isClearWeek) return false;
        return played.Distinct().Count() == AchievementSongs.Week(record.week).Count;
    }

    public Sprite Icon() => weekFilter?.Icon();

    public string FillKeyword(string text) => weekFilter != null ? weekFilter.FillKeyword(text) : text;

    public override string Description() => weekFilter.Description() + " and unlock it in the Story Mode";

    static StoryModeWeekFilter Unlock(WeekFilter week) => new() { weekFilter = week, missFilter = MissFilter.UnlimitMissFilter() };

    public static StoryModeWeekFilter UnlockNoteUpModeFilter() => Unlock(WeekFilter.NoteUpWeekFilter());
    public static StoryModeWeekFilter UnlockTwoRockletFilter() => Unlock(WeekFilter.TwoRockletWeekFilter());
    public static StoryModeWeekFilter UnlockBouncewayModeFilter() => Unlock(WeekFilter.BouncewayWeekFilter());
    public static StoryModeWeekFilter UnlockChallengeModeFilter() => Unlock(WeekFilter.ChallengeWeekFilter());
    public static StoryModeWeekFilter UnlockShottingModeFilter() => Unlock(WeekFilter.ShootingWeekFilter());
}
