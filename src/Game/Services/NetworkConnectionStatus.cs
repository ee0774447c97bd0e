using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;

namespace Stagebeat.Services;

/// <summary>Whether the game can reach the network, as the platform tells it.</summary>
public static class NetworkConnectionStatus
{
    /// <summary>Calls back at once with true when the network can be reached.</summary>
    public static void checkNetwork(Action<bool> callback) =>
        callback?.Invoke(PlatformServices.internetReachability != NetworkReachability.NotReachable);
}
