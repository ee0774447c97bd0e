namespace Stagebeat.Progress;

/// <summary>What a week event's reward unlocks; the value picks the selection screen that shows it.</summary>
public enum EventRewardType
{
    MyCharacter = 0,
    Companion = 1,
    OpponentCharacter = 2,
    ArrowTheme = 3,
}
