namespace Stagebeat.Chart;

/// <summary>What the stage does when a timed event item runs (the event's name with blanks as "_").</summary>
public enum NoteTriggerType
{
    None = 0,
    Add_Camera_Zoom = 1,
    Play_Animation = 2,
    Change_Character = 3,
    Lyric = 4,
    Screen_Shake = 5,
    Change_Scroll_Speed = 6,
    Add_Map_Zoom = 7,
}
