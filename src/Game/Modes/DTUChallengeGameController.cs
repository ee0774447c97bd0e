using System.Collections;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Progress;

namespace Stagebeat.Modes;

/// <summary>
/// A challenge played with the notes rising ("GameChallengeDownToUp"): notes are judged as in the
/// notes-upward song, every judged note, miss, wrong press and score change is reported to the
/// bus, and the bus decides how the song ends; the ways out lead to the challenge scenes.
/// </summary>
[HandlesActivity(typeof(ChallengeBrokenActivity), typeof(SongClearedActivity))]
public class DTUChallengeGameController : DTUGameController, IActivityHandler
{
    readonly string id = Guid.NewGuid().ToString("D");

    public string Id => id;

    protected override void Start()
    {
        base.Start();
        GameActivityCenter.Instance?.Register(this);
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    public void Dispose()
    {
        if (!Application.isQuitting) GameActivityCenter.Instance?.Unregister(this);
    }

    public void Handle(IGameActivity activity) => ChallengeGamePlay.Handle(this, activity);

    public void PushChallengeProgress() => ChallengeGamePlay.PushChallengeProgress(this);

    public override void MissNote(int lane, int damage)
    {
        base.MissNote(lane, damage);
        PushChallengeProgress();
    }

    public override void MissPressButton(int lane, bool upward)
    {
        base.MissPressButton(lane, upward);
        PushChallengeProgress();
    }

    public override void updateScore(int value)
    {
        base.updateScore(value);
        PushChallengeProgress();
    }

    public override JudgeGrade PlayBoxTouchedEffectText(BoxBase note)
    {
        var grade = base.PlayBoxTouchedEffectText(note);
        PushChallengeProgress();
        return grade;
    }

    /// <summary>The won song goes to the bus; the result follows when it is delivered.</summary>
    public override void ShowWinResult()
    {
        if (isResultStored) return;
        RecordAndPushFinished();
    }

    public override void gameOver()
    {
        if (isResultStored) return;
        ChallengeGamePlay.OnGameOver(this);
        base.gameOver();
    }

    public override void ShowResult(GameResult result)
    {
        if (ChallengeGamePlay.CanShowResult(this, result)) base.ShowResult(result);
    }

    public override void StoreResult(GameResult result) => ChallengeGamePlay.StoreResult(result);

    protected override string ResultSceneName => SCENE_CHALLENGE_GAME_RESULT;

    public override IEnumerator GoToHomeCor() => ChallengeGamePlay.GoToHomeCor();

    public void GoToModeSelect() => ChallengeGamePlay.GoToModeSelect(this);
}
