/*
 * Plays a shipped song on a headless host with a throwaway data folder, frame by frame, and
 * watches the song clock across a revive. Both tests set up in the same order: host, persistent
 * singletons, one frame, recorded options, runner, and only then the game scene. Each loop samples
 * the GameController after every frame and skips frames that have none. The first test compares
 * the field's clock with the music's before and after the revive; the second notes the song time
 * at which scripted presses leave the queue.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>A shipped song played to its deaths with no presses, taking the free revives.</summary>
public class ReviveSyncTests
{
    /// <summary>
    /// Two frame lengths, because the restart may be seen up to one frame late and the tolerance
    /// below grows with the step.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void AfterAFreeReviveTheNotesMeetTheMusicWhereTheyDidBefore(double step)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-revive-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(step, null, data, ShippedContent.WithSongAudio());
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
            LevelController.ins.numRevival = 1;   // the runner starts every run afresh
            var options = new ReplayOptions { songId = "rooftop-breeze", revive = true };
            BattleReplay.Record(options, step);
            var runner = ReplayRunner.Setup(host.Runtime, options);
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            // The count was set to 1 above on purpose: reading 0 here proves that setting up the
            // run and loading the scene cleared it.
            Assert.Equal(0, LevelController.ins.numRevival);

            GameController gc = null;
            double offsetBefore = double.NaN, offsetAfter = double.NaN;
            float deathTime = -1, restartTime = -1;
            int revives = 0;
            bool wasPlaying = false;
            // At most ten minutes of host time, about 36000 frames at 60 a second, so a run that
            // never ends fails at the assertion instead of hanging.
            for (int f = 0; f < (int)(600 / step) && !runner.IsFinished; f++)
            {
                host.RunFrame();
                gc = GameController.THIS;
                if (gc == null) continue;
                var music = gc.musicController;
                // The PLAYING state alone is not enough: the offset means something only while the
                // stream itself is running.
                bool playing = gc.gameState == GameState.PLAYING && music.musicPlayer.songStream != null && music.musicPlayer.songStream.isPlaying;
                double offset = gc.movedClock - music.GetCurrentTimePlay();
                // Overwritten each playing frame until the first revive, so it ends up holding the
                // last offset before it.
                if (playing && revives == 0) offsetBefore = offset;
                // Taken once: without the deathTime < 0 test the second death would replace the
                // time the restart is measured from.
                if (gc.gameState == GameState.GAME_OVER && deathTime < 0) deathTime = music.GetCurrentTimePlay();
                if (LevelController.ins.numRevival > revives)
                {
                    revives = LevelController.ins.numRevival;
                    // Cleared so that the next playing frame counts as a fresh start, even if the
                    // last one seen was playing too.
                    wasPlaying = false;
                }
                // The step from not playing to playing is the restart; later frames of the same
                // stretch leave both values alone.
                if (revives == 1 && playing && !wasPlaying)
                {
                    restartTime = music.GetCurrentTimePlay();
                    offsetAfter = offset;
                }
                wasPlaying = playing;
            }
            Assert.True(runner.IsFinished);
            // The free revive is offered once: the next death, past the early seconds, offers only
            // the advert revive, which the run declines.
            Assert.Equal("LOSE", runner.Result);
            Assert.Equal(1, revives);
            // Still NaN if no restart was seen, which would make the comparisons below
            // meaningless.
            Assert.False(double.IsNaN(offsetAfter));
            // The music went two seconds back and the notes meet it exactly as before.
            Assert.InRange(restartTime, deathTime - 2f - 0.001f, deathTime - 2f + (float)step + 0.001f);
            // Equal to three decimals, so the notes may not drift from the music by as much as a
            // millisecond or so.
            Assert.Equal(offsetBefore, offsetAfter, 3);
            Assert.Equal(GameResult.LOSE, DataTransaction.Instance.gameResult);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs. A
            // folder that cannot be deleted is let go, so that clean-up does not hide the test's
            // own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AfterAReviveAScriptedPressFiresWhenTheSongClockFirstReachesIt()
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-revive-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.WithSongAudio());
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
            // Far past the first death (no other presses: the song is lost on misses), on an empty moment.
            var presses = new List<ReplayPress> { new() { songTime = 40.0, lane = 0, down = true }, new() { songTime = 40.05, lane = 0, down = false } };
            var options = new ReplayOptions { songId = "rooftop-breeze", revive = true, presses = presses };
            BattleReplay.Record(options, 1.0 / 60);
            var runner = ReplayRunner.Setup(host.Runtime, options);
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            // Read before the first frame, as the level from which each drop in the queue is
            // noticed.
            int pending = runner.input.Pending;
            var firedAt = new List<float>();
            int revivesSeen = 0;
            // Ends as soon as both presses have fired; the five minutes of frames are only a
            // limit.
            for (int f = 0; f < 60 * 300 && !runner.IsFinished && runner.input.Pending > 0; f++)
            {
                host.RunFrame();
                var gc = GameController.THIS;
                if (gc == null) continue;
                revivesSeen = LevelController.ins.numRevival;
                // A drop is recorded once per frame however many presses left, so two entries also
                // prove that the down and the up, 50 ms or three frames apart, fired in separate
                // frames.
                if (runner.input.Pending < pending)
                {
                    pending = runner.input.Pending;
                    firedAt.Add(gc.musicController.GetCurrentTimePlay());
                }
            }
            Assert.True(revivesSeen >= 1);
            Assert.Equal(2, firedAt.Count);
            // The revive sets the song clock back, so a press timed by elapsed run time would fire
            // before the song reached 40. It must fire in the first frame at or past 40, at most
            // 1/60 s late.
            Assert.InRange(firedAt[0], 40f, 40f + 1f / 60 + 0.001f);
            Assert.InRange(firedAt[1], 40.05f, 40.05f + 1f / 60 + 0.001f);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
