using System.Text.Json.Serialization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>A player on the online boards: the display name and the device that posts.</summary>
[Serializable]
public class GamePlayer
{
    public string name = ServiceLocator.Instance.GetPlayerProfileStore().GetPlayerName();
    public string playerId = DeviceIdentity.DeviceId;
    public string gamePackageId = DeviceIdentity.PackageId;

    static GamePlayer current;

    static GamePlayer() => RuntimeReset.Register(static () => current = null);

    /// <summary>The local player, made once a run (its name is the stored one of that moment).</summary>
    [JsonIgnore] public static GamePlayer CurrentPlayer => current ??= new GamePlayer();

    /// <summary>The stored name for this device's own row, else the name it came with.</summary>
    [JsonIgnore] public string Name => IsMainPlayer ? ServiceLocator.Instance.GetPlayerProfileStore().GetPlayerName() : name;
    [JsonIgnore] public string PlayerId => playerId;
    [JsonIgnore] public bool IsMainPlayer => playerId == DeviceIdentity.DeviceId;
}
