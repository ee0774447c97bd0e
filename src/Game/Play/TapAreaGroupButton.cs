/*
 * Shows and hides two button groups for callers that reach the component through ins. Awake
 * publishes the instance and hides both groups; OnDestroy and the runtime reset clear it.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>The left and right on-screen button groups, shown while a paired note is near the line.</summary>
public class TapAreaGroupButton : MonoBehaviour
{
    public static TapAreaGroupButton ins;

    static TapAreaGroupButton() => RuntimeReset.Register(static () => ins = null);
    public GameObject groupButtonLeft;
    public GameObject groupButtonRight;

    protected override void Awake()
    {
        ins = this;
        SetGroupLeftActive(false);
        SetGroupRightActive(false);
    }

    protected override void OnDestroy()
    {
        // An old instance destroyed after a newer one has woken must not clear the newer one's
        // reference.
        if (ins == this) ins = null;
    }

    public void SetGroupLeftActive(bool on)
    {
        if (groupButtonLeft != null && groupButtonLeft.activeSelf != on) groupButtonLeft.SetActive(on);
    }

    public void SetGroupRightActive(bool on)
    {
        if (groupButtonRight != null && groupButtonRight.activeSelf != on) groupButtonRight.SetActive(on);
    }
}
