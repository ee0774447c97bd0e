using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Progress;

/// <summary>The playing set's live text in a challenge song, refreshed after each judged event.</summary>
[HandlesActivity(typeof(PlayingChallengeSongActivity))]
public class ChallengeGameLiveUpdate : ActivityHandlerBehaviour
{
    public Text txtChallengeGameInformation;

    protected override void Start()
    {
        base.Start();
        var set = BaseChallenge.PlayingChallengeAchievement;
        if (set != null && txtChallengeGameInformation != null)
            txtChallengeGameInformation.text = set.LiveUpdate(PlayingChallengeSongContext.CreateEmpty().Record);
    }

    public override void Handle(IGameActivity activity)
    {
        if (activity is not PlayingChallengeSongActivity playing) return;
        if (!ChallengeGamePlay.IsOfRunningGame(GameController.THIS, activity, "Challenge live text")) return;
        var set = BaseChallenge.PlayingChallengeAchievement;
        var record = (playing.GetContext() as PlayingChallengeSongContext)?.Record;
        if (set != null && txtChallengeGameInformation != null) txtChallengeGameInformation.text = set.LiveUpdate(record);
    }
}
