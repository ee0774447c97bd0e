/*
 * Exercises the two jobs of MusicController: handing out chart groups by song time and ticking the
 * beat. A fake player stands in for the audio, so tests set the song clock directly, often from
 * BeforeFrame, while the host drives the scene clock. Load puts in a chart and resets the cursors,
 * and the note tests then walk, skip or rewind it. Beat tests read the ticks collected by the
 * constructor's handler. BPMTick is also tested without a controller, and the last tests cover the
 * note counts and chart names.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using static Stagebeat.Game.Tests.Chart.ChartTestKit;

namespace Stagebeat.Game.Tests.Chart;

public sealed class TimelineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MusicController _music;
    private readonly FakeMusicPlayer _player;
    /// <summary>
    /// Both clocks are noted at each tick, because some tests expect beats on the song clock and
    /// others on the scene clock.
    /// </summary>
    private readonly List<(float song, float scene, int bpm)> _ticks = new();

    public TimelineTests()
    {
        var go = new GameObject("Music");
        _player = go.AddComponent<FakeMusicPlayer>();
        _music = go.AddComponent<MusicController>();
        _music.musicPlayer = _player;
        _music.onBPMTick += bpm => _ticks.Add((_player.time, Time.time, bpm));
    }

    public void Dispose() => _host.Dispose();

    private void Load(string chart)
    {
        _music.levelData = LevelFileData.FromText("s", chart);
        // Must follow the assignment: it puts the cursors back to the start, which matters when a
        // test loads a second chart.
        _music.resetData();
    }

    /// <summary>
    /// Five groups with six sections: the first segment has groups at 1 (two sections), 2, 2 and 5,
    /// the second a single one at 6.
    /// </summary>
    private static string TwoSegments() =>
        "{ \"track_1\": ["
        + "{ \"notes\": [ [" + Section(1f) + "," + Section(1f, false) + "], [" + Section(2f) + "], [" + Section(2f) + "], [" + Section(5f) + "] ] },"
        + "{ \"notes\": [ [" + Section(6f) + "] ] } ] }";

    [Fact]
    public void GroupsComeOutOnePerCallOnceTheirTimeHasCome()
    {
        Load(TwoSegments());

        // A group is due from its own time on: 0.99 gives nothing, 1 gives the group at 1.
        Assert.Null(_music.getNextNotes(0.99f));
        var first = _music.getNextNotes(1f);
        Assert.Equal(2, first.Count);
        Assert.True(first[0].Get<List<NoteSpawnInfo>>("notes")[0].isSpawned);
        Assert.Null(_music.getNextNotes(1.5f));
        // Two groups due together come out on two calls.
        Assert.NotNull(_music.getNextNotes(3f));
        Assert.NotNull(_music.getNextNotes(3f));
        Assert.Null(_music.getNextNotes(3f));
        Assert.NotNull(_music.getNextNotes(5f));
        // Taking the last group of a segment moves the cursor on at once, to (1, 0) and not to (0,
        // 4).
        Assert.Equal((1, 0), (_music.currentSegmentIndex, _music.currentNoteIndex));
        Assert.NotNull(_music.getNextNotes(10f));
        Assert.Null(_music.getNextNotes(100f));
    }

    [Fact]
    public void TheTestWalkKeepsItsOwnCursor()
    {
        Load(TwoSegments());
        Assert.NotNull(_music.getNextNotes(1f));
        Assert.NotNull(_music.GetNextNoteByDataForTest(1f));
        Assert.NotNull(_music.getNextNotes(true, 2f));
        // The test walk has taken the groups at 1 and 2 and stands at index 2; the playing cursor
        // took one and stands at 1.
        Assert.Equal((0, 2), (_music.testSegmentIndex, _music.testNoteIndex));
        Assert.Equal((0, 1), (_music.currentSegmentIndex, _music.currentNoteIndex));
    }

    [Fact]
    public void SkippingMarksTheGroupsUpToTheTimeAndStopsAtTheSegmentEnd()
    {
        Load(TwoSegments());
        _music.SkipNoteToTime(2f);
        // The groups at 1, 2 and 2 are passed, as a group exactly at the target time counts, which
        // leaves the cursor on the one at 5.
        Assert.Equal((0, 3), (_music.currentSegmentIndex, _music.currentNoteIndex));
        Assert.True(Groups(_music.levelData)[2][0].Get<List<NoteSpawnInfo>>("notes")[0].isSpawned);
        Assert.NotNull(_music.getNextNotes(5f));

        Load(TwoSegments());
        _music.SkipNoteToTime(100f);
        // Although 100 s lies past the whole chart, one call goes no further than the end of the
        // current segment, so the group at 6 is still handed out.
        Assert.Equal((1, 0), (_music.currentSegmentIndex, _music.currentNoteIndex));
        Assert.NotNull(_music.getNextNotes(6f));

        // A rewind clears every mark.
        _music.resetData();
        Assert.False(Groups(_music.levelData)[0][0].Get<List<NoteSpawnInfo>>("notes")[0].isSpawned);
        Assert.Equal(2, _music.getNextNotes(1f).Count);
    }

    [Fact]
    public void EmptySegmentsGroupsAndSectionsAreSkippedWithALogLine()
    {
        string noEntries = "{ \"start_time\": 1, \"notes\": [] }";
        // In order: a segment with an empty list, one without a list, one with an empty group and
        // an entryless section before the good group, and one holding just an empty group.
        Load("{ \"track_1\": [ { \"notes\": [] }, { }, { \"notes\": [ [], [" + noEntries + "], [" + Section(2f) + "] ] }, { \"notes\": [ [] ] } ] }");
        using var log = new LogCapture();

        var group = _music.getNextNotes(3f);

        Assert.NotNull(group);
        Assert.Equal(2f, group[0]["start_time"]);
        Assert.Null(_music.getNextNotes(10f));
        Assert.True(log.Count("Chart:") >= 4);
        // Four is the number of segments, so the cursor has run off the end instead of stopping at
        // the last, empty one.
        Assert.Equal(4, _music.currentSegmentIndex);

        Load("{ \"track_1\": [ { \"notes\": [] }, { \"notes\": [ [] ] } ] }");
        // With nothing to play at all, the skip must still return and the song detail must equal a
        // fresh one.
        _music.SkipNoteToTime(5f);
        Assert.Equal(new SongDetail().firstSideNotes, _music.GetSongDetail(false, 1f).firstSideNotes);
    }

    [Fact]
    public void RevivalRewindsAndCountsTheSectionsPassed()
    {
        Load(TwoSegments());
        _host.RunFrame();
        Assert.NotNull(_music.getNextNotes(100f));

        // Counts from the start of the chart whatever the cursor was, and counts sections, not
        // groups: three groups are passed but four sections.
        int count = _music.resetDataForRevival(2.5f);

        Assert.Equal(4, count); // 2 + 1 + 1 sections up to 2.5 s
        Assert.True(_music.canStartGame);
        Assert.Equal((0, 3), (_music.currentSegmentIndex, _music.currentNoteIndex));
    }

    [Fact]
    public void RevivalFarPastTheEndCountsTheWholeChartAndReturns()
    {
        Load(TwoSegments());
        _host.RunFrame();

        // No group time ever exceeds infinity, so only the end of the chart can stop the walk: 2 +
        // 1 + 1 + 1 + 1 sections, and an index equal to the segment count.
        Assert.Equal(6, _music.resetDataForRevival(float.PositiveInfinity));
        Assert.Equal(2, _music.currentSegmentIndex);

        _music.levelData = null;
        // Without a chart the count is 0, yet the game is still allowed to start.
        Assert.Equal(0, _music.resetDataForRevival(float.PositiveInfinity));
        Assert.True(_music.canStartGame);
    }

    [Theory]
    [InlineData(30f, 100f, 29.8f)]   // the song's end time wins over the audio length
    [InlineData(0f, 12f, 11.8f)]     // without one, the audio length
    public void TheSongEndsTwoFramesAndATenthBeforeItsEnd(float endTime, float length, float threshold)
    {
        // The threshold depends on the frame length: two frames of 0.05 s plus 0.1 s make 0.2 s,
        // so 30 gives 29.8 and 12 gives 11.8.
        _host.Step = 0.05;
        _host.RunFrame();
        _music.currentSong = new Song { id = "s", endTime = endTime };
        _player.length = length;
        _music.SetCanGenerateNextNote(true);

        // New notes stop one second before the threshold: 1.01 s ahead they are still allowed,
        // 0.99 s ahead CheckEndSong turns them off while still reporting that the song goes on.
        _player.time = threshold - 1.01f;
        Assert.False(_music.CheckEndSong());
        Assert.True(_music.CanGenerateNextNote());
        _player.time = threshold - 0.99f;
        Assert.False(_music.CheckEndSong());
        Assert.False(_music.CanGenerateNextNote());
        _player.time = threshold - 0.01f;
        Assert.False(_music.CheckEndSong());
        Assert.Equal(0, _player.pauses);
        _player.time = threshold + 0.001f;
        Assert.True(_music.CheckEndSong());
        Assert.Equal(1, _player.pauses);
    }

    [Fact]
    public void BeatsFollowTheAudioClockWithTheNoteLead()
    {
        _music.bpm = 120;
        _music.SetCanStartGame(true);
        // The song clock runs one second behind the scene clock, so ticks taken from the wrong
        // clock would miss the expected times.
        _host.BeforeFrame += (start, end) => _player.time = (float)end - 1f;
        _host.RunSeconds(1f + 1.3);

        var audio = _ticks.Where(t => t.song >= 0.1f).Select(t => t.song).ToArray();
        Assert.Equal(3, audio.Length);
        float frame = (float)_host.Step;
        // At 120 bpm beats fall at 0.5, 1 and 1.5 s, and the ticks lead them by 0.275 s.
        float[] expected = { 0.225f, 0.725f, 1.225f };
        // A tick can fall only on a frame, so it may be late by up to one frame but never early.
        for (int i = 0; i < 3; i++) Assert.InRange(audio[i] - expected[i], 0f, frame + 1e-4f);
    }

    [Fact]
    public void BeatsRunOnTheSceneClockBeforeTheAudioAndAtItsVeryEnd()
    {
        _music.bpm = 120;
        _player.length = 2f;
        _player.time = 0f;           // audio not started (and not allowed to drive the beat)
        _host.RunSeconds(0.8);
        // The start is now allowed, but the song stands still so near its end that the scene clock
        // must carry the beat; otherwise the third tick, at 1.225 s, would not come.
        _player.time = 1.96f;        // the last musicTimeOffset of the audio
        _music.SetCanStartGame(true);
        _host.RunSeconds(0.5);

        var scene = _ticks.Select(t => t.scene).ToArray();
        Assert.Equal(3, scene.Length);
        float frame = (float)_host.Step;
        float[] expected = { 0.225f, 0.725f, 1.225f };
        for (int i = 0; i < 3; i++) Assert.InRange(scene[i] - expected[i], 0f, frame + 1e-4f);
    }

    [Fact]
    public void ATempoChangeTicksAtOnceThenAtTheNewTempo()
    {
        _music.bpm = 120;
        _music.SetCanStartGame(true);
        _host.BeforeFrame += (start, end) => _player.time = (float)end;
        _host.RunSeconds(1.0);
        int before = _ticks.Count;

        _music.ChangeBPM(240);
        _host.RunFrame();
        Assert.Equal(before + 1, _ticks.Count);
        Assert.Equal(240, _ticks[^1].bpm);

        _host.RunSeconds(1.0);
        // Skips the immediate tick as well as the older ones. Those left are 0.25 s apart, the
        // beat length at 240 bpm.
        var after = _ticks.Skip(before + 1).Select(t => t.song).ToArray();
        Assert.Equal(3, after.Length);
        float frame = (float)_host.Step;
        float[] expected = { 1.475f, 1.725f, 1.975f };
        for (int i = 0; i < 3; i++) Assert.InRange(after[i] - expected[i], 0f, frame + 1e-4f);
    }

    [Theory]
    [InlineData(5.0f, 2.0f, new[] { 2.225f, 2.725f })]   // a revive's rewind ticks again from the rewound place
    [InlineData(1.0f, 4.0f, new[] { 4.225f, 4.725f })]   // a skip ahead ticks on the beat, with no catch-up tick
    public void AJumpOfTheSongTicksOnFromItsNewPlace(float from, float to, float[] expected)
    {
        _music.bpm = 120;
        _music.SetCanStartGame(true);
        float song = from;
        // Advances the song by the length of the frame, so assigning the variable later makes the
        // song jump and then run on from there.
        _host.BeforeFrame += (start, end) => _player.time = song += (float)(end - start);
        _host.RunSeconds(0.3);
        // Cleared before the jump, so a catch-up tick for the beats jumped over would show as one
        // too many.
        _ticks.Clear();

        // Both are needed: the variable would overwrite the player's time on the next frame, and
        // the call tells the controller of the jump.
        song = to;
        _music.SetTimePlayMusic(to);
        _host.RunSeconds(0.9);

        var ticks = _ticks.Select(t => t.song).ToArray();
        Assert.Equal(expected.Length, ticks.Length);
        float frame = (float)_host.Step;
        for (int i = 0; i < expected.Length; i++) Assert.InRange(ticks[i] - expected[i], 0f, frame + 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-60)]
    public void NoTempoGivesNoTicks(int bpm)
    {
        _music.bpm = bpm;
        _music.SetCanStartGame(true);
        // The song clock keeps moving, so the absence of ticks is due to the tempo and not to a
        // song at rest.
        _host.BeforeFrame += (start, end) => _player.time = (float)end * 0.5f;
        _host.RunSeconds(2.0);
        Assert.Empty(_ticks);
    }

    [Fact]
    public void ATickerOnItsOwnTicksOnTheFirstFrameAndOncePerLongFrame()
    {
        var ticker = new GameObject("Ticker").AddComponent<BPMTick>();
        ticker.bpm = 600;               // a beat every 0.1 s
        int ticks = 0;
        ticker.onTick += _ => ticks++;
        _host.RunFrame();
        Assert.Equal((1, 1), (ticks, ticker.nextBeat));
        _host.Step = 0.3;               // a frame three beats long gives one tick; the index jumps ahead
        _host.RunFrame();
        // Beats 1, 2 and 3 fall within the long frame: they give one tick together and the next
        // beat is 4.
        Assert.Equal((2, 4), (ticks, ticker.nextBeat));
    }

    /// <summary>A beat listener that counts its beats.</summary>
    sealed class Counter : MonoBehaviour, IBeatListener
    {
        public int beats;
        public void Tick(int bpm) => beats++;
    }

    [Fact]
    public void ObjectsPutOnTheTickListBeforeOrAfterTheStartEachTickOnceAndLeaveWithTheTicker()
    {
        var ticker = new GameObject("Ticker").AddComponent<BPMTick>();
        ticker.bpm = 600;
        var early = new GameObject("early").AddComponent<Counter>();
        var late = new GameObject("late").AddComponent<Counter>();
        ticker.AddToList(early.gameObject);
        _host.RunFrame();                 // the ticker starts and ticks once
        ticker.AddToList(late.gameObject);
        // At 600 bpm this is one beat a frame, so three frames add three ticks: early has 1 + 3,
        // late, listed after the first tick, has 3.
        _host.Step = 0.1;
        _host.RunFrames(3);
        Assert.Equal(new[] { early.gameObject, late.gameObject }, ticker.listTick);
        Assert.Equal(4, early.beats);
        Assert.Equal(3, late.beats);

        // The ticker going away takes every listed listener with it.
        int afterwards = 0;
        ticker.onTick += _ => afterwards++;
        EngineObject.Destroy(ticker);
        // The ticker still ticks once in the frame in which it is destroyed, so the counts are
        // read after that frame.
        _host.RunFrame();
        var counts = (early.beats, late.beats);
        ticker.RaiseTick(600);
        Assert.Equal(counts, (early.beats, late.beats));
        // One from that last frame and one from RaiseTick: a plain handler stays subscribed, while
        // the listed objects have been taken off.
        Assert.Equal(2, afterwards);
    }

    [Fact]
    public void SongDetailCountsUntaggedSectionsAndHoldTicksPerSide()
    {
        Load(ChartText("", new[]
        {
            Section(1f, true),                                         // short: 1 tick
            Section(1f, true, ", \"length\": 4"),                      // 4 / 1.6 -> 3 ticks
            Section(1f, false, ", \"length\": 2"),                     // 2 x 2 = 4 -> 3 ticks
            Section(1f, false, ", \"note_tag\": \"\""),                  // an empty text tag counts as untagged
            Section(1f, true, ", \"note_tag\": \"boss\", \"length\": 9"), // tagged: left out
        }));

        var detail = _music.GetSongDetail(false, 1f);
        // A hold gives its length times the speed, divided by 1.6 and rounded: 4 gives 2.5, so 3
        // ticks, and 2 gives 1.25, so 1. With one tick per short note the sides come to 3 + 1 and
        // 1 + 1.
        Assert.Equal((4, 2, 2, 2), (detail.firstSideTicks, detail.firstSideNotes, detail.secondSideTicks, detail.secondSideNotes));

        // The first argument swaps the sides and the second is the speed. At 2 the hold of 4 gives
        // 8 / 1.6 = 5 ticks, the hold of 2 gives 3.
        var swapped = _music.GetSongDetail(true, 2f);
        Assert.Equal((4, 2), (swapped.firstSideTicks, swapped.firstSideNotes));
        Assert.Equal((1 + 5, 2), (swapped.secondSideTicks, swapped.secondSideNotes));
    }

    /// <summary>
    /// The file id, when not empty, takes the place of the song id; normal adds no suffix, easy and
    /// hard add their own.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.normal, "", "song1")]
    [InlineData(Difficulty.easy, "", "song1-easy")]
    [InlineData(Difficulty.hard, "file7", "file7-hard")]
    public void ChartNamesFollowTheDifficulty(Difficulty difficulty, string fileId, string expected)
    {
        Assert.Equal(expected, MusicController.ChartName(new Song { id = "song1", fileId = fileId }, difficulty));
    }
}
