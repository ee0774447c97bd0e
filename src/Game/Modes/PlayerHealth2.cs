using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>The whole-number health of a stage effect in the variant modes.</summary>
public class PlayerHealth2 : MonoBehaviour
{
    public static PlayerHealth2 ins;

    static PlayerHealth2() => RuntimeReset.Register(static () => ins = null);

    public int maxHealth = 3;
    public int health = 3;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>Back to full health.</summary>
    public virtual void RecoverFull() => health = maxHealth;

    /// <summary>Health by a delta (see <see cref="SetHP"/>).</summary>
    public virtual void Change(int delta)
    {
        Log.Info("ChangePlayerHealth2 " + delta);
        SetHP(health + delta);
    }

    /// <summary>While a song plays: health within 0 … maximum; below 1 the song's pre-game-over starts.</summary>
    public virtual void SetHP(int value)
    {
        var controller = GameController.Current;
        if (controller == null || controller.gameState != GameState.PLAYING) return;
        health = Math.Clamp(value, 0, Math.Max(0, maxHealth));
        if (health < 1) controller.PreGameOver();
    }
}
