namespace Stagebeat.Progress;

/// <summary>The kind of a row of the event screen.</summary>
public enum WeekEventItemType
{
    week = 0,
    reward = 1,
}
