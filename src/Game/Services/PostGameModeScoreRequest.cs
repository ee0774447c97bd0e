using System.Text.Json.Serialization;
using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>A score posted to one mode's board by the local player.</summary>
[Serializable]
public class PostGameModeScoreRequest
{
    public string gameModeName;
    public int gameMode;
    public GamePlayer player = GamePlayer.CurrentPlayer;
    public int score;

    [JsonIgnore]
    public GameMode GameMode
    {
        get => (GameMode)gameMode;
        set => (gameMode, gameModeName) = GetGameModeLeaderboardRequest.Fields(value);
    }
}
