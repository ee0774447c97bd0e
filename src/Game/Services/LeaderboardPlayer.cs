using System.Text.Json.Serialization;

namespace Stagebeat.Services;

/// <summary>A player's row on a board.</summary>
[Serializable]
public class LeaderboardPlayer : GamePlayer
{
    public int score;

    [JsonIgnore] public int Score => score;
}
