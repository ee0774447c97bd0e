using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// Builds the notes-upward song scene "GameDownToUp": the battle's scene with the rising
/// controller, the spawn row below the view and the edge the notes leave through above the
/// perfect line. The lane keys press the lower row, as in the battle.
/// </summary>
public static class NoteUpScene
{
    /// <summary>Spawn row: just below the view.</summary>
    public const float SpawnRowY = -6.6f;
    /// <summary>The edge the notes leave through, above the view.</summary>
    public const float ExitEdgeY = 7.2f;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_NOTE_UP))
            SceneManager.Register(SceneController.SCENE_GAME_NOTE_UP, _ => Build());
    }

    /// <summary>The scene with the controller <paramref name="addController"/> puts on the root (the notes-upward one when none).</summary>
    public static DTUGameController Build(Func<GameObject, DTUGameController> addController = null) =>
        (DTUGameController)BattleScene.Build(go =>
        {
            var gc = addController != null ? addController(go) : go.AddComponent<DTUGameController>();
            gc.isNoteDownToUp = true;
            return gc;
        }, kinds: new SongSceneKinds { spawnRowY = SpawnRowY, bottomEdgeY = ExitEdgeY, topEdgeY = -BattleScene.TopEdgeY });
}
