using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Services;

namespace Stagebeat.Progress;

/// <summary>
/// Judges the playing challenge on the bus, in the challenge song scenes only: each progress
/// report is tested for a broken set (which raises the broken activity that ends the song), and
/// the cleared song is matched against the set, which stores it as beaten.
/// </summary>
[HandlesActivity(typeof(PlayingChallengeSongActivity), typeof(SongClearedActivity))]
public class ChallengeEventHandler : ActivityHandlerBehaviour
{
    /// <summary>The reports in flight at once: a frame's judged notes and score changes, and the next frame's before they are delivered.</summary>
    public const int ReportsInFlight = 8;

    protected override void Start()
    {
        base.Start();
        PlayingChallengeSongActivity.Reserve(ReportsInFlight);
    }

    public override void Handle(IGameActivity activity)
    {
        if (activity == null) return;
        var challenge = BaseChallenge.PlayingChallenge;
        var set = BaseChallenge.PlayingChallengeAchievement;
        if (challenge == null || set == null) return;
        if (!ChallengeGamePlay.IsOfRunningGame(GameController.THIS, activity, "Challenge checker")) return;
        var events = AnalyticsEvents.Instance?.ChallengeEvents;
        if (activity is PlayingChallengeSongActivity playing)
        {
            // Every judged note comes here: the record's text is made only when debug lines are kept.
            if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug("Handle OnPlayingChallengeSongActivity: " + playing.Record);
            var record = (playing.GetContext() as PlayingChallengeSongContext)?.Record;
            if (!challenge.IsBroke(record)) return;
            GameActivityCenter.Instance?.PushActivity(new ChallengeBrokenActivity(challenge, record));
            events?.OnBrokeChallengePlaying(challenge.id, set.id);
        }
        else if (activity is SongClearedActivity cleared)
        {
            if (challenge.Match(cleared)) ServiceLocator.Instance.GetChallengeProgressStore().MarkGotOver(challenge.id, set.id);
            else events?.OnBrokeChallengeEndGame(challenge.id, set.id);
        }
    }
}
