using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>Clicks the ball-hop button of the hub once it is built (the developer scene <see cref="BouncewayTestScene"/>).</summary>
public class BouncewayLockedDriver : MonoBehaviour
{
    int frames;

    protected override void Update()
    {
        if (++frames != 2) return;
        var locker = FindObjectOfType<BouncewayModeLocker>();
        if (locker != null && locker.IsLocked()) locker.ShowLockedWarning();
    }
}
