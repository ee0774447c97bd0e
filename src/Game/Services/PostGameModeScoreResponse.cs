namespace Stagebeat.Services;

/// <summary>The board after a post.</summary>
[Serializable]
public class PostGameModeScoreResponse : GetGameModeLeaderboardResponse
{
}
