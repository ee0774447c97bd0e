using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The force-update overlay. The desktop game has no store to send the player to, so it shows nothing.</summary>
public class FrcUpdt : MonoBehaviour
{
}
