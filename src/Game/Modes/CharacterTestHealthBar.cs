using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>The character test's health bar: nothing is lost there, so it is never redrawn.</summary>
public class CharacterTestHealthBar : HealthBar
{
    public override void UpdateBar() { }
}
