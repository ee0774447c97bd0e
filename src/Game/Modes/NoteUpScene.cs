using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// Builds the notes-upward song scene "GameDownToUp": the battle's scene with the rising
/// controller, the spawn row below the view and the edge the notes leave through above the
/// perfect line. The lane keys press the lower row, as in the battle; the HUD's top lines stand
/// below the upper row.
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
    public static DTUGameController Build(Func<GameObject, DTUGameController> addController = null)
    {
        var gc = (DTUGameController)BattleScene.Build(go =>
        {
            var up = addController != null ? addController(go) : go.AddComponent<DTUGameController>();
            up.isNoteDownToUp = true;
            return up;
        }, kinds: new SongSceneKinds { spawnRowY = SpawnRowY, bottomEdgeY = ExitEdgeY, topEdgeY = -BattleScene.TopEdgeY });
        LowerTopHud(gc);
        return gc;
    }

    /// <summary>HUD units the top lines move down by: the upper line's receptors stand where the battle shows them.</summary>
    public const float TopHudDrop = 210f;

    /// <summary>The HUD pieces at the top of the battle's screen, which the upper receptor row would cover.</summary>
    public static readonly string[] TopHudPieces = { "TextInfo", "MusicTimeBar", "FpsCounter/FpsText", "ButtonPause" };

    // The information line, the time bar, the frame counter and the pause button go below the upper row.
    static void LowerTopHud(GameController gc)
    {
        var root = gc.gameUI != null ? gc.gameUI.transform : null;
        if (root == null) return;
        foreach (var path in TopHudPieces)
            if (root.Find(path) is RectTransform rt) rt.anchoredPosition += new Vector2(0f, -TopHudDrop);
    }
}
