using Stagebeat.Engine.Core;

namespace Stagebeat.Modes;

/// <summary>The shooting mode's gun; absent in the other modes.</summary>
public class GunController : MonoBehaviour
{
    public static GunController ins;

    static GunController() => RuntimeReset.Register(static () => ins = null);

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}
