using Stagebeat.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>
/// The playing set's live text in a challenge song, refreshed after each judged event. The lines
/// are written into one reused buffer and handed to the label as characters: no string per note.
/// </summary>
[HandlesActivity(typeof(PlayingChallengeSongActivity))]
public class ChallengeGameLiveUpdate : ActivityHandlerBehaviour
{
    public Text txtChallengeGameInformation;
    readonly ReusedText lines = new();

    protected override void Start()
    {
        base.Start();
        Show(PlayingChallengeSongContext.CreateEmpty().Record);
    }

    public override void Handle(IGameActivity activity)
    {
        if (activity is not PlayingChallengeSongActivity playing) return;
        if (!ChallengeGamePlay.IsOfRunningGame(GameController.THIS, activity, "Challenge live text")) return;
        Show((playing.GetContext() as PlayingChallengeSongContext)?.Record);
    }

    void Show(SongPlayRecord record)
    {
        var set = BaseChallenge.PlayingChallengeAchievement;
        if (set == null || txtChallengeGameInformation == null) return;
        txtChallengeGameInformation.SetCharacters(set.WriteLiveUpdate(lines.Clear(), record).Chars);
    }
}
