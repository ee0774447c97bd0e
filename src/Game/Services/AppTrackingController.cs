using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The tracking-permission request of platforms that ask for one; the desktop does not.</summary>
public class AppTrackingController : MonoBehaviour
{
    public void StartTracking() { }
}
