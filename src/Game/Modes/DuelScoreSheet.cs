using Stagebeat.Core;

namespace Stagebeat.Modes;

/// <summary>
/// The duel's score sheet of one game: both players' records, the first player's share of the
/// tug of war (0 to 1, 0.5 when even) and, once the song is won, who won. Handed to the duel's
/// result scene through the result holder.
/// </summary>
public class DuelScoreSheet : IDuelScoreSheet
{
    readonly IDuelPlayerRecord first;
    readonly IDuelPlayerRecord second;
    public DuelOutcome outcome = DuelOutcome.Draw;

    public DuelScoreSheet(IDuelPlayerRecord first, IDuelPlayerRecord second)
    {
        this.first = first;
        this.second = second;
    }

    public IDuelPlayerRecord FirstPlayer() => first;

    public IDuelPlayerRecord SecondPlayer() => second;

    /// <summary>
    /// The first player's share: each starts from the bias, their own hits raise it by up to the
    /// pool, the other's hits lower it as much, and grades add up to three quarters of the pool
    /// more. Clamped to 0..1 and rounded to two decimals (halves to even); exactly 0.5 when either
    /// side has no notes.
    /// </summary>
    public float GetFirstPlayerHealth()
    {
        if (first.TotalNotes == 0 || second.TotalNotes == 0) return 0.5f;
        float s1 = first.NoteScore * first.Hit, s2 = second.NoteScore * second.Hit;
        float b1 = first.GradeScore * first.GetGradePoints(), b2 = second.GradeScore * second.GetGradePoints();
        float bias = GameConstants.duelBalanceBias;
        float h1Base = s1 + bias - s2, h2Base = s2 + bias - s1;
        float h1 = h1Base + b1, h2 = h2Base + b2;
        float share = h1 / (h1Base + h2Base + b1 + b2);
        share = Math.Clamp(share, 0f, 1f);
        return (float)Math.Round((double)share, 2, MidpointRounding.ToEven);
    }

    /// <summary>Decides and keeps the outcome: exactly 0.5 a draw, more a first-player win, less a second-player win.</summary>
    public DuelOutcome DecideOutcome()
    {
        float share = GetFirstPlayerHealth();
        outcome = share == 0.5f ? DuelOutcome.Draw : share > 0.5f ? DuelOutcome.FirstPlayerWin : DuelOutcome.SecondPlayerWin;
        return outcome;
    }

    public DuelOutcome GetOutcome() => outcome;

    public void RecordFirstHit(int notes, int grade) => first.RecordHit(notes, grade);

    public void RecordFirstMiss() => first.RecordMiss();

    public void RecordSecondHit(int notes, int grade) => second.RecordHit(notes, grade);

    public void RecordSecondMiss() => second.RecordMiss();
}
