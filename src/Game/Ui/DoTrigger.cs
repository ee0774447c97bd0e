using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>A component that does one thing when fired; the base does nothing.</summary>
public class DoTrigger : MonoBehaviour
{
    public virtual void Trigger() { }
}
