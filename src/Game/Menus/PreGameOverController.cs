using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Menus;

/// <summary>The pre-game-over screen of the song scene. For now it has no sequence of its own and hands back at once.</summary>
public class PreGameOverController : MonoBehaviour
{
    public static PreGameOverController ins;

    static PreGameOverController() => RuntimeReset.Register(static () => ins = null);

    public GameOverReason gameOverReason = GameOverReason.NONE;
    public int wrongTouchedLane = -1;
    public BoxBase missNoteTarget;
    public BoxBase touchNoteTarget;

    [NonSerialized] Action onFinish;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>Plays the sequence for <see cref="gameOverReason"/>, then runs <paramref name="finish"/>.</summary>
    public virtual void PreGameOver(Action finish)
    {
        onFinish = finish;
        var done = onFinish;
        onFinish = null;
        done?.Invoke();
    }
}
