/*
 * Fills the result panel of a challenge song: Show decides between win and lose, writes the texts
 * and switches the buttons, and the unlock button's handler hands the stored challenge and set to
 * UnlockByAd. Show must run before that handler, because it stores both fields. The overrides with
 * empty bodies keep the base class's versions from running.
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;

namespace Stagebeat.Progress;

/// <summary>The challenge's result after a finished song: WIN or LOSE, the end text, Next, Replay, and the advert unlock.</summary>
public class ChallengeGameResult : TarvGameResult
{
    public const string WinText = "<color=#00FF00>WIN</color>";
    public const string LoseText = "<color=#FF0000>LOSE</color>";

    public Text txtGameResult;
    public ChallengeController challengeController;
    [NonSerialized] public BaseChallenge challenge;
    [NonSerialized] public ChallengeAchievement challengeAchievement;

    // The song result's banner, rating request and board post are not for challenges.
    protected override void Start() { }

    public void Show(BaseChallenge challenge, ChallengeAchievement achievement, SongClearedActivity activity)
    {
        this.challenge = challenge;
        challengeAchievement = achievement;
        var data = DataTransaction.Instance;
        // A win needs the stored WIN and a new match against the set, so a song won without
        // meeting the set shows LOSE. The null test stands before Match, so a missing activity
        // also gives LOSE.
        bool won = data != null && data.gameResult == GameResult.WIN && activity != null && achievement.Match(activity);
        if (txtGameResult != null) txtGameResult.text = won ? WinText : LoseText;
        if (txtResult != null) txtResult.text = activity != null ? achievement.EndUpdate(activity.GetContext() as MatchContext) : "";
        Set(btnHome, true);
        Set(btnNext, won);
        Set(btnReplay, !won);
        Set(btnUnlockAndReplay, false);
        Set(btnUnlockAndNext, ChallengeGameResultController.CanUnlockByAd(challenge));
        gameObject.SetActive(true);
    }

    static void Set(GameObject go, bool on)
    {
        // ChallengeLook.BuildResult assigns no btnUnlockAndReplay, so null must pass here.
        if (go != null) go.SetActive(on);
    }

    public override IEnumerator UpdateInfo()
    {
        yield return null;
    }

    public override void SetupButtons() { }

    public override void OnClickBtnNext() { }

    public override void OnClickBtnUnlockAndNext()
    {
        Log.Info("GET OVER GAME RESULT!!!");
        ChallengeGameResultController.UnlockByAd(challenge, challengeAchievement, challengeController);
    }
}
