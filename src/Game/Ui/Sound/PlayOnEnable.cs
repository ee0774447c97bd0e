using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Ui.Sound;

/// <summary>Each time the object is enabled: its particles play, then its effect sound when it names one.</summary>
public class PlayOnEnable : MonoBehaviour
{
    public string soundFx = "";

    protected override void OnEnable()
    {
        var particles = GetComponent<ParticleEmitter>();
        if (particles != null) particles.Play();
        if (!string.IsNullOrEmpty(soundFx)) AudioManager2.Instance?.PlaySFX(soundFx, "", -1f);
    }
}
