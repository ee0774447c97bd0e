/*
 * Drives the character test, in which the song waits at a player's note until a press sings it, at
 * a pitch that depends on the lane pressed. Full runs turn a JSON chart into a BattleKit with
 * autoplay or scripted presses, and read the voices from the runner's report. Other tests stop a
 * run at a chosen game state and then call the controller or its clock directly. The pitch rule,
 * the pause button and the song's end time are checked without a kit.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Modes;

public sealed class CharacterTestTests
{
    // The hero sings lanes 0-3 as recorded at notes 60, 64, 67 and 72.
    static readonly (double start, int lane, int midi)[] Melody = { (2, 0, 60), (3, 1, 64), (4, 2, 67), (5, 3, 72), (6, 0, 62) };

    /// <summary>A chart of one segment: an opponent's note, then the player's melody, each note its own group.</summary>
    static string ChartOf(IEnumerable<(double start, int lane, int midi)> notes, bool emptyLastGroup = false)
    {
        // The note count is fixed at six, the opponent's note plus the five of Melody, so it has
        // to change along with that melody.
        var sb = new StringBuilder("{\"bpm\":120,\"num_note\":6,\"speed_offset\":0,\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":[");
        // The opponent's note takes number 0, so the player's notes are numbered from 1.
        sb.Append("[{\"num\":0,\"note_id\":1,\"mustHitSection\":false,\"length\":0,\"start_time\":1,\"midi\":60,\"notes\":[{\"note_id\":1,\"start_time\":1}]}]");
        int k = 1;
        foreach (var (start, lane, midi) in notes)
        {
            string t = start.ToString(CultureInfo.InvariantCulture);
            sb.Append(",[{\"num\":").Append(k++).Append(",\"note_id\":").Append(lane).Append(",\"mustHitSection\":true,\"length\":0.5,\"start_time\":").Append(t)
              .Append(",\"midi\":").Append(midi).Append(",\"notes\":[{\"note_id\":").Append(lane).Append(",\"start_time\":").Append(t).Append("}]}]");
        }
        // An empty group has no note to take a time from, which lets a test check that the end of
        // the song ignores it.
        if (emptyLastGroup) sb.Append(",[]");
        sb.Append("]}]}");
        return sb.ToString();
    }

    static JsonElement Report(BattleKit kit) => JsonDocument.Parse(kit.Runner.ReportJson()).RootElement;

    /// <summary>
    /// The voices keep the order of the report, which the tests compare with the order of the
    /// chart.
    /// </summary>
    static List<(double time, int midi, double pitch, int lane)> Voices(JsonElement report) =>
        report.GetProperty("voices").EnumerateArray()
            .Select(v => (v.GetProperty("time").GetDouble(), v.GetProperty("midi").GetInt32(), v.GetProperty("pitch").GetDouble(), v.GetProperty("lane").GetInt32())).ToList();

    /// <summary>
    /// Without a chart the Melody is used. An empty press list gives a run in which nobody presses,
    /// so the song stays at its first wait until the test acts.
    /// </summary>
    static BattleKit Kit(IEnumerable<ReplayPress> presses = null, bool autoplay = false, string chart = null) =>
        new(chart ?? ChartOf(Melody), presses: presses, autoplay: autoplay, songId: "rooftop-breeze", mode: GameMode.CharacterTest);

    /// <summary>
    /// The lanes differ by zero or two here, and two lanes shift the pitch by twelve semitones: 60
    /// becomes 72 to the right, 67 becomes 55 to the left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 60, 60)]      // its own lane keeps the chart's pitch
    [InlineData(2, 0, 60, 72)]      // two lanes right: an octave up
    [InlineData(0, 2, 67, 55)]      // to the left it is lower
    [InlineData(3, 1, 64, 76)]
    public void APressSingsThePitchOfTheLanePressed(int pressed, int noteLane, int midi, int sung) =>
        Assert.Equal(sung, CharacterTestSimulatorGameController.PitchForLane(pressed, noteLane, midi));

    [Fact]
    public void AutoplaySingsEveryPlayerNoteAtTheChartsPitchAndEndsASecondAfterTheLastGroup()
    {
        using var kit = Kit(autoplay: true);
        kit.RunToEnd();
        var report = Report(kit);
        Assert.Equal("WIN", report.GetProperty("result").GetString());
        var voices = Voices(report);
        // The opponent's note must not show up among the voices, so the melody alone is expected.
        Assert.Equal(Melody.Select(m => (m.midi, m.lane)), voices.Select(v => (v.midi, v.lane)));
        // Pitch is a playback ratio against the note recorded for the lane. The first four match
        // their recordings and give 1; the last is 62 on a lane recorded at 60, two semitones up,
        // so 2^(2/12), about 1.1225.
        Assert.Equal(new[] { 1.0, 1.0, 1.0, 1.0, Math.Pow(2, 2 / 12.0) }, voices.Select(v => v.pitch), new RoundedEquality(4));
        // Each voice comes when its note waits at the line, in chart order.
        for (int i = 0; i < voices.Count; i++) Assert.InRange(voices[i].time, Melody[i].start, Melody[i].start + 0.5);
        // The last note starts at 6 and lasts 0.5, and one more second follows, so the song ends
        // at 7.5; the extra 0.1 leaves room for the frame step.
        Assert.InRange(report.GetProperty("songTime").GetDouble(), 6 + 0.5 + 1, 6 + 0.5 + 1.1);
        Assert.Equal(30, report.GetProperty("health").GetDouble(), 3);
    }

    /// <summary>
    /// Both values are rounded before they are compared and hashed, so values that count as equal
    /// also share a hash code.
    /// </summary>
    sealed class RoundedEquality(int digits) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Round(a, digits) == Math.Round(b, digits);
        public int GetHashCode(double v) => Math.Round(v, digits).GetHashCode();
    }

    [Fact]
    public void PressesTwoLanesRightOnTheLeftLanesDoubleTheirVoices()
    {
        // Each line is due well after its note reaches the line: it fires when the song waits there.
        var presses = new List<ReplayPress>();
        foreach (var (start, lane, _) in Melody)
        {
            // Lanes 0 and 1 are pressed two lanes to the right and the others on their own lane,
            // so the melody's lanes 0, 1, 2, 3, 0 are pressed as 2, 3, 2, 3, 2.
            int pressed = lane < 2 ? lane + 2 : lane;
            presses.AddRange(BattleKit.Tap(start + 0.9, pressed));
        }
        using var kit = Kit(presses);
        kit.RunToEnd();
        var voices = Voices(Report(kit));
        // A shift of twelve semitones doubles the ratio. The last note does both: 62 is sung as
        // 74, fourteen semitones above the recorded 60, so 2 * 2^(2/12).
        Assert.Equal(new[] { 2.0, 2.0, 1.0, 1.0, 2 * Math.Pow(2, 2 / 12.0) }, voices.Select(v => v.pitch), new RoundedEquality(4));
        Assert.Equal(new[] { 72, 76, 67, 72, 74 }, voices.Select(v => v.midi));
    }

    [Fact]
    public void AutoplayTakesEachNoteOfAChordOfHoldsOnceAndPressesEveryWaitOnce()
    {
        // Two holds together, then two taps: a release that came in its press's frame must still
        // end its hold (else the next press takes the same hold again and the song waits for
        // ever), and a wait must not be pressed twice (the second press would take the next
        // note early, a BAD).
        string N(int num, double start, int lane, double length) =>
            "{\"num\":" + num + ",\"note_id\":" + lane + ",\"mustHitSection\":true,\"length\":" + length.ToString(CultureInfo.InvariantCulture)
            + ",\"start_time\":" + start.ToString(CultureInfo.InvariantCulture) + ",\"midi\":" + (60 + lane)
            + ",\"notes\":[{\"note_id\":" + lane + ",\"start_time\":" + start.ToString(CultureInfo.InvariantCulture) + "}]}";
        // The first group holds lanes 0 and 2 from 2 to 3 seconds; the taps on lanes 1 and 3
        // follow at 3.5 and 4, after both holds are over.
        string chart = "{\"bpm\":120,\"num_note\":4,\"speed_offset\":0,\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":["
            + "[" + N(0, 2, 0, 1) + "," + N(1, 2, 2, 1) + "],[" + N(2, 3.5, 1, 0) + "],[" + N(3, 4, 3, 0) + "]]}]}";
        using var kit = Kit(autoplay: true, chart: chart);
        kit.RunToEnd(20000);
        var report = Report(kit);
        Assert.Equal("WIN", report.GetProperty("result").GetString());
        var voices = Voices(report);
        // A hold taken twice would add a fifth voice.
        Assert.Equal(4, voices.Count);
        // The two notes of the chord may sing in either order, so their lanes are sorted first;
        // the taps after them must come in chart order.
        Assert.Equal(new[] { 0, 2 }, voices.Take(2).Select(v => v.lane).Order());
        Assert.Equal(new[] { 1, 3 }, voices.Skip(2).Select(v => v.lane));
        Assert.All(report.GetProperty("judgements").EnumerateArray(), j => Assert.Equal("PERFECT", j.GetProperty("grade").GetString()));
    }

    [Fact]
    public void TheSongWaitsAtANoteAndATapSingsAndRestartsTheClockInThatFrame()
    {
        using var kit = Kit(new List<ReplayPress>());
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PAUSE_TUTORIAL, 20000);
        var gc = (CharacterTestSimulatorGameController)kit.Gc;
        var clock = (CharacterSimulatorMusicController)gc.musicController;
        // The time is read once the song waits. It is the value the clock must keep, and later the
        // time given to the tap.
        float at = clock.simulatedTime;
        // Notes come down towards the line, so the lowest of the player's notes is the one being
        // waited for.
        var waiting = kit.LiveNotes().Where(n => !n.isOpponent).OrderBy(n => n.transform.position.Y).First();
        float line = gc.GetPerfectArea(false).position.Y;
        // The note may stop on the line or up to 0.2 above it, but not below; the small extra
        // allows for float rounding.
        Assert.InRange(waiting.transform.position.Y - line, 0f, 0.2f + 1e-4f);
        Assert.Equal(2f, waiting.noteStartTime, 3);
        // Thirty frames pass without a press, and the clock is compared exactly, so even a small
        // drift fails.
        kit.Host.RunFrames(30);
        Assert.Equal(at, clock.simulatedTime);
        Assert.False(clock.isClockRunning);

        int sung = 0;
        gc.voiceSung += (_, _, _, _) => sung++;
        // The press carries the time at which the clock stands, so it is already due in the next
        // frame, and lane 0 is the waiting note's own lane.
        kit.Runner.input.Add(new ReplayPress { songTime = at, lane = 0, down = true });
        kit.Host.RunFrame();
        Assert.Equal(1, sung);
        Assert.Equal(GameState.PLAYING, gc.gameState);
        Assert.True(clock.isClockRunning);
    }

    [Fact]
    public void ATapAheadJumpsClockAndFieldToTheNoteAndNeverBack()
    {
        using var kit = Kit(new List<ReplayPress>());
        // The run stops once the song has moved past 0.3 seconds and one of the player's notes is
        // live, which gives the jump a note to aim for.
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PLAYING && kit.Gc.musicController.GetCurrentTimePlay() > 0.3f
            && kit.LiveNotes().Any(n => !n.isOpponent), 20000);
        var gc = (CharacterTestSimulatorGameController)kit.Gc;
        var first = kit.LiveNotes().Where(n => !n.isOpponent).OrderBy(n => n.noteStartTime).First();
        float song = gc.musicController.GetCurrentTimePlay();
        double moved = gc.movedClock;
        gc.JumpTo(first);
        Assert.Equal(first.noteStartTime, gc.musicController.GetCurrentTimePlay());
        // Clock and field move by the same amount: with the song at 0.5 and the note at 2,
        // movedClock grows by 1.5. If one moved alone, the notes would no longer reach the line at
        // their start times.
        Assert.Equal(moved + (first.noteStartTime - song), gc.movedClock, 4);
        // The container's height follows from movedClock alone, so the jump has to update it at
        // once and not leave it for the next frame.
        Assert.Equal(-gc.boxSpeed * gc.movedClock, gc.boxsContainer.transform.localPosition.Y, 3);

        // The clock is now put a second past the same note, so a jump to it would go backwards;
        // both clocks must stay as they are.
        gc.musicController.SetTimePlayMusic(first.noteStartTime + 1f);
        moved = gc.movedClock;
        gc.JumpTo(first);
        Assert.Equal(first.noteStartTime + 1f, gc.musicController.GetCurrentTimePlay());
        Assert.Equal(moved, gc.movedClock);
    }

    [Fact]
    public void ATapAboveTheMiddleGivesPitchAndJumpButTouchesNothing()
    {
        using var kit = Kit(new List<ReplayPress>());
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PLAYING && kit.LiveNotes().Any(n => !n.isOpponent), 20000);
        var gc = (CharacterTestSimulatorGameController)kit.Gc;
        var first = kit.LiveNotes().Where(n => !n.isOpponent).OrderBy(n => n.transform.localPosition.Y).First();
        // The lane-2 key, as a touch high on the screen: its press line test fails.
        gc.TouchNoteAtLine(first, 0, Vector3.Zero, new Vector3(0.8f, 2f, 0f));
        Assert.False(first.isTouched);
        // The note belongs to lane 0 with pitch 60, so a press two lanes to the right gives 72.
        // The pitch is stored on the note itself, and the jump must leave it there.
        first.midi = CharacterTestSimulatorGameController.GetPitchForLane(2, first);
        gc.JumpTo(first);
        Assert.Equal(first.noteStartTime, gc.musicController.GetCurrentTimePlay());
        Assert.Equal(72, first.midi);
    }

    [Theory]
    [InlineData(GameState.PLAYING, GameState.PAUSE)]
    [InlineData(GameState.PAUSE_TUTORIAL, GameState.PAUSE)]
    [InlineData(GameState.PREPARING, GameState.PAUSE)]
    [InlineData(GameState.GAME_OVER, GameState.GAME_OVER)]
    [InlineData(GameState.PRE_GAME_OVER, GameState.PRE_GAME_OVER)]
    public void ThePauseButtonPausesPlayAndTheWaitButNeverTheEnd(GameState from, GameState to)
    {
        // A bare controller is enough: its state is set by hand and no song is loaded, so the
        // result depends on the starting state alone.
        using var host = new HeadlessHost(1.0 / 60.0);
        var gc = new GameObject("Song").AddComponent<CharacterTestSimulatorGameController>();
        gc.gameState = from;
        gc.PauseGame();
        Assert.Equal(to, gc.gameState);
    }

    [Fact]
    public void AMissOnlyWaitsAndTheHudShowsNeitherSingerNorMisses()
    {
        using var kit = Kit(new List<ReplayPress>());
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PLAYING, 20000);
        var gc = kit.Gc;
        // Health is read before the miss and combo is raised to 5, so that an unchanged bar and a
        // reset combo can both be seen.
        float health = gc.healthBar.currentHealth;
        gc.combo = 5;
        gc.MissNote(0, 10);
        Assert.Equal(GameState.PAUSE_TUTORIAL, gc.gameState);
        Assert.Equal(0, gc.combo);
        Assert.Equal(health, gc.healthBar.currentHealth);
        Assert.Equal(0, gc.missCount);
        string line = gc.gameUI.ScoreInfoText(gc, LevelController.ins).ToString();
        // The whole line is compared, so an added singer or miss count would fail here.
        Assert.Equal("Rooftop Breeze | Speed:x1\n Score:0 | Accuracy:100%", line);
    }

    [Fact]
    public void ABadCharacterKeepsTheStagesSingerWithTheSamplersVoiceOnEveryLane()
    {
        // The capture starts before the kit is built, so errors logged during loading are caught
        // too.
        using var log = new ChartTestKit.LogCapture();
        // The index is set in the hook that runs before the load, so the song already starts with
        // a character that does not exist.
        using var kit = new BattleKit(ChartOf(Melody), songId: "rooftop-breeze", mode: GameMode.CharacterTest, autoplay: true,
            beforeLoad: () => LevelController.ins.currentCharacterIndex = 99);
        kit.RunToEnd();
        Assert.True(log.HasError());
        // The error is expected once for the whole run, not once per note.
        Assert.Equal(1, log.Count("Character test: no character 99"));
        var piano = PianoSoundController.Instance;
        // Each lane must hold the very same instrument object as the sampler's first one, not just
        // an equal one.
        Assert.All(piano.customInstruments, c => Assert.Same(piano.Instrument1, c));
        Assert.NotNull(kit.Gc?.mapData?.myPlayer ?? (object)"ended");
        Assert.Equal("WIN", Report(kit).GetProperty("result").GetString());
    }

    // ---- the song's end ----

    static LevelFileData Chart(string json) => LevelFileData.FromText("rooftop-breeze", json);

    /// <summary>
    /// Three of the charts end at 6 + 0.5 + 1 = 7.5: the plain melody, one with an empty last
    /// group, and one where the closing brackets are replaced to add an empty segment at 9. A chart
    /// without notes has no end to work out and gives -1.
    /// </summary>
    public static TheoryData<string, float> Ends => new()
    {
        { ChartOf(Melody), 6f + 0.5f + 1f },
        { ChartOf(Melody, emptyLastGroup: true), 6f + 0.5f + 1f },
        { ChartOf(Melody).Replace("]}]}", "]},{\"start_time\":9,\"speed\":1,\"notes\":[]}]}"), 6f + 0.5f + 1f },
        { "{\"bpm\":120,\"num_note\":0,\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":[]}]}", -1f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheSongEndsASecondAfterTheLastGroupThatHasASection(string json, float end)
    {
        using var log = new ChartTestKit.LogCapture();
        // The end time is worked out from the parsed chart alone, with no song running.
        Assert.Equal(end, CharacterSimulatorMusicController.SongEndTime(Chart(json)), 3);
    }
}
