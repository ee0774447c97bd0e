using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Ui;

/// <summary>
/// Shows or hides its object by a whole number of the remote configuration (shown when above 0),
/// again whenever new remote values arrive, so that features can be switched off remotely.
/// </summary>
public class ObjectEnableController : MonoBehaviour
{
    /// <summary>The value used when the remote value is missing or not a whole number.</summary>
    public int DEFAULT = 1;
    /// <summary>The switch; its description is the remote key.</summary>
    public new RemoteSwitch name = RemoteSwitch.DEFAULT;

    RemoteConfig subscribedTo;

    protected override void Start()
    {
        ApplyRemoteSwitch();
        subscribedTo = RemoteConfig.ins;
        if (subscribedTo != null) subscribedTo.onRemoteConfigLoad += ApplyRemoteSwitch;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.onRemoteConfigLoad -= ApplyRemoteSwitch;
        subscribedTo = null;
    }

    /// <summary>Reads the remote value again and shows or hides the object.</summary>
    public void ApplyRemoteSwitch()
    {
        int value = RemoteConfig.GetRemoteInt(FilterText.EnumDescription(name), DEFAULT);
        gameObject.SetActive(value > 0);
    }
}
