using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// Builds the character test's song scene "GameCharTestSimulator": the battle's scene with the
/// test controller, its silent clock, its still health bar and its heads-up line. The lane keys
/// press the lanes as in the battle; the mouse is touch 0.
/// </summary>
public static class CharacterTestSimulatorScene
{
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_CHARACTER_TEST))
            SceneManager.Register(SceneController.SCENE_GAME_CHARACTER_TEST, _ => Build());
    }

    /// <summary>The scene with the controller <paramref name="addController"/> puts on the root (the character test's own when none).</summary>
    public static CharacterTestSimulatorGameController Build(Func<GameObject, CharacterTestSimulatorGameController> addController = null) =>
        (CharacterTestSimulatorGameController)BattleScene.Build(go => addController != null ? addController(go) : go.AddComponent<CharacterTestSimulatorGameController>(), kinds: new SongSceneKinds
        {
            music = go => go.AddComponent<CharacterSimulatorMusicController>(),
            healthBar = go => go.AddComponent<CharacterTestHealthBar>(),
            hud = go => go.AddComponent<CharacterTestGameUI>(),
        });
}
