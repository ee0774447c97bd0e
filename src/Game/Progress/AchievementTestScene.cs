using Stagebeat.Engine.Core;
using Stagebeat.Menus;

namespace Stagebeat.Progress;

/// <summary>
/// Developer scenes for checking the achievements by eye: the mode hub with its achievement list
/// opened on the first frame, over the progress of the data folder given ("AchievementTest"), and
/// the same list then tapped on a score achievement ("AchievementTestTapScore", free play searches
/// its song) or on a story-week one ("AchievementTestTapWeek", the story opens at its week).
/// Start the game with --scene to open one; they join every run (<see cref="Ui.DeveloperScenes"/>).
/// </summary>
public static class AchievementTestScene
{
    public const string SCENE_NAME = "AchievementTest";
    public const string TAP_SCORE_SCENE_NAME = "AchievementTestTapScore";
    public const string TAP_WEEK_SCENE_NAME = "AchievementTestTapWeek";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build(null));
        if (!SceneManager.IsRegistered(TAP_SCORE_SCENE_NAME)) SceneManager.Register(TAP_SCORE_SCENE_NAME, _ => Build("thousand-club"));
        if (!SceneManager.IsRegistered(TAP_WEEK_SCENE_NAME)) SceneManager.Register(TAP_WEEK_SCENE_NAME, _ => Build("rooftop-spotless"));
    }

    static void Build(string tapId)
    {
        ModeSelectScene.Build();
        new GameObject("AchievementTestDriver").AddComponent<AchievementTestDriver>().tapId = tapId;
    }
}
