namespace Stagebeat.Modes;

/// <summary>Who won a duel.</summary>
public enum DuelOutcome
{
    Draw = 0,
    FirstPlayerWin = 1,
    SecondPlayerWin = 2,
}
