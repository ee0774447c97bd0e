/*
 * Binds the shared leaderboard behaviour of its base class to free play.
 */
using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>The free play board.</summary>
public sealed class FreePlayLeaderboard : GameModeLeaderboard
{
    public override GameMode GameMode => GameMode.FreePlay;
}
