using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;

namespace Stagebeat.Progress;

/// <summary>
/// The challenge result scene "ChallengeGameResult": the broken-set panel, the game-over panel
/// after a lost song, or the challenge result after a finished one. The bus already judged the
/// song in the game scene, so nothing goes on the bus here. A replay preloads the game scene of
/// the challenge mode, which is the challenge song scene of the mode the set is played in.
/// </summary>
public class ChallengeGameResultController : GameResultSceneController
{
    public ChallengeBrokenGameResult challengeBrokenGameResult;
    public ChallengeGameResult challengeGameResult;

    public override void ShowOutcome()
    {
        var data = DataTransaction.Instance;
        var result = data != null ? data.gameResult : GameResult.LOSE;
        var challenge = BaseChallenge.PlayingChallenge;
        var set = BaseChallenge.PlayingChallengeAchievement;
        if (challenge == null || set == null)
        {
            Log.Error("Challenge result without a playing challenge; showing the game-over panel");
            ShowGameOverScreen(data?.animCustomGameOver);
            return;
        }
        if (result == GameResult.CHALLENGE_BROKEN) challengeBrokenGameResult?.Show(challenge, set, data.onBrokeChallengeContext);
        else if (result != GameResult.WIN) ShowGameOverScreen(data?.animCustomGameOver);
        else challengeGameResult?.Show(challenge, set, data.onFinishedSongActivity);
    }

    /// <summary>Whether the ad unlock is offered: no set of the challenge is passed yet and a next challenge exists.</summary>
    public static bool CanUnlockByAd(BaseChallenge challenge)
    {
        if (challenge == null || !challenge.HasNextChallenge) return false;
        foreach (var a in challenge.ChallengeAchievements)
            if (a != null && a.IsCompleted(challenge.id)) return false;
        return true;
    }

    /// <summary>The rewarded advert that passes <paramref name="set"/>, then the rebuilt map on <paramref name="map"/>.</summary>
    public static void UnlockByAd(BaseChallenge challenge, ChallengeAchievement set, ChallengeController map)
    {
        MenuAds.ShowRewardedAd(() =>
        {
            set.MarkBypassedByAd(challenge.id);
            map?.Show();
            Services.AnalyticsEvents.Instance?.ChallengeEvents?.OnWatchAdsToGetOver(challenge.id, set.id);
        }, ChallengeAchievementDetail.NoAdvert, null, true);
    }
}
