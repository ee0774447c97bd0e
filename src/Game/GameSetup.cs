using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat;

/// <summary>Registers the game's scenes with the engine (GameStart calls this at start).</summary>
public static class GameSetup
{
    /// <summary>The scene the game starts in.</summary>
    public static string FirstScene = LoadingSceneTransition.SCENE_LOADING;

    static GameSetup() => RuntimeReset.RegisterFieldDefaults(typeof(GameSetup));

    public static void Register()
    {
        // The objects that live for the whole run come first: remote configuration, then the level state.
        GameBoot.CreatePersistentSingletons();
        if (DebugList.ConsoleAllowed) _ = DebugList.Instance;
        LoadingSceneTransition.Register();
        HomeController.Register();
        ModeSelectController.Register();
        FreePlayController.Register();
        BattleScene.Register();
        TwoRockletScene.Register();
        TwoRockletGameResultController.Register();
        TwoRockletLevelSelect.Register();
        Modes.Bounceway.BouncewayScene.Register();
        Modes.Bounceway.BouncewayListScene.Register();
        Modes.Bounceway.BouncewayLevelToolScene.Register();
        CharacterTestScene.Register();
        SelectCharacterController.Register();
        RhythmConverterScene.Register();
        NoteDirectionTestScene.Register();
        Modes.ShottingLevelSelectScene.Register();
        Modes.MovementDemoScene.Register();
        GameResultSceneController.Register();
        Services.LeaderboardScene.Register();
        // The week event's scene carries the event's id as its name.
        EventController.Register();
    }
}
