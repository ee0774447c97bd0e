using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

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

    // The song's load as the game makes it: the pools and callbacks are made, what the stage's
    // events will ask for is prepared, a frame runs.
    static void LoadSong(StageRig rig)
    {
        Engine.Tweening.DOTween.SetTweensCapacity(GameController.WarmTweens, GameController.WarmSequences);
        rig.Gc.PrepareStageDirection();
        rig.Map.PrepareExchanges();
        rig.Gc.PrepareStageEvents();
        rig.Run(0.1);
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
        LoadSong(rig);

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

    public static TheoryData<string> StageChanges => new() { "timed stage switch", "receptor row change", "typed lyric" };

    [Theory]
    [MemberData(nameof(StageChanges))]
    public void AStageChangeMidSongAllocatesNothingOnceTheSongIsLoaded(string what)
    {
        Change(what);
        Assert.Equal(0, Change(what));
    }

    // A stage map that takes over at a set time, with a singer of its own.
    static void SwitchedStage(string id) => Resources.RegisterTemplate("maps/" + id, () =>
    {
        var root = new GameObject(id);
        var map = root.AddComponent<MapData>();
        var hero = new GameObject("Hero");
        hero.transform.SetParent(root.transform, false);
        map.myPlayer = hero.AddComponent<Character>();
        return root;
    });

    // A receptor row template as the shipped ones are made: four lanes, each a picture that dips.
    static GameObject RowTemplate()
    {
        var template = new GameObject("NeonRow");
        for (int i = 0; i < 4; i++)
        {
            var lane = new GameObject("Lane" + i);
            lane.transform.SetParent(template.transform, false);
            lane.AddComponent<SpriteRenderer>();
            lane.AddComponent<ImageAnimate>();
        }
        template.SetActive(false);
        return template;
    }

    static long Change(string what)
    {
        using var rig = new StageRig(collectLogs: false);
        AllModLoader loader = null;
        GameObject template = null;
        AnimationTool tool = null;
        TextAnimation lyric = null;
        NoteEventItem line = null;
        switch (what)
        {
            case "timed stage switch":
                SwitchedStage("alloc-a");
                SwitchedStage("alloc-b");
                var holder = new GameObject("ModLoader");
                holder.SetActive(false);
                loader = holder.AddComponent<AllModLoader>();
                loader.listMapId.Add(new TimingMap { time = 0f, mapId = "alloc-a" });
                loader.listMapId.Add(new TimingMap { time = 30f, mapId = "alloc-b" });
                holder.SetActive(true);
                rig.Run(0.5); // the maps load behind the song's first cover, which fades out
                loader.SetCurrentMap();
                rig.Gc.AddTick(rig.Map); // the first stage's singers on the beat, as the song's start hooks them
                break;
            case "receptor row change":
                var row = new GameObject("Row");
                row.transform.SetParent(rig.Gc.transform, false);
                rig.Gc.musicController.AddToList(row);
                rig.Gc.tTapArea = row.transform;
                template = RowTemplate();
                // The stage prop whose clip switches the row, as a show's drone does.
                var prop = new GameObject("Drone");
                tool = prop.AddComponent<AnimationTool>();
                prop.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Create("drone")
                    .Clip("show", Array.Empty<Sprite>(), 2).EventWithObject(0f, nameof(AnimationTool.ChangeTapArea), template)
                    .Layer("Base", "show").State("show", "show").Build();
                break;
            case "typed lyric":
                var label = new GameObject("InGameShowText");
                label.transform.SetParent(rig.Map.transform, false);
                lyric = label.AddComponent<TextAnimation>();
                lyric.textUI = GameObject.CreateUI("Text").AddComponent<Text>();
                lyric.textUI.transform.SetParent(label.transform, false);
                lyric.timeDisplayBeforeHide = 1;
                line = Timed(NoteTriggerType.Lyric, "InGameShowText", "Lights, <color=#FFD040>camera</color>, stage!");
                rig.Events.AppendNoteEventListener(new List<NoteEventItem> { line });
                break;
        }
        LoadSong(rig);

        long before = GC.GetAllocatedBytesForCurrentThread();
        switch (what)
        {
            case "timed stage switch": rig.Player.time = 30.01f; rig.Run(0.5); break;
            case "receptor row change": tool.ChangeTapArea(template); rig.Run(0.5); break;
            case "typed lyric": rig.Gc.HandleEvent(line); rig.Run(3.0); break;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        switch (what)
        {
            case "timed stage switch":
                Assert.Equal(1, loader.currentMapIndex);
                Assert.Equal("alloc-b", rig.Map.myPlayer.transform.parent.name);
                Assert.False(AlphaLoading.instance.gameObject.activeSelf); // faded out and put away for the next switch
                break;
            case "receptor row change":
                Assert.Equal("NeonRow(Clone)", rig.Gc.tTapArea.name);
                Assert.True(rig.Gc.tTapArea.gameObject.activeInHierarchy);
                Assert.Same(rig.Gc.transform, rig.Gc.tTapArea.parent);
                Assert.Equal(4, rig.Gc.listTouchEffect.Length);
                Assert.Contains(rig.Gc.tTapArea.gameObject, rig.Gc.musicController.listTick);
                break;
            case "typed lyric":
                Assert.Equal(line.mappingEventData2, lyric.textUI.text);
                rig.Run(1.1);
                Assert.False(lyric.gameObject.activeSelf); // hidden a second after it was typed
                break;
        }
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
