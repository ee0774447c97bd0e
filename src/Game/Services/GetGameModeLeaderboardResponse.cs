using System.Text.Json.Serialization;
using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>One mode's board as the function keeps it.</summary>
[Serializable]
public class GetGameModeLeaderboardResponse
{
    public int gameMode;
    public LeaderboardPlayer[] topPlayers;

    [JsonIgnore] public GameMode GameMode => (GameMode)gameMode;
    /// <summary>The players; an absent list reads as empty.</summary>
    [JsonIgnore] public LeaderboardPlayer[] TopPlayers => topPlayers ?? Array.Empty<LeaderboardPlayer>();
}
