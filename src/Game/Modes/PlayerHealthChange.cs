using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>One reaction of a stage health: its trigger fires whenever the health is within the range (both ends included).</summary>
[Serializable]
public class PlayerHealthChange
{
    public int minHealth;
    public int maxHealth;
    public DoTrigger animationTrigger;
}
