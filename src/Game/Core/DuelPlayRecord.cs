namespace Stagebeat.Core;

/// <summary>The duel's play record: always a duel, whatever mode is set.</summary>
public class DuelPlayRecord : SongPlayRecord
{
    public override GameMode GetGameMode() => GameMode.TwoRocklet;
}
