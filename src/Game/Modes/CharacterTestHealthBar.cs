using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>The character test's health bar: nothing is lost there, so it is never redrawn (and shows no faces).</summary>
public class CharacterTestHealthBar : HealthBar
{
    protected override void Start()
    {
        if (myIcon != null) myIcon.gameObject.SetActive(false);
        if (opIcon != null) opIcon.gameObject.SetActive(false);
    }

    public override void UpdateBar() { }
}
