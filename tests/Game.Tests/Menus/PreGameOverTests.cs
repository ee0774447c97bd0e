using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui.Sound;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>The slow-motion moment when the last health goes, in a song scene: what is shown, where, for how long, and with which sounds.</summary>
public class PreGameOverTests
{
    const double Step = 1.0 / 64;

    /// <summary>Notes on every lane every half second from 2 s, so the song goes on past the loss.</summary>
    static string Chart() => ChartOf(Enumerable.Range(0, 40).Select(i => new Note(2.0 + i * 0.5, i % 4)));

    /// <summary>A stage trigger that costs all the health, wired to an item that takes every touched player note.</summary>
    sealed class HarmfulNotes : Stagebeat.Ui.DoTrigger
    {
        public int asked;

        public override void Trigger()
        {
            asked++;
            GameController.THIS.DecreaseHP(1000);
        }

        public static HarmfulNotes OnEveryTouch()
        {
            var trigger = new GameObject("StageEvents").AddComponent<HarmfulNotes>();
            var item = new NoteEventItem(NoteEventItem.AnyNote, "", "", "", "", true, EventKind.TOUCHED_NOTE, 0f);
            item.onTrigger.Add(trigger);
            Stagebeat.Chart.Tarv.EventHandler.ins.noteEvents.Add(item);
            return trigger;
        }
    }

    /// <summary>What the frames of a pre-game-over showed: the clone's places and sizes, and each start of "missnote1".</summary>
    sealed class Watch
    {
        readonly BattleKit kit;
        readonly Dictionary<AudioSource, bool> wasPlaying = new();
        public int missSounds;
        public GameObject clone;
        public Vector3 firstPosition, originScale;
        public double firstSeen = -1, goneAt = -1;
        public float largestScale;

        public Watch(BattleKit kit) => this.kit = kit;

        public void Frame()
        {
            kit.Host.RunFrame();
            foreach (var source in AudioManager2.Instance.audioSourcesSFX)
            {
                bool playing = source.isPlaying && source.clip != null && source.clip.name.Contains("missnote1", StringComparison.Ordinal);
                if (playing && !wasPlaying.GetValueOrDefault(source)) missSounds++;
                wasPlaying[source] = playing;
            }
            var now = PreGameOverController.Instance?.NoteTargetClone;
            // A destroyed clone compares equal to null: the first one seen is kept as an object.
            if (now != null && clone is null)
            {
                clone = now;
                firstSeen = kit.Host.Now;
                firstPosition = now.transform.position;
                originScale = now.transform.localScale;
            }
            if (clone is not null && now == null && goneAt < 0) goneAt = kit.Host.Now;
            if (now != null) largestScale = Math.Max(largestScale, now.transform.localScale.X);
        }

        public void Seconds(double seconds)
        {
            double end = kit.Host.Now + seconds;
            while (kit.Host.Now < end - 1e-9) Frame();
        }
    }

    static BattleKit LoseAt(double songTime, IEnumerable<ReplayPress> presses = null)
    {
        var kit = new BattleKit(Chart(), Step, presses ?? Array.Empty<ReplayPress>());
        kit.RunToSongTime(songTime);
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);
        kit.Gc.healthBar.currentHealth = 0.01f;   // the next damage is the last
        return kit;
    }

    [Theory]
    [InlineData(false)]   // notes falling: the clone comes to rest 1.5 below the line
    [InlineData(true)]    // notes rising: on the line
    public void AMissedNoteSinksToTheLineAndPulsesForThreePointFourRealSeconds(bool downToUp)
    {
        using var kit = LoseAt(1.5);
        var pre = PreGameOverController.Instance;
        kit.Host.RunUntil(() => kit.Gc.gameState == GameState.GAME_OVER, 400);
        Assert.Equal(GameOverReason.MISS_NOTE, pre.gameOverReason);
        Assert.NotNull(pre.missNoteTarget);
        // The routine starts on the next frame and clones the note as it is then.
        pre.missNoteTarget.isNoteDownToUp = downToUp;
        var watch = new Watch(kit);
        watch.Seconds(0.45);   // the 0.2 s move at half speed
        Assert.NotNull(watch.clone);
        float line = kit.Gc.GetPerfectArea(downToUp).position.Y;
        Assert.Equal(downToUp ? line : line - 1.5f, watch.clone.transform.position.Y, 3);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(1, watch.missSounds);
        watch.Seconds(3.6);
        // Five pulses to 1.3 times and the growth to 3 times: 1.7 s of game time, 3.4 s of real time after the move.
        Assert.InRange(watch.goneAt - watch.firstSeen, 0.4 + 3.4 - 0.05, 0.4 + 3.4 + 0.1);
        Assert.InRange(watch.largestScale, watch.originScale.X * 2.9f, watch.originScale.X * 3.01f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, watch.missSounds);
    }

    [Fact]
    public void AWrongPressPulsesAGhostNoteOnItsLaneAtTheLineWearingTheLanesTouchPicture()
    {
        // A press on lane 2 at 1.6 s, where no note is near.
        using var kit = LoseAt(1.5, Tap(1.6, 2));
        var pre = PreGameOverController.Instance;
        var watch = new Watch(kit);
        kit.Host.RunUntil(() => kit.Gc.gameState == GameState.GAME_OVER, 400);
        Assert.Equal((GameOverReason.WRONG_NOTE, 2), (pre.gameOverReason, pre.wrongTouchedLane));
        watch.Seconds(0.3);
        Assert.NotNull(watch.clone);
        var gc = kit.Gc;
        Assert.Equal(gc.defaulBoxPos[2].position.X, watch.firstPosition.X, 3);
        Assert.Equal(gc.GetPerfectArea(gc.isNoteDownToUp).position.Y, watch.firstPosition.Y, 3);
        var icon = watch.clone.GetComponent<BoxBase>().icon;
        Assert.Same(gc.listTouchEffect[2].spriteList[0], icon.sprite);
        Assert.True(watch.clone.GetComponentsInChildren<SpriteRenderer>(true).All(r => r.sortingOrder >= 100));
        watch.Seconds(1.0);
        Assert.InRange(watch.largestScale, watch.originScale.X * 1.25f, watch.originScale.X * 1.31f);   // pulsing, not grown yet
        watch.Seconds(3.0);
        Assert.InRange(watch.goneAt - watch.firstSeen, 3.4 - 0.05, 3.4 + 0.1);
        Assert.Equal(2, watch.missSounds);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AHarmfulNoteTakenByAStageEventIsAHurtAndItPulsesWithItsIconBack()
    {
        // The first note, at 2.0 s, pressed on time.
        using var kit = LoseAt(1.5, Tap(Due(2.0), 0));
        var events = HarmfulNotes.OnEveryTouch();
        var pre = PreGameOverController.Instance;
        var watch = new Watch(kit);
        kit.Host.RunUntil(() => kit.Gc.gameState == GameState.GAME_OVER, 400);
        Assert.Equal(1, events.asked);
        Assert.Equal(GameOverReason.HURT_NOTE, pre.gameOverReason);
        Assert.NotNull(pre.touchNoteTarget);
        Assert.True(pre.touchNoteTarget.isTouched);
        watch.Seconds(0.3);
        Assert.NotNull(watch.clone);
        Assert.True(watch.clone.GetComponent<BoxBase>().icon.gameObject.activeSelf);
        watch.Seconds(4.0);
        Assert.True(watch.goneAt > 0);
        Assert.Equal(2, watch.missSounds);
        Assert.Equal(1f, Time.timeScale);
    }
}
