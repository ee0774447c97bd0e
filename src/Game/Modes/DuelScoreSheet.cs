namespace Stagebeat.Modes;

/// <summary>The duel's score sheet of one game.</summary>
public class DuelScoreSheet
{
}
