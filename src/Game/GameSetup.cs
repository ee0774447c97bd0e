using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Play;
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
        LoadingSceneTransition.Register();
        HomeController.Register();
        ModeSelectController.Register();
        FreePlayController.Register();
        BattleScene.Register();
        CharacterTestScene.Register();
        Modes.ShottingLevelSelectScene.Register();
        Modes.MovementDemoScene.Register();
        Modes.NoteUpScene.Register();
        Modes.CharacterTestSimulatorScene.Register();
        GameResultSceneController.Register();
    }
}
