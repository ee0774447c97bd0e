/*
 * Plays two road map challenges from start to outcome on a headless host with the shipped content
 * and song audio. Start prepares a ReplayRunner and loads the scene that LevelController then
 * names; the tests step frames until the game is playing and again until it ends. The outcome is
 * then compared in several places that must agree: the game controller, DataTransaction, the
 * runner with its JSON report, and the challenge progress store. Both tests also push a stray
 * activity on the bus to check that it does not alter the game's state or outcome.
 */
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>
/// The road map's notes-upward and ball-hop sets played by the replay runner as `--challenge`
/// does: each in its own challenge scene, won under the perfect play, broken at the first miss
/// without input.
/// </summary>
public sealed class ModeChallengeReplayTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-mode-chal-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public ModeChallengeReplayTests() => host = new HeadlessHost(1.0 / 60.0, null, dataDir, Stagebeat.Game.Tests.Play.ShippedContent.WithSongAudio());

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Each row holds the challenge id, the set id, the scene expected to load and the exact
    /// controller type expected in it. A new row is run by both tests, so its set must be winnable
    /// by autoplay and must break at one miss.
    /// </summary>
    public static TheoryData<string, string, string, Type> Sets => new()
    {
        { "upward-road", "high-score-upward", "GameChallengeDownToUp", typeof(DTUChallengeGameController) },
        { "crossing", "encore-hop", "GameChallengeBounceway", typeof(BouncewayChallengeGameController) },
    };

    ReplayRunner Start(string challenge, string set, bool autoplay)
    {
        var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { challengeId = challenge, challengeSetId = set, autoplay = autoplay });
        // Checked before loading, so that a wrong challenge or set id fails here with its error
        // and not later as a wait that runs out.
        Assert.Null(runner.options.challengeError);
        // The order matters: Setup picks the challenge, and the scene name asked for here depends
        // on that choice.
        SceneManager.LoadScene(LevelController.GetSceneGameName());
        return runner;
    }

    static JsonNode Report(ReplayRunner runner) => JsonNode.Parse(runner.ReportJson())!["challenge"]!;

    [Theory]
    [MemberData(nameof(Sets))]
    public void ThePerfectPlayWinsTheSetInItsModesChallengeScene(string challenge, string set, string scene, Type controller)
    {
        var runner = Start(challenge, set, autoplay: true);
        // THIS stays null until the scene's controller exists, so it is tested before the state is
        // read.
        host.RunUntil(() => GameController.THIS != null && GameController.THIS.gameState == GameState.PLAYING, 4000);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        // IsType wants the exact class, so a plain controller of the same mode without the
        // challenge part would fail.
        Assert.IsType(controller, GameController.THIS);
        Assert.Equal(GameMode.Challenge, LevelController.ins.gameMode);
        var live = EngineObject.FindObjectOfType<ChallengeGameLiveUpdate>();
        Assert.NotNull(live);
        Assert.NotNull(EngineObject.FindObjectOfType<ChallengeEventHandler>());
        // A replay preloads this scene again.
        Assert.Equal(scene, LevelController.GetSceneGameName());
        // An earlier game's broken report, still on the bus, ends nothing.
        GameActivityCenter.Instance.PushActivity(new ChallengeBrokenActivity(BaseChallenge.PlayingChallenge, new SongPlayRecord { songId = "earlier" }));
        // Gives handlers that act on a later frame time to react to the stray report before the
        // game is checked to be still running.
        host.RunFrames(3);
        Assert.False(GameController.THIS.isResultStored);
        Assert.Equal(GameState.PLAYING, GameController.THIS.gameState);

        host.RunUntil(() => runner.IsFinished, 40000);
        Assert.Equal("WIN", runner.Result);
        Assert.Equal(GameResult.WIN, DataTransaction.Instance.gameResult);
        Assert.Equal("WIN", (string)Report(runner)["result"]);
        Assert.True((bool)Report(runner)["matched"]);
        // A win must also be recorded as progress, under the same challenge and set ids the replay
        // was started with.
        Assert.True(ServiceLocator.Instance.GetChallengeProgressStore().IsGotOver(challenge, set));
        // The runner finishes before the result scene is up, hence the second wait.
        host.RunUntil(() => SceneManager.GetActiveScene().name == SceneController.SCENE_CHALLENGE_GAME_RESULT, 2000);
        Assert.Equal(SceneController.SCENE_CHALLENGE_GAME_RESULT, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void WithoutInputTheFirstMissBreaksTheNoMissSetTwoFramesLater(string challenge, string set, string scene, Type controller)
    {
        var runner = Start(challenge, set, autoplay: false);
        host.RunUntil(() => GameController.THIS != null && GameController.THIS.gameState == GameState.PLAYING, 4000);
        var gc = GameController.THIS;
        Assert.IsType(controller, gc);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        var live = EngineObject.FindObjectOfType<ChallengeGameLiveUpdate>().txtChallengeGameInformation;
        Assert.Contains("Miss", live.text, StringComparison.Ordinal);
        // Kept to show later that the text changed, without fixing its exact wording here.
        string before = live.text;

        int missFrame = -1, endFrame = -1;
        // Single frames are needed to note the exact frame of each event; -1 means not seen yet,
        // and the loop stops at the stored result or after 40000 frames.
        for (int i = 0; i < 40000 && endFrame < 0; i++)
        {
            host.RunFrames(1);
            // Only the first frame with a miss is kept. A miss first seen in frame 500 must have
            // its result stored in frame 502.
            if (missFrame < 0 && gc.missCount > 0) missFrame = Time.frameCount;
            if (gc.isResultStored) endFrame = Time.frameCount;
        }
        Assert.True(missFrame > 0);
        Assert.Equal(missFrame + 2, endFrame);
        // Still one miss after the two frames in between, so nothing further was counted before
        // the game paused.
        Assert.Equal(1, gc.missCount);
        Assert.Equal(GameState.PAUSE, gc.gameState);
        Assert.NotEqual(before, live.text);   // the live text followed the miss
        // Applies to the ball-hop row only: the ball must rest at the z of the platform it came
        // from, not at a point further along its hop.
        if (gc is BouncewayGameController hop && hop.player.fromPlatform != null)
            Assert.Equal(hop.player.fromPlatform.position.Z, hop.player.transform.position.Z, 3);
        var data = DataTransaction.Instance;
        Assert.Equal(GameResult.CHALLENGE_BROKEN, data.gameResult);
        // The same record object, not an equal one, so the result shows the figures of the game
        // that was just played.
        Assert.Same(gc.playRecord, data.onBrokeChallengeContext.Record);

        // The first outcome stands: a later cleared song changes nothing.
        GameActivityCenter.Instance.PushActivity(new SongClearedActivity(gc.playRecord));
        host.RunFrames(2);
        Assert.Equal(GameResult.CHALLENGE_BROKEN, data.gameResult);
        Assert.Null(data.onFinishedSongActivity);
        // The runner only tells win from loss, while the report names the reason.
        Assert.Equal("LOSE", runner.Result);
        Assert.Equal("CHALLENGE_BROKEN", (string)Report(runner)["result"]);
        Assert.False((bool)Report(runner)["matched"]);
        Assert.False(ServiceLocator.Instance.GetChallengeProgressStore().IsGotOver(challenge, set));
    }
}
