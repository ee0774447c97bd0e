using System.Collections;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Progress;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// A challenge played on the ball-hop road ("GameChallengeBounceway"): every landing (through the
/// score) and every ball beside its platform is reported to the bus, the bus decides how the song
/// ends, and the ways out lead to the challenge scenes. Road, ball, grades and revive are the
/// ball hop's own.
/// </summary>
[HandlesActivity(typeof(ChallengeBrokenActivity), typeof(SongClearedActivity))]
public class BouncewayChallengeGameController : BouncewayGameController, IActivityHandler
{
    readonly string id = Guid.NewGuid().ToString("D");

    public string Id => id;

    /// <summary>The ball hop starts in its own mode; the song then counts as the challenge's.</summary>
    protected override void Start()
    {
        base.Start();
        if (LevelController.ins != null) LevelController.ins.gameMode = GameMode.Challenge;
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

    /// <summary>The ball beside its platform.</summary>
    public override void MissPressButton(int lane, bool upward)
    {
        base.MissPressButton(lane, upward);
        PushChallengeProgress();
    }

    /// <summary>A landing: its points are in the report, its grade is counted just after.</summary>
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
