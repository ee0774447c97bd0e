using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>Ball-hop songs played by the replay runner: the perfect play steers onto every platform; a pointer held still misses the far lanes.</summary>
public sealed class BallHopReplayTests : IDisposable
{
    readonly BallHopSongHost song = new();
    readonly HeadlessHost host;

    public BallHopReplayTests() => host = song.Host;

    public void Dispose() => song.Dispose();

    ReplayRunner Start(ReplayOptions options) => song.Start(options);

    [Fact]
    public void TheInputFileOfTheBallHopIsThePointersLines()
    {
        var presses = ReplayOptions.ParsePresses("0 0.0 down\n500 0.75 move\n900 0.75 up", GameMode.BouncewayFreePlay, out string error);
        Assert.Null(error);
        Assert.All(presses, p => Assert.True(p.mouse));
        Assert.Equal((0.5, 0.75f, true), (presses[1].songTime, presses[1].x, presses[1].move));
    }

    [Fact]
    public void ThePerfectPlayLandsOnEveryPlatformAndWins()
    {
        var runner = Start(new ReplayOptions { songId = "tutorial", mode = GameMode.BouncewayFreePlay, autoplay = true });
        host.RunUntil(() => runner.IsFinished, 40000);
        Assert.Equal("WIN", runner.Result);
        var gc = (BouncewayGameController)GameController.THIS;
        Assert.Equal(0, gc.missCount);
        Assert.True(gc.perfectCount > 20);
        Assert.Equal(gc.perfectCount, gc.passedPlayerNoteCount);
    }

    // The ball meets each platform at the platform's own song time: long frames and stalls of up
    // to 900 ms (past several platforms at once) change no landing. The hard chart is the densest.
    [Theory]
    [InlineData("1/30")]
    [InlineData("1/240")]
    [InlineData("jitter:7")]
    [InlineData("jitter:23")]
    public void ThePerfectPlayLandsEveryPlatformPerfectlyWhateverTheFramesLast(string frames)
    {
        if (FrameSchedule.TryParseJitter(frames, out int seed)) host.FrameTimes = FrameSchedule.Jitter(seed, host.Step);
        else host.Step = 1.0 / int.Parse(frames.AsSpan(2), CultureInfo.InvariantCulture);
        var runner = Start(new ReplayOptions { songId = "encore", difficulty = Difficulty.hard, mode = GameMode.BouncewayFreePlay, autoplay = true });
        host.RunUntil(() => runner.IsFinished, 200000);
        var gc = (BouncewayGameController)GameController.THIS;
        Assert.Equal(("WIN", 0), (runner.Result, gc.missCount));
        Assert.True(gc.perfectCount > 100, gc.perfectCount + " landings");
        Assert.Equal(gc.passedPlayerNoteCount, gc.perfectCount);
    }

    // The stage maps carry the battle's receptor row; nothing is pressed on the ball hop's stage.
    [Theory]
    [InlineData("rooftop-breeze")]
    [InlineData("showtime")]
    public void TheStageShowsNoReceptorRow(string songId)
    {
        var runner = Start(new ReplayOptions { songId = songId, mode = GameMode.BouncewayFreePlay, autoplay = true });
        BouncewayGameController gc = null;
        host.RunUntil(() => runner.IsFinished || ((gc = GameController.THIS as BouncewayGameController) != null && gc.gameState == GameState.PLAYING
            && gc.musicController.GetCurrentTimePlay() > 3f), 40000);
        Assert.False(runner.IsFinished, runner.Reason);
        Assert.NotNull(gc.mapData.tapArea);
        Assert.Empty(EngineObject.FindObjectsOfType<TapAreaController>());
        Assert.True(gc.mapData.myPlayer.gameObject.activeInHierarchy);
    }

    // Seen from the road camera, the ball at the edge of its steering, high in a capped hop or
    // coming down on an outer lane, stays inside the road's view, and a landing's platform stays
    // clear of the health bar across the bottom.
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(-5f, 4f)]
    [InlineData(5f, 4f)]
    [InlineData(0f, 4f)]
    public void TheBallStaysInTheRoadViewAndLandsClearOfTheHealthBar(float side, float height)
    {
        var runner = Start(new ReplayOptions { songId = "rooftop-breeze", mode = GameMode.BouncewayFreePlay, autoplay = true });
        BouncewayGameController gc = null;
        host.RunUntil(() => runner.IsFinished || ((gc = GameController.THIS as BouncewayGameController) != null && gc.gameState == GameState.PLAYING), 40000);
        Assert.False(runner.IsFinished, runner.Reason);
        var ball = gc.player;
        var cam = ball.mainCamera;
        float radius = ball.jumpingPart.GetComponent<SphereRenderer>().radius;
        ball.jumpingPart.localPosition = new Vector3(side, height, 0f);
        cam.GetComponent<RoadCameraFollow>().Place();
        var view = cam.pixelRect;
        var centre = ball.jumpingPart.position;
        foreach (var edge in new[] { new Vector3(radius, 0f, 0f), new Vector3(-radius, 0f, 0f), new Vector3(0f, radius, 0f), new Vector3(0f, -radius, 0f) })
        {
            var p = cam.WorldToScreenPoint(centre + edge);
            Assert.True(p.X >= view.xMin && p.X <= view.xMax && p.Y >= view.yMin && p.Y <= view.yMax, "ball edge at " + p + " outside " + view);
        }
        if (height > 0f) return;
        // The platform of the outer lane the ball comes down on: its nearer corners.
        float lane = LevelGenerator.lanePosX[side < 0f ? LevelGenerator.LANE_0 : LevelGenerator.LANE_4];
        float barTop = HealthBarTop(gc.healthBar);
        foreach (float dx in new[] { -0.9f, 0.9f })
        {
            var p = cam.WorldToScreenPoint(new Vector3(lane + dx, 0f, ball.transform.position.Z - 0.9f));
            Assert.True(p.X >= view.xMin && p.X <= view.xMax, "platform corner at " + p + " outside " + view);
            Assert.True(p.Y > barTop, "platform corner at " + p + " under the health bar's top " + barTop);
        }
    }

    static float HealthBarTop(HealthBar bar)
    {
        var corners = new Vector3[4];
        float top = float.MinValue;
        foreach (var rt in new[] { (RectTransform)bar.transform, bar.myIcon.rectTransform, bar.opIcon.rectTransform })
        {
            rt.GetWorldCorners(corners);
            foreach (var c in corners) top = Math.Max(top, c.Y);
        }
        return top;
    }

    // The camera goes sideways with the ball: a drag held still must keep its steering, not chase
    // the ground point the moving camera slides under the finger.
    [Fact]
    public void ADragHeldStillKeepsItsSteeringWhileTheCameraFollowsTheBall()
    {
        var presses = new List<ReplayPress>
        {
            new() { songTime = 0.0, mouse = true, x = 0.5f, down = true },
            new() { songTime = 0.3, mouse = true, x = 0.56f, down = true, move = true },
        };
        var runner = Start(new ReplayOptions { songId = "rooftop-breeze", mode = GameMode.BouncewayFreePlay, presses = presses });
        BouncewayGameController gc = null;
        bool At(float t) => runner.IsFinished || ((gc = GameController.THIS as BouncewayGameController) != null && gc.gameState == GameState.PLAYING
            && gc.musicController.GetCurrentTimePlay() > t);
        host.RunUntil(() => At(3f), 40000);
        float held = gc.player.steerOffset;
        host.RunUntil(() => At(5f), 40000);
        Assert.False(runner.IsFinished, runner.Reason);
        Assert.InRange(held, 0.3f, 4f);
        Assert.Equal(held, gc.player.steerOffset, 3);
    }

    // The press anchors the drag where it is: held still, the ball keeps to the middle lane.
    [Fact]
    public void APointerHeldAtAnEdgeMissesEveryPlatformOffTheMiddleLane()
    {
        var presses = new List<ReplayPress> { new() { songTime = 0.0, mouse = true, x = 0f, down = true } };
        var runner = Start(new ReplayOptions { songId = "tutorial", mode = GameMode.BouncewayFreePlay, presses = presses });
        int misses = 0, offMiddle = 0, landings = 0;
        Transform left = null;
        float health = float.NaN;
        bool comboResetOnMiss = true;
        host.RunUntil(() =>
        {
            var gc = GameController.THIS as BouncewayGameController;
            if (gc == null || gc.player == null) return false;
            if (float.IsNaN(health) && gc.healthBar != null) health = gc.healthBar.currentHealth;
            var from = gc.player.fromPlatform;
            if (from != null && from != left && left != null)
            {
                bool missed = gc.missCount > misses;
                if (missed && gc.combo != 0) comboResetOnMiss = false;
                // A moving platform sweeps across the lanes: only the still ones tell.
                if (from.gameObject.tag != LevelGenerator.MovingTag)
                {
                    if (from.GetComponent<Platform>().currentLane != LevelGenerator.LANE_2) { offMiddle++; Assert.True(missed); }
                    else { landings++; Assert.False(missed); }
                }
                misses = gc.missCount;
            }
            left = from;
            return runner.IsFinished || (gc.musicController != null && gc.musicController.GetCurrentTimePlay() > 20f);
        }, 40000);
        Assert.True(offMiddle > 0, runner.Result + " " + runner.Reason + " at " + GameController.THIS?.musicController?.GetCurrentTimePlay());
        Assert.True(landings > 0);
        Assert.True(comboResetOnMiss);
        Assert.True(GameController.THIS.healthBar.currentHealth < health || runner.IsFinished);
    }

    // The song is set back on a revive, so no beat restores the hero's look for a while: the
    // revive itself brings it back from its miss look to its idle one.
    [Fact]
    public void ARevivedHeroLeavesItsMissLookAtOnce()
    {
        var presses = new List<ReplayPress> { new() { songTime = 0.0, mouse = true, x = 0f, down = true } };
        var runner = Start(new ReplayOptions { songId = "encore", mode = GameMode.BouncewayFreePlay, presses = presses, revive = true });
        BouncewayGameController gc = null;
        host.RunUntil(() => runner.IsFinished || ((gc = GameController.THIS as BouncewayGameController) != null && gc.gameState == GameState.PLAYING), 40000);
        host.RunUntil(() => runner.IsFinished || gc.gameState != GameState.PLAYING, 40000);
        var hero = gc.mapData.myPlayer;
        Assert.Equal(hero.colorChangeWhenMiss.r, hero.spriteRenderer.color.r, 3);
        host.RunUntil(() => runner.IsFinished || LevelController.ins.numRevival > 0, 40000);
        host.RunFrame();
        Assert.Equal(1, LevelController.ins.numRevival);
        Assert.Equal(hero.color.ToColor(), hero.spriteRenderer.color);
    }

    // Back on the platform it left, the song goes on from that platform's time, not from its start.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAReviveOrAPauseTheSongGoesOnFromThePlatformTheBallStandsOn(bool pause)
    {
        var presses = new List<ReplayPress> { new() { songTime = 0.0, mouse = true, x = 0f, down = true } };
        var runner = Start(new ReplayOptions { songId = "encore", mode = GameMode.BouncewayFreePlay, presses = presses, revive = !pause });
        BouncewayGameController gc = null;
        host.RunUntil(() => (gc = GameController.THIS as BouncewayGameController) != null && gc.gameState == GameState.PLAYING
            && gc.musicController.GetCurrentTimePlay() > 9f, 40000);
        if (pause) gc.PauseGame();
        else host.RunUntil(() => gc.gameState != GameState.PLAYING, 40000);
        float standing = gc.player.fromPlatform.GetComponent<Platform>().timePlay;
        if (pause) gc.ResumeGame();
        host.RunUntil(() => gc.gameState == GameState.PLAYING && gc.player.isMoving, 40000);
        host.RunFrames(30);
        Assert.False(runner.IsFinished);
        Assert.InRange(gc.musicController.GetCurrentTimePlay(), standing, standing + 1.5f);
    }
}
