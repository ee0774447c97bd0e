using System.Globalization;
using System.Text.Json.Serialization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>Asks for one mode's board; sent as a query.</summary>
[Serializable]
public class GetGameModeLeaderboardRequest : ExtendedRequest, ICachableRequest<GetGameModeLeaderboardResponse>
{
    public string gameModeName;
    public int gameMode;

    static readonly Dictionary<int, GetGameModeLeaderboardResponse> ResponseDict = new();

    static GetGameModeLeaderboardRequest() => RuntimeReset.Register(static () => ResponseDict.Clear());

    [JsonIgnore]
    public GameMode GameMode
    {
        get => (GameMode)gameMode;
        set => (gameMode, gameModeName) = Fields(value);
    }

    /// <summary>A mode as the function names it: its number and its value name ("StoryMode").</summary>
    public static (int number, string name) Fields(GameMode mode) => ((int)mode, mode.ToString());

    /// <summary>The query the function reads: os, deviceId, gamePackageId, gameModeName.</summary>
    public List<KeyValuePair<string, string>> Query() => new()
    {
        new("os", os), new("deviceId", deviceId), new("gamePackageId", gamePackageId), new("gameModeName", gameModeName ?? gameMode.ToString(CultureInfo.InvariantCulture)),
    };

    public void StoreResponse(GetGameModeLeaderboardResponse response) => ResponseDict[gameMode] = response;
    public GetGameModeLeaderboardResponse GetCachedResponse() => ResponseDict.TryGetValue(gameMode, out var r) ? r : null;
    public bool HasCachedResponse() => ResponseDict.ContainsKey(gameMode);
}
