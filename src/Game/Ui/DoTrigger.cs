// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>A component that does one thing when fired.</summary>
public class DoTrigger : MonoBehaviour
{
    public virtual void Trigger() { }
}
