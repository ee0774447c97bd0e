using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>
/// One duel player's record for one song: the note units the chart gives them, the units hit
/// (less one per wrong press, so it may go below 0), the grades and the wrong presses. Its two
/// weights share the duel's score pool out over the units and over the notes.
/// </summary>
public class DuelPlayerRecord : IDuelPlayerRecord
{
    public string id;
    public string name;
    public string tag;
    public Sprite icon;
    public int totalNotes;
    public int totalBoxes;
    public int miss;
    public int hit;
    public int perfect, good, cool, bad;
    public float noteScore;
    public float gradeScore;

    public DuelPlayerRecord(string name, string tag, int totalNotes, int totalBoxes, Sprite icon)
    {
        id = Guid.NewGuid().ToString("D");
        this.name = name;
        this.tag = tag;
        this.totalNotes = totalNotes;
        this.totalBoxes = totalBoxes;
        this.icon = icon;
        // Float divisions: a record without notes gets weights that are not finite, and every reader guards on that first.
        noteScore = GameConstants.duelScorePool / (float)totalNotes;
        gradeScore = GameConstants.duelScorePool / (float)totalBoxes * 0.25f;
    }

    public string Id => id;
    public string Name => name;
    public Sprite Icon => icon;
    public int Miss { get => miss; set => miss = value; }
    public int Hit { get => hit; set => hit = value; }
    public int Perfect { get => perfect; set => perfect = value; }
    public int Good { get => good; set => good = value; }
    public int Cool { get => cool; set => cool = value; }
    public int Bad { get => bad; set => bad = value; }
    public int TotalNotes => totalNotes;
    public int TotalBoxes => totalBoxes;
    public float NoteScore => noteScore;
    public float GradeScore => gradeScore;
    public string Tag => tag;

    /// <summary>Grade points: 3 a PERFECT, 2 a GOOD, 1 a COOL, nothing for a BAD.</summary>
    public int GetGradePoints() =>
        perfect * GameController.SCORE_TOUCHED_PERFECT + good * GameController.SCORE_TOUCHED_GOOD + cool * GameController.SCORE_TOUCHED_COOL;

    /// <summary>Units hit of the units the chart gives, in percent (0 without notes, never below 0 or above 100).</summary>
    public float GetAccuracy() => totalNotes == 0 ? 0f : Math.Clamp(hit / (float)totalNotes, 0f, 1f) * 100f;

    /// <summary>PERFECT hits of the notes the chart gives, in percent (0 without notes).</summary>
    public float GetPerfectPercent() => totalNotes == 0 ? 0f : Math.Clamp(perfect / (float)totalBoxes, 0f, 1f) * 100f;

    /// <summary>A hit of <paramref name="notes"/> units with a grade (0 PERFECT .. 3 BAD; any other value counts the units only).</summary>
    public void RecordHit(int notes, int grade)
    {
        hit += notes;
        switch (grade)
        {
            case 0: perfect++; break;
            case 1: good++; break;
            case 2: cool++; break;
            case 3: bad++; break;
        }
    }

    /// <summary>A wrong press: counted, and one unit taken back.</summary>
    public void RecordMiss()
    {
        miss++;
        hit--;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "miss: {0}, hit: {1}, perfect: {2}, total notes: {3}, note score: {4}",
        miss, hit, perfect, totalNotes, noteScore);
}
