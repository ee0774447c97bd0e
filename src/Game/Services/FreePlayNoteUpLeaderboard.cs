using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>The notes-upward free play board.</summary>
public sealed class FreePlayNoteUpLeaderboard : GameModeLeaderboard
{
    public override GameMode GameMode => GameMode.FreePlayNoteUp;
}
