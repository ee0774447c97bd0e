using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Judgement, score, combo and accuracy (their rules are ScoringRules); health changes of hits and misses.
public partial class GameController
{
    /// <summary>The judge window in world units: 1 at the base speed, growing with the note speed up to the cap.</summary>
    public float GetJudgeWindow() => ScoringRules.JudgeWindow(GetSpeedRate());

    /// <summary>
    /// The grade of a note by its distance from the perfect line at the touch's instant (inclusive
    /// bounds; early and late alike), as the song has it, what the player hears: where the note is
    /// drawn, less how far the field stands from the song. The field is put back with the song
    /// when they part by more than a frame; within a frame the grade still follows the music.
    /// </summary>
    public virtual JudgeGrade JudgeNote(BoxBase note)
    {
        var line = GetPerfectArea(note.isNoteDownToUp);
        float l = line != null ? line.position.Y : 0f;
        float y = GetNoteY(note);
        double lag = FieldLag();
        // A field behind the song draws falling notes too high (rising ones too low).
        if (lag != 0) y += (float)(note.isNoteDownToUp ? lag * boxSpeed : -lag * boxSpeed);
        return GradeOf(y, l, GetJudgeWindow());
    }

    /// <summary>The grade of a note <paramref name="offset"/> world units from the line with judge window <paramref name="window"/>.</summary>
    public static JudgeGrade GradeOf(float offset, float window) => GradeOf(offset, 0f, window);

    /// <summary>The grade of a note at world y <paramref name="y"/> against the line at <paramref name="line"/> (see <see cref="ScoringRules.GradeOf"/>).</summary>
    public static JudgeGrade GradeOf(float y, float line, float window) => ScoringRules.GradeOf(y, line, window);

    /// <summary>Called with each judged player note: its grade and timing error in seconds (NaN for a miss).</summary>
    [NonSerialized] public Action<BoxBase, JudgeGrade, float> noteJudged;

    /// <summary>Judges a touched player note, counts it, raises the combo and shows the grade with the timing error.</summary>
    public virtual JudgeGrade PlayBoxTouchedEffectText(BoxBase note)
    {
        var grade = JudgeNote(note);
        CountGrade(grade);
        combo++;
        if (combo > maxCombo) maxCombo = combo;
        var record = playRecord;
        if (record != null)
        {
            record.coolCount = coolCount;
            record.goodCount = goodCount;
            record.perfectCount = perfectCount;
        }
        lastTimingError = TimingError(note);
        noteJudged?.Invoke(note, grade, lastTimingError);
        var text = TakeScoreText();
        scoreTextOrder++;
        if (text != null) text.PlayEffectByState(grade, ComboText(combo), MillisecondsText(lastTimingError), scoreTextOrder);
        return grade;
    }

    /// <summary>Counts and shows a grade decided elsewhere (the ball-hopping mode).</summary>
    public virtual void PlayBoxTouchedEffectTextByState(JudgeGrade grade)
    {
        CountGrade(grade);
        combo++;
        if (combo > maxCombo) maxCombo = combo;
        var text = TakeScoreText();
        scoreTextOrder++;
        if (text != null) text.PlayEffectByState(grade, ComboText(combo), "", scoreTextOrder);
    }

    void CountGrade(JudgeGrade grade)
    {
        switch (grade)
        {
            case JudgeGrade.PERFECT: perfectCount++; break;
            case JudgeGrade.GOOD: goodCount++; break;
            case JudgeGrade.COOL: coolCount++; break;
            case JudgeGrade.BAD: badCount++; break;
        }
    }

    // The popup's texts are written into buffers of the controller's own, so a hit makes no string.
    [NonSerialized] readonly ReusedText _comboText = new();
    [NonSerialized] readonly ReusedText _msText = new();

    /// <summary>The combo as decimal text (rewritten by the next call).</summary>
    ReadOnlySpan<char> ComboText(int n) => _comboText.Clear().Append(n).Chars;

    /// <summary>
    /// The timing error as milliseconds with two decimals (truncated) followed by "ms", written
    /// without a new string: the characters answered are rewritten by the next call.
    /// </summary>
    public ReadOnlySpan<char> MillisecondsText(float seconds) =>
        _msText.Clear().AppendHundredths((int)(seconds * 100000f)).Append("ms").Chars;

    /// <summary>A grade popup from its pool, or a new one from the map's template.</summary>
    public virtual TextScoreBonusEffect TakeScoreText() =>
        TakeScoreText(worldGame != null ? worldGame.transform : null, BelowTheLine, 1.3f);

    // Made with the class as the scene loads: a lambda written at the call is made at the song's first hit.
    static readonly Func<GameObject, Vector3> BelowTheLine = static _ => new Vector3(0f, -2f, 0f);

    /// <summary>A grade popup from its pool, or a new one from the map's template under <paramref name="parent"/>, placed as <paramref name="place"/> says for the template.</summary>
    protected TextScoreBonusEffect TakeScoreText(Transform parent, Func<GameObject, Vector3> place, float scale)
    {
        var go = textTouchEffPool.Take();
        if (go == null)
        {
            GameObject template = mapData != null ? mapData.textScoreBonusEffect : null;
            if (template == null && defaultTextScoreBonusEffect != null) template = defaultTextScoreBonusEffect.gameObject;
            if (template == null) return null;
            go = Instantiate(template, parent);
            go.SetActive(true);
            go.transform.position = place(template);
            go.transform.localScale = new Vector3(scale, scale, scale);
            var created = go.GetComponent<TextScoreBonusEffect>();
            created?.SetPoolGameObject(textTouchEffPool);
            textTouchEffPool.Track(go);
        }
        return go.GetComponent<TextScoreBonusEffect>();
    }

    /// <summary>Bonus points of a grade; a PERFECT is worth more the longer the combo (counted with this note).</summary>
    public int GetScoreTouchedBonus(JudgeGrade grade) => ScoringRules.Points(grade, combo);

    public virtual void AddScore(int points)
    {
        // Active lucky items multiply the gain (cut toward zero).
        var lucky = LuckyItemManager.ins;
        updateScore(score + (lucky != null ? (int)(points * lucky.GetScoreBoost()) : points));
    }

    /// <summary>Sets the score, copies it into the play record and refreshes the HUD.</summary>
    public virtual void updateScore(int value)
    {
        score = value;
        if (playRecord != null) playRecord.score = value;
        gameUI?.UpdateScoreInfo();
    }

    public int GetScoreBonusBySpeed() => (int)MathF.Floor(MathF.Max(0f, boxSpeed - baseSpeed));

    public int GetScoreBonusByGameSpeed() => (int)((gameSpeed - 1f) * 10f);

    /// <summary>Accuracy in percent with two decimals (truncated); 100 with no judged note.</summary>
    public float GetAccuracy() => ScoringRules.Accuracy(perfectCount, goodCount, coolCount, badCount, missCount);

    /// <summary>Perfect hits per passed player note, in percent with two decimals (0 before any passed).</summary>
    public float GetPerfectPercent() => ScoringRules.PerfectPercent(perfectCount, passedPlayerNoteCount);

    /// <summary>The rank as a top percentage, 1 (best) to 99.</summary>
    public int GetTopPercent() => ScoringRules.TopPercent(GetAccuracy(), GetPerfectPercent());

    /// <summary>A missed player note.</summary>
    public virtual void MissNote(int lane, int damage)
    {
        if (PreGameOverController.Instance != null) PreGameOverController.Instance.gameOverReason = GameOverReason.MISS_NOTE;
        ApplyMiss(lane, damage);
    }

    /// <summary>
    /// The health effect of a hit: the player's notes heal, the opponent's may hurt down to the
    /// map's floor (once a note: the touch handling may have dealt it already, at the instant the
    /// note reached the line).
    /// </summary>
    public virtual void HandleTouchSuccessNote(BoxBase note)
    {
        if (healthBar == null) return;
        if (!note.isOpponent)
        {
            healthBar.Increase(1);
            return;
        }
        DealOpponentDamage(note);
    }

    /// <summary>The opponent's hit on <paramref name="note"/> takes the map's enemy damage, once.</summary>
    protected void DealOpponentDamage(BoxBase note)
    {
        if (note.isOpponentDamageDealt) return;
        note.isOpponentDamageDealt = true;
        if (healthBar != null && HasOpponentDamage)
            healthBar.Decrease(mapData.enemyDamage * bfDamageReceivedRatio, mapData.minHPRemainWhenEnemyDamage);
    }

    bool HasOpponentDamage => mapData != null && mapData.enemyDamage > 0f;
}
