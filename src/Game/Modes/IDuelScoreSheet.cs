namespace Stagebeat.Modes;

/// <summary>The duel's two records and the share they give the first player.</summary>
public interface IDuelScoreSheet
{
    IDuelPlayerRecord FirstPlayer();
    IDuelPlayerRecord SecondPlayer();
    float GetFirstPlayerHealth();
    DuelOutcome DecideOutcome();
    DuelOutcome GetOutcome();
    void RecordFirstHit(int notes, int grade);
    void RecordFirstMiss();
    void RecordSecondHit(int notes, int grade);
    void RecordSecondMiss();
}
