namespace Stagebeat.Chart.Tarv;

/// <summary>What a stage's note event answers to.</summary>
public enum EventKind
{
    GENERATE_NOTE = 0,
    TOUCHED_NOTE = 1,
    DATA_MUSIC_TRIGGER = 2,
    MISS_NOTE = 3,
    NONE = 4,
}
