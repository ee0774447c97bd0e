using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Progress;

/// <summary>Where a tap on an unearned achievement leads: free play searching its song, or the story at its week.</summary>
public static class AchievementShortcut
{
    public readonly record struct Target(GameMode mode, string songId, string songName, int week);

    /// <summary>
    /// The way to play an uncollected achievement, or null when there is none (collected, a mode
    /// that is neither free play nor story, or no songs at all). Its conditions are read first,
    /// then the targets of its counting conditions.
    /// </summary>
    public static Target? Plan(BaseAchievement achievement)
    {
        if (achievement == null || achievement.Collected) return null;
        var gathered = new List<BaseAchievementFilter>(achievement.Filters);
        foreach (var f in achievement.Filters)
            if (f is BaseCountableFilter counting && counting.Targets != null) gathered.AddRange(counting.Targets);

        Song song = null;
        var songFilter = gathered.OfType<SongFilter>().FirstOrDefault();
        if (songFilter != null) song = songFilter.GetSong();
        else
        {
            var songs = AchievementSongs.All;
            if (songs.Count == 0)
            {
                Log.Warning("Achievement " + achievement.Id + ": there are no songs to play it on.");
                return null;
            }
            song = songs.Count >= 2 ? songs[1] : songs[0];
        }

        int week = 0;
        var mode = GameMode.FreePlay;
        var weekFilter = gathered.OfType<WeekFilter>().FirstOrDefault();
        if (weekFilter != null) week = weekFilter.Week;
        var storyWeek = gathered.OfType<StoryModeWeekFilter>().FirstOrDefault();
        if (storyWeek?.WeekFilter != null)
        {
            week = storyWeek.WeekFilter.Week;
            mode = GameMode.StoryMode;
        }
        var modeFilter = gathered.OfType<GameModeFilter>().FirstOrDefault();
        if (modeFilter != null) mode = modeFilter.PlayedInMode ? modeFilter.GameMode : GameMode.FreePlay;
        if (mode != GameMode.FreePlay && mode != GameMode.StoryMode) return null;
        return new Target(mode, song.id, song.songName, week);
    }

    /// <summary>Carries the plan out from the scene shown now (the hub opens free play or its story page).</summary>
    public static void Go(Target target, SceneController scene)
    {
        if (target.mode == GameMode.FreePlay)
        {
            PlayerPrefs.SetString(SceneController.SCENE_LEVEL_SELECT + "subScene", FreePlayController.SearchPrefix + target.songName);
            (scene as ModeSelectController)?.OnClickFreePlay();
            return;
        }
        if (LevelController.ins != null) LevelController.ins.currentWeek = target.week;
        scene?.OpenSubScreen(ModeSelectController.SUBSCENE_STORY_MODE);
    }
}
