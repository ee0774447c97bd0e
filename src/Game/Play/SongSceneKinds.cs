using Stagebeat.Chart;
using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>
/// What a mode's song scene builds in place of the battle's own pieces: the song's timeline, the
/// health bar and the HUD (null for the battle's), and the heights of the spawn row and of the
/// edges the notes leave through.
/// </summary>
public sealed class SongSceneKinds
{
    public Func<GameObject, MusicController> music;
    public Func<GameObject, HealthBar> healthBar;
    public Func<GameObject, GameUI> hud;
    public float spawnRowY = BattleScene.SpawnRowY;
    public float bottomEdgeY = BattleScene.BottomEdgeY;
    public float topEdgeY = BattleScene.TopEdgeY;
}
