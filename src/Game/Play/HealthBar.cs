// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>The player's health bar in a song.</summary>
public class HealthBar : MonoBehaviour
{
    /// <summary>Redraws the bar.</summary>
    public virtual void UpdateBar() { }
}
