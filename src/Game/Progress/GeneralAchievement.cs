/*
 * Decides which activities can earn an achievement and builds the mode-unlock ones. Match screens
 * out other activity kinds and the tutorial, then leaves the conditions and the collecting to
 * MatchAllAndCollect. The static factories go through ModeUnlock and differ in id, mode name and
 * story-week filter.
 */
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>
/// An achievement earned by a cleared song (not the tutorial) or a stage action. The five built-in
/// ones announce a mode unlocked by clearing its story week; they are never listed.
/// </summary>
public class GeneralAchievement : BaseAchievement
{
    public const string UnlockModeIcon = "achievements/unlock_mode_icon";

    public bool show = true;

    public override bool Show => show;

    public override bool Match(IGameActivity activity)
    {
        // A lost game or a challenge report ends here, before a filter sees it.
        if (activity is not (SongClearedActivity or ActionEventActivity)) return false;
        if (IsTutorial(activity)) return false;
        return MatchAllAndCollect(activity);
    }

    /// <summary>
    /// Each call makes a new object with its own filter. The mode text goes into both title and
    /// content, so "Two Rocklet" gives "Two Rocklet mode is unlocked"; the id is passed apart from
    /// it.
    /// </summary>
    static GeneralAchievement ModeUnlock(string id, string mode, StoryModeWeekFilter filter) => new()
    {
        id = id,
        show = false,
        usedSongOrWeekSprite = false,
        icon = new SpriteRef(UnlockModeIcon),
        title = mode + " mode is unlocked",
        content = "You unlock " + mode + " mode! Let's enjoy!",
        filters = new BaseAchievementFilter[] { filter },
    };

    public static GeneralAchievement TwoRockletModeAchievement() => ModeUnlock("TwoRockletModeAchievement", "Two Rocklet", StoryModeWeekFilter.UnlockTwoRockletFilter());
    public static GeneralAchievement ShottingModeAchievement() => ModeUnlock("ShottingModeAchievement", "Shooting", StoryModeWeekFilter.UnlockShottingModeFilter());
    public static GeneralAchievement BouncewayModeAchievement() => ModeUnlock("BouncewayModeAchievement", "Bounceway", StoryModeWeekFilter.UnlockBouncewayModeFilter());
    public static GeneralAchievement ChallengeAchievement() => ModeUnlock("ChallengeAchievement", "Challenge", StoryModeWeekFilter.UnlockChallengeModeFilter());
    public static GeneralAchievement NodeUpModeAchievement() => ModeUnlock("NodeUpModeAchievement", "Note Up", StoryModeWeekFilter.UnlockNoteUpModeFilter());
}
