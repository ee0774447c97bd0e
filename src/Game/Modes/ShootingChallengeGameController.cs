/*
 * Joins the shooting rules to the challenge flow: the base class still finds and judges the hits,
 * while the overrides here pass progress, results and exits to ChallengeGamePlay. Start registers
 * the controller with GameActivityCenter, whose activities come in through Handle, and OnDestroy
 * unregisters it. Both endings, win and game over, do nothing once isResultStored is set.
 */
using System.Collections;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Progress;

namespace Stagebeat.Modes;

/// <summary>
/// A challenge played with the shooting rules ("GameChallengeShooting"): the sight hits as in the
/// shooting game, every judged note, miss and score change is reported to the bus, and the bus
/// decides how the song ends; the ways out lead to the challenge scenes.
/// </summary>
[HandlesActivity(typeof(ChallengeBrokenActivity), typeof(SongClearedActivity))]
public class ShootingChallengeGameController : ShottingGameController, IActivityHandler
{
    readonly string id = Guid.NewGuid().ToString("D");

    public string Id => id;

    protected override void Start()
    {
        base.Start();
        // Must follow base.Start(), which sets the mode to FreePlayShottingGame; set earlier,
        // Challenge would be overwritten.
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
        // Skipped while the application quits, when the activity center may already be torn down.
        if (!Application.isQuitting) GameActivityCenter.Instance?.Unregister(this);
    }

    public void Handle(IGameActivity activity) => ChallengeGamePlay.Handle(this, activity);

    public void PushChallengeProgress() => ChallengeGamePlay.PushChallengeProgress(this);

    public override void MissNote(int lane, int damage)
    {
        // The base runs first, so the progress pushed next already includes this miss.
        base.MissNote(lane, damage);
        PushChallengeProgress();
    }

    public override void updateScore(int value)
    {
        base.updateScore(value);
        PushChallengeProgress();
    }

    public override JudgeGrade PlayBoxTouchedEffectText(BoxBase note)
    {
        // The grade is held so progress goes out after the base's work and the caller still gets
        // the base's judgement.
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
        // Runs before the base's game over handling, and only while no result is stored.
        ChallengeGamePlay.OnGameOver(this);
        base.gameOver();
    }

    public override void ShowResult(GameResult result)
    {
        // A refused result is dropped here: the base never shows it.
        if (ChallengeGamePlay.CanShowResult(this, result)) base.ShowResult(result);
    }

    public override void StoreResult(GameResult result) => ChallengeGamePlay.StoreResult(result);

    protected override string ResultSceneName => SCENE_CHALLENGE_GAME_RESULT;

    public override IEnumerator GoToHomeCor() => ChallengeGamePlay.GoToHomeCor();

    public void GoToModeSelect() => ChallengeGamePlay.GoToModeSelect(this);
}
