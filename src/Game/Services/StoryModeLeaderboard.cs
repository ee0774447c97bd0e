/*
 * Ties the leaderboard behaviour of its base class to story mode.
 */
using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>The story mode board.</summary>
public sealed class StoryModeLeaderboard : GameModeLeaderboard
{
    public override GameMode GameMode => GameMode.StoryMode;
}
