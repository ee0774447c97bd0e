using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>
/// A stage's own health of the player, in whole points, shown by stage objects that react to
/// ranges of it. Stage animations set it or change it while the song plays; at zero the song is
/// lost as when the song's health runs out. A revive fills it again.
/// </summary>
public class PlayerHealth2 : MonoBehaviour
{
    public static PlayerHealth2 ins;

    static PlayerHealth2() => RuntimeReset.Register(static () => ins = null);

    public int maxHealth = 20;
    public int currentHealth = 20;
    public List<PlayerHealthChange> listHealthChangeTrigger = new();

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        ins = this;
        FireHealthTriggers();
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    static GameController Controller => GameStatic.ins != null && GameStatic.ins.gameController != null ? GameStatic.ins.gameController : GameController.THIS;

    static bool IsPlaying(out GameController gc)
    {
        gc = Controller;
        return gc != null && gc.gameState == GameState.PLAYING;
    }

    /// <summary>Sets the health (clamped) while the song plays; at zero the pre-game-over starts.</summary>
    public virtual void SetHP(int health)
    {
        if (!IsPlaying(out var gc)) return;
        Apply(health, gc);
    }

    /// <summary>Adds <paramref name="delta"/> (negative for damage) while the song plays.</summary>
    public virtual void Change(int delta)
    {
        if (!IsPlaying(out var gc)) return;
        Log.Info("ChangePlayerHealth2 " + delta.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Apply(currentHealth + delta, gc);
    }

    void Apply(int health, GameController gc)
    {
        currentHealth = Math.Clamp(health, 0, Math.Max(0, maxHealth));
        FireHealthTriggers();
        if (currentHealth < 1 && gc != null) gc.PreGameOver();
    }

    /// <summary>Back to full health, in any state (the revive calls it while the song stands).</summary>
    public virtual void RecoverFull()
    {
        currentHealth = maxHealth;
        FireHealthTriggers();
    }

    /// <summary>Fires, in list order, every reaction whose range holds the current health.</summary>
    public void FireHealthTriggers()
    {
        if (listHealthChangeTrigger == null) return;
        for (int i = 0; i < listHealthChangeTrigger.Count; i++)
        {
            var entry = listHealthChangeTrigger[i];
            if (entry == null || entry.minHealth > currentHealth || currentHealth > entry.maxHealth) continue;
            if (entry.animationTrigger != null) entry.animationTrigger.Trigger();
        }
    }
}
