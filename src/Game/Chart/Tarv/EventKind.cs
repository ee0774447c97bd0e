namespace Stagebeat.Chart.Tarv;

/// <summary>When a stage event item answers: a note spawned, touched or missed, or a timed mark of the event chart.</summary>
public enum EventKind
{
    GENERATE_NOTE = 0,
    TOUCHED_NOTE = 1,
    DATA_MUSIC_TRIGGER = 2,
    MISS_NOTE = 3,
    NONE = 4,
}
