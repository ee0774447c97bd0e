using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>A component whose object is shown only while backend calls are on ("ISCLLAPI" above 0), again after every remote fill.</summary>
public abstract class OnlineOnlyBehaviour : MonoBehaviour
{
    RemoteConfig subscribedTo;

    protected override void Start()
    {
        Apply();
        subscribedTo = RemoteConfig.ins;
        if (subscribedTo != null) subscribedTo.onRemoteConfigLoad += Apply;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.onRemoteConfigLoad -= Apply;
        subscribedTo = null;
    }

    void Apply()
    {
        if (this != null) gameObject.SetActive(GameConstants.apiCallLevel > 0);
    }
}
