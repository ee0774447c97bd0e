/*
 * Shows why a challenge set broke and offers a replay or an advert unlock. Show must run first,
 * because the unlock button passes on the challenge and set it stored, while replay goes through
 * the result scene's controller.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;

namespace Stagebeat.Progress;

/// <summary>The panel of a broken set: the live text as it stood when it broke, Replay, and the advert unlock.</summary>
public class ChallengeBrokenGameResult : MonoBehaviour
{
    public Text txtContent;
    public GameObject btnUnlockWithAds;
    public ChallengeController challengeController;
    [NonSerialized] public BaseChallenge challenge;
    [NonSerialized] public ChallengeAchievement challengeAchievement;

    public void Show(BaseChallenge challenge, ChallengeAchievement achievement, BrokeChallengeContext context)
    {
        this.challenge = challenge;
        challengeAchievement = achievement;
        // Written once from the record in the context; without one, an empty record keeps the
        // condition lines visible.
        if (txtContent != null) txtContent.text = achievement.LiveUpdate(context?.Record ?? PlayingChallengeSongContext.CreateEmpty().Record);
        if (btnUnlockWithAds != null) btnUnlockWithAds.SetActive(ChallengeGameResultController.CanUnlockByAd(challenge));
        gameObject.SetActive(true);
    }

    public void OnUnlockByAdsButtonClicked() => ChallengeGameResultController.UnlockByAd(challenge, challengeAchievement, challengeController);

    public void OnClickBtnReplay()
    {
        var scene = GameResultSceneController.ins;
        // The claim comes before the coroutine starts, so a refused click starts no replay.
        if (scene == null || !scene.TryClaimLeave("replay")) return;
        StartCoroutine(ReplayRoutine(scene));
    }

    static System.Collections.IEnumerator ReplayRoutine(GameResultSceneController scene)
    {
        scene.StartLoadNextLevel();
        // Real time is used so the wait still ends when game time is stopped.
        yield return new WaitForSecondsRealtime(1f);
        scene.ReplayLevel();
    }
}
