/*
 * Checks the path of a stage event from chart text to effect. DataEventHandler reads either of two
 * JSON forms into NoteEventData marks; a mark or a note is then matched against the registered
 * NoteEventItems by kind, id, tag and side, and the item that answers runs its triggers, at once
 * or after a delay. TimeMusicTrigger, which fires on song time alone, is covered too. The tests
 * share one StageRig each, and step its frames and set its player's time by hand.
 */
using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>The stage's event charts and event items: how they are read, which item answers, and when it runs.</summary>
public class ChartEventTests : IDisposable
{
    readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A stage trigger that counts its firings.</summary>
    sealed class Counter : DoTrigger
    {
        public int fired;
        public override void Trigger() => fired++;
    }

    /// <summary>
    /// Every counter sits on an object of its own, so a test can tell which of several triggers
    /// ran.
    /// </summary>
    Counter NewCounter() => new GameObject("Counter").AddComponent<Counter>();

    static TextAsset Asset(string json) => new("events", json);

    /// <summary>
    /// Entries are time in milliseconds, id, name and up to two values. The times are out of order,
    /// one name is a number, one section is empty and the last entry lacks its second value, so
    /// each of these cases is read in one pass.
    /// </summary>
    const string Sections = """
        { "song": { "notes": [
            { "mustHitSection": true, "sectionNotes": [ [12000, 2, "Add Camera Zoom", "0.1", "0.2"], [500, -1, 7, "", ""] ] },
            { "mustHitSection": false, "sectionNotes": [] },
            { "mustHitSection": false, "sectionNotes": [ [1500, 3, "Lyric", "Line"] ] } ] } }
        """;

    /// <summary>
    /// As an event list the tag joins the name and both values with dashes, and an empty or missing
    /// value still leaves its dash: 7 with two empty values gives "7--". Otherwise the tag is the
    /// bare name.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Add Camera Zoom", "7", "Lyric" })]
    [InlineData(true, new[] { "Add Camera Zoom-0.1-0.2", "7--", "Lyric-Line-" })]
    public void TheSectionFormReadsEveryEntryWithItsTagSideAndTime(bool asEventList, string[] tags)
    {
        var list = new List<NoteEventData>();
        DataEventHandler.ReadSections(Asset(Sections), list, asEventList);
        Assert.Equal(tags, list.Select(e => e.noteTag));
        // The marks stay in the order of the file and are not sorted by time; 12000 ms becomes 12
        // s.
        Assert.Equal(new[] { 12f, 0.5f, 1.5f }, list.Select(e => e.time));
        Assert.Equal(new[] { true, true, false }, list.Select(e => e.mustHitSection));
        Assert.Equal(new[] { 2, -1, 3 }, list.Select(e => e.noteId));
        Assert.Null(list[2].eventData2);
        Assert.Equal("7", list[1].eventName);
    }

    [Fact]
    public void TheEventListFormReadsEveryEventOfEveryMarkAsThePlayersSide()
    {
        var list = new List<NoteEventData>();
        DataEventHandler.ReadEventList(Asset("""{ "song": { "events": [ [2500, [["Screen Shake", "0.5,0.1", "0.4,0.05"], ["Lyric", "", "Hey"]]] ] } }"""), list);
        Assert.Equal(new[] { "Screen Shake-0.5,0.1-0.4,0.05", "Lyric--Hey" }, list.Select(e => e.noteTag));
        // This form carries neither a side nor an id, so each event gets the player's side and id
        // -1, and both events share their mark's time of 2500 ms.
        Assert.All(list, e => Assert.True(e.mustHitSection && e.noteId == -1 && e.time == 2.5f));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "song": { "notes": 3 } }""")]
    [InlineData("""{ "song": { "notes": [ { "mustHitSection": true, "sectionNotes": [ "x", [1], ["a", 1, "n"], [1000, 1, "Lyric", "a", "b"] ] } ] } }""")]
    public void ABrokenChartOrEntryIsLoggedAndSkipped(string json)
    {
        var list = new List<NoteEventData>();
        DataEventHandler.ReadSections(Asset(json), list, false);
        // The first two texts hold no usable entry. The third has three malformed entries and one
        // whole one, hence at most one mark.
        Assert.True(list.Count <= 1);
        Assert.Contains(rig.Logs, l => l.Level >= LogLevel.Warning && l.Text.Contains("Event chart 'events'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Registers the item at the end of the rig's list, so the order of calls is the order in which
    /// items are tried. The event name and both values are left empty, and a test that needs a
    /// trigger type sets it afterwards.
    /// </summary>
    NoteEventItem Item(EventKind kind, int id, string tag, bool mustHit, Counter counter = null, bool ignore = false)
    {
        var item = new NoteEventItem(id, tag, "", "", "", mustHit, kind, 0f) { ignoreGenerateNote = ignore };
        if (counter != null) item.onTrigger.Add(counter);
        rig.Events.noteEvents.Add(item);
        return item;
    }

    [Theory]
    [InlineData(-2, "up", true, 5, "up", true, true)]       // any id
    [InlineData(5, "up", true, 5, "up", true, true)]
    [InlineData(4, "up", true, 5, "up", true, false)]
    [InlineData(5, "up", true, 5, "Up", true, false)]       // tags compare exactly
    [InlineData(5, null, true, 5, null, true, true)]        // no tag answers only no tag
    [InlineData(5, null, true, 5, "", true, false)]
    [InlineData(5, "", true, 5, null, true, false)]
    [InlineData(5, "up", true, 5, "up", false, false)]      // the side counts
    public void AnItemAnswersItsIdTagAndSide(int itemId, string itemTag, bool itemSide, int noteId, string noteTag, bool noteSide, bool answers)
    {
        var c = NewCounter();
        Item(EventKind.TOUCHED_NOTE, itemId, itemTag, itemSide, c);
        // For a touched note the return value says whether an item answered, and it has to agree
        // with the counter.
        Assert.Equal(answers, rig.Events.HandleNoteEvent(this, EventKind.TOUCHED_NOTE, noteId, noteTag, noteSide));
        Assert.Equal(answers ? 1 : 0, c.fired);
    }

    [Fact]
    public void TheFirstMatchingItemRunsAndAnItemOfKindNoneNever()
    {
        var none = NewCounter();
        var first = NewCounter();
        var second = NewCounter();
        Item(EventKind.NONE, -2, "t", true, none);
        Item(EventKind.MISS_NOTE, -2, "t", true, first);
        // This item names id 1 exactly, yet the any-id item registered before it wins: order
        // decides, not the closer match.
        Item(EventKind.MISS_NOTE, 1, "t", true, second);
        Assert.True(rig.Events.HandleNoteEvent(this, EventKind.MISS_NOTE, 1, "t", true));
        Assert.False(rig.Events.HandleNoteEvent(this, EventKind.NONE, 1, "t", true));
        Assert.Equal((0, 1, 0), (none.fired, first.fired, second.fired));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ASpawnItemKeepsTheNoteOnlyWhenItSaysSo(bool ignore, bool skipped)
    {
        // The item matches the note in both rows, so a match alone does not give true; for a spawn
        // the result is the item's ignoreGenerateNote.
        Item(EventKind.GENERATE_NOTE, -2, "ghost", false, ignore: ignore);
        Assert.Equal(skipped, rig.Events.HandleNoteEvent(this, EventKind.GENERATE_NOTE, 1, "ghost", false));
    }

    [Fact]
    public void ADelayedItemRunsAfterItsDelayInGameTime()
    {
        var c = NewCounter();
        // The delay of 0.5 s lies between the two checks, at 0.3 s and 0.6 s of rig time.
        Item(EventKind.TOUCHED_NOTE, -2, "t", true, c).delayTime = 0.5f;
        rig.Events.HandleNoteEvent(this, EventKind.TOUCHED_NOTE, 0, "t", true);
        rig.Run(0.3);
        Assert.Equal(0, c.fired);
        rig.Run(0.3);
        Assert.Equal(1, c.fired);
    }

    /// <summary>
    /// Adds a chart handler with one item that answers the "Add Camera Zoom" mark. The asset and
    /// the item are set before the short run, which gives the handler frames to read them in; the
    /// marks can be inspected only after it.
    /// </summary>
    DataEventHandler Chart(string sections)
    {
        var d = rig.Map.gameObject.AddComponent<DataEventHandler>();
        d.asset = Asset(sections);
        d.listNoteEvents.Add(Item(EventKind.DATA_MUSIC_TRIGGER, -2, "Add Camera Zoom", true));
        rig.Run(0.02);
        return d;
    }

    [Fact]
    public void AMarkFiresOnTheFirstFrameStrictlyAfterItsTime()
    {
        rig.Gc.musicController.bpm = 0;
        // The count before Chart adds its item is the index that item will have.
        var item = rig.Events.noteEvents.Count;
        var d = Chart(Sections);
        var zoom = rig.Events.noteEvents[item];
        // Set by hand because Item passes an empty event name, and the type is otherwise worked
        // out from the name.
        zoom.triggerType = NoteTriggerType.Add_Camera_Zoom;
        zoom.mappingEventData1 = "0";
        zoom.mappingEventData2 = "1";
        // Exactly the mark's time must not fire it. The marks at 0.5 s and 1.5 s are already
        // behind, but their tags do not match the item, so the camera keeps its size of 5.
        rig.Player.time = 12f;
        rig.Run(0.05);
        Assert.False(d.listNoteEventsData[0].isFired);
        Assert.Equal(5f, rig.Gc.mainCamera.orthographicSize, 3);
        rig.Player.time = 12.001f;
        rig.Run(0.05);
        Assert.True(d.listNoteEventsData[0].isFired);
        Assert.Equal(2.5f, rig.Gc.mainCamera.orthographicSize, 3);
    }

    [Fact]
    public void ASkipMarksThePassedMarksAndTriggersFiredWithoutRunningThem()
    {
        var d = Chart(Sections);
        var trigger = rig.Map.gameObject.AddComponent<TimeMusicTrigger>();
        var c = NewCounter();
        trigger.timeTrigger = 10f;
        trigger.listTrigger = new DoTrigger[] { c };
        // The skip to 13 s passes the last mark at 12 s and the trigger at 10 s. The frame run
        // afterwards at 13 s would fire them if the skip had not flagged them.
        rig.Gc.SkipTime(13f);
        Assert.All(d.listNoteEventsData, e => Assert.True(e.isFired));
        rig.Player.time = 13f;
        rig.Run(0.05);
        Assert.Equal(0, c.fired);
        Assert.True(trigger.isTriggered);
        Assert.Equal(5f, rig.Gc.mainCamera.orthographicSize, 3);
    }

    /// <summary>
    /// With 0 all the triggers fire. With 1 a single one of the two does, and 3 is cut down to the
    /// 2 there are.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(3, 2, 2)]   // more than there are: all of them, and the count comes down
    [InlineData(1, 1, 1)]
    public void ATimeTriggerFiresItsTriggersOnceOrARandomFew(int random, int fired, int countAfter)
    {
        var trigger = new GameObject("Trigger").AddComponent<TimeMusicTrigger>();
        var a = NewCounter();
        var b = NewCounter();
        trigger.timeTrigger = 1f;
        trigger.numTriggerRandom = random;
        trigger.listTrigger = new DoTrigger[] { a, b };
        // A time equal to the trigger's own does not fire it; 1.5 does, and the call at 2 shows
        // that it fires only once.
        trigger.CheckAndTrigger(1f);
        Assert.Equal(0, a.fired + b.fired);
        trigger.CheckAndTrigger(1.5f);
        trigger.CheckAndTrigger(2f);
        Assert.Equal(fired, a.fired + b.fired);
        // Together with the sum this shows that two firings are one of each, not the same trigger
        // drawn twice.
        Assert.True(a.fired <= 1 && b.fired <= 1);
        Assert.Equal(countAfter, trigger.numTriggerRandom);
    }

    /// <summary>
    /// The match is case-sensitive. A number such as "7" must give None, although a plain enum
    /// parse would accept it as a value.
    /// </summary>
    [Theory]
    [InlineData("Add Camera Zoom", NoteTriggerType.Add_Camera_Zoom)]
    [InlineData("Change_Scroll_Speed", NoteTriggerType.Change_Scroll_Speed)]
    [InlineData("add camera zoom", NoteTriggerType.None)]
    [InlineData("7", NoteTriggerType.None)]
    [InlineData(null, NoteTriggerType.None)]
    public void AnItemsTriggerTypeIsItsNameWithBlanksAsUnderscores(string name, NoteTriggerType type)
    {
        var item = new NoteEventItem(-2, "t", name, "a", "b", true, EventKind.DATA_MUSIC_TRIGGER, 3f);
        Assert.Equal(type, item.triggerType);
        Assert.Equal(("a", "b"), (item.mappingEventData1, item.mappingEventData2));
        item.AddTime(1f);
        // The added time lands before the later one the item was built with.
        Assert.Equal(new[] { 1f, 3f }, item.startTimes);
    }
}
