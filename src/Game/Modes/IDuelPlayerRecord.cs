using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes;

/// <summary>One duel player's counts: what the sheet, the bar and the result read.</summary>
public interface IDuelPlayerRecord
{
    string Id { get; }
    string Name { get; }
    Sprite Icon { get; }
    int Miss { get; set; }
    int Hit { get; set; }
    int Perfect { get; set; }
    int Good { get; set; }
    int Cool { get; set; }
    int Bad { get; set; }
    int TotalNotes { get; }
    int TotalBoxes { get; }
    int GetGradePoints();
    float NoteScore { get; }
    float GradeScore { get; }
    float GetAccuracy();
    float GetPerfectPercent();
    string Tag { get; }
    void RecordHit(int notes, int grade);
    void RecordMiss();
}
