using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>The ball-hop free play board.</summary>
public sealed class BouncewayFreePlayLeaderboard : GameModeLeaderboard
{
    public override GameMode GameMode => GameMode.BouncewayFreePlay;
}
