using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Play;

/// <summary>What a stage event costs in the frame it fires and the frames its tweens run: nothing, once the song is loaded.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public class StageEventAllocationTests
{
    static NoteEventItem Timed(NoteTriggerType type, string v1, string v2) =>
        new(-2, "t", type.ToString().Replace('_', ' '), v1, v2, true, EventKind.DATA_MUSIC_TRIGGER, 0f);

    public static TheoryData<string, string, string> Events => new()
    {
        { "Add_Camera_Zoom", "0.2", "0.1" },
        { "Add_Map_Zoom", "0.5", "0" },
        { "Screen_Shake", "0.5,0.05", "0.4,0.1" },
        { "Change_Scroll_Speed", "1.5", "0.5" },
        { "Change_Character", "opponent", "Rival" },
        { "Play_Animation", "Idle", "hero" },
        { "clip ScreenShakePosition", "0.5,0.05:0.4,0.1", null },
        { "clip ScreenShakeRotation", "0.5,0.05:0.4,0.1", null },
        { "clip SetMapZoom", "0.5:0.3", null },
        { "clip SetCameraZoom", " 0.2 : 0.3 ", null },
        { "clip MappingNote", null, null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void AStageEventAndItsTweensAllocateNothingOnceTheSongIsLoaded(string what, string v1, string v2)
    {
        // A first song of the run sets up what every song shares (the game's statics, whichever
        // test ran before); a second, on objects of its own, must then allocate nothing.
        Play(what, v1, v2);
        Assert.Equal(0, Play(what, v1, v2));
    }

    static long Play(string what, string v1, string v2)
    {
        // The log is written as in the game (to stderr, at the info level), with no collector of the test's own.
        using var rig = new StageRig(collectLogs: false);
        // A scroll-speed line carries the moment's speeds: it is built only when the log keeps info lines.
        var level = Log.MinimumLevel;
        if (what == "Change_Scroll_Speed") Log.MinimumLevel = LogLevel.Warning;
        var rival = rig.Singer("Rival", -2f);
        rival.gameObject.SetActive(false);
        rig.Map.opPlayers.Add(rival);
        rig.Map.noteMappingData = new NoteMappingData { listRuntime = new List<NoteMappingItem>(8) };
        var mapping = new NoteMappingData { list = new List<NoteMappingItem> { new() { id = 1, tag = "t" } } };
        rig.Map.gameObject.AddComponent<DataEventHandler>(); // the stage's event charts, as a song's map has them
        var tool = new GameObject("Prop").AddComponent<AnimationTool>();
        NoteEventItem item = null;
        if (!what.StartsWith("clip ", StringComparison.Ordinal))
        {
            item = Timed(Enum.Parse<NoteTriggerType>(what), v1, v2);
            rig.Events.AppendNoteEventListener(new List<NoteEventItem> { item });
        }
        // The song's load: the pools and callbacks are made, a frame runs.
        Engine.Tweening.DOTween.SetTweensCapacity(GameController.WarmTweens, GameController.WarmSequences);
        rig.Gc.PrepareStageDirection();
        rig.Map.PrepareExchanges();
        rig.Run(0.1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        switch (what)
        {
            case "clip ScreenShakePosition": tool.ScreenShakePosition(v1); break;
            case "clip ScreenShakeRotation": tool.ScreenShakeRotation(v1); break;
            case "clip SetMapZoom": tool.SetMapZoom(v1); break;
            case "clip SetCameraZoom": tool.SetCameraZoom(v1); break;
            case "clip MappingNote": tool.MappingNote(mapping); break;
            default: rig.Gc.HandleEvent(item); break;
        }
        rig.Run(1.0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.MinimumLevel = level;

        if (what == "Change_Character") Assert.Same(rival, rig.Map.opPlayer);
        if (what == "clip MappingNote") Assert.Single(rig.Map.noteMappingData.listRuntime);
        return bytes;
    }

    sealed class Counter : DoTrigger
    {
        public int fired;
        public override void Trigger() => fired++;
    }

    [Fact]
    public void ARandomPickOfTimedTriggersFiresAsManyAsAskedWithoutAllocating()
    {
        Pick();
        Assert.Equal(0, Pick());
    }

    static long Pick()
    {
        using var rig = new StageRig(collectLogs: false);
        var triggers = Enumerable.Range(0, 5).Select(i => new GameObject("t" + i).AddComponent<Counter>()).ToArray();
        var timed = new GameObject("Timed").AddComponent<TimeMusicTrigger>();
        timed.listTrigger = triggers;
        timed.timeTrigger = 1f;
        timed.numTriggerRandom = 3;
        rig.Run(0.1); // the stage's start

        long before = GC.GetAllocatedBytesForCurrentThread();
        timed.CheckAndTrigger(1.5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, triggers.Sum(t => t.fired));
        Assert.All(triggers, t => Assert.InRange(t.fired, 0, 1));
        return bytes;
    }
}
