using Stagebeat.Engine.Core;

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
}
