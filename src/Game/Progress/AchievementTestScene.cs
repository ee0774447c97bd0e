using Stagebeat.Engine.Core;
using Stagebeat.Menus;

namespace Stagebeat.Progress;

/// <summary>
/// A developer scene for checking the achievement list by eye ("AchievementTest"): the mode hub
/// with its achievements screen opened on the first frame, over the progress of the data folder
/// given. Start the game with --scene to open it; it joins every run (<see cref="Ui.DeveloperScenes"/>).
/// </summary>
public static class AchievementTestScene
{
    public const string SCENE_NAME = "AchievementTest";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build());
    }

    static void Build()
    {
        ModeSelectScene.Build();
        new GameObject("AchievementTestDriver").AddComponent<AchievementTestDriver>();
    }
}
