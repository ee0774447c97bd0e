using System.Globalization;
using System.Text;
using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// Every song shipped in the build, on every difficulty, can be played through perfectly: every
/// player note gets one PERFECT, at any frame rate and on a busy machine's frames, stalls included.
/// </summary>
public class DemoSongsTests
{
    static IEnumerable<(string song, Difficulty difficulty)> Songs()
    {
        string catalogue = Path.Combine(ShippedContent.Folder(), "Resources", "Data", "SongData.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(catalogue));
        var list = new List<(string, Difficulty)>();
        foreach (var song in doc.RootElement.GetProperty("listSong").EnumerateArray())
        {
            if (!song.GetProperty("isIncludeInBuild").GetBoolean()) continue;
            foreach (var d in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard })
                list.Add((song.GetProperty("id").GetString(), d));
        }
        return list;
    }

    public static IEnumerable<object[]> SongsInTheBuild() => Songs().Select(s => new object[] { s.song, s.difficulty });

    [Theory]
    [MemberData(nameof(SongsInTheBuild))]
    public void AutoplayHitsEveryNotePerfectlyAndWins(string songId, Difficulty difficulty) =>
        AssertEveryNoteOnePerfect(songId, difficulty, 1.0 / 60, null);

    /// <summary>
    /// The frame schedules the whole build is played on: slow and fast fixed rates, a seeded jitter
    /// with stalls of 100 to 900 ms at each rate, and a file of frame times like a run under CPU
    /// contention (9 to 25 frames a second, with stalls).
    /// </summary>
    public static IEnumerable<object[]> FrameSchedules() => new[]
    {
        "1/10", "1/20", "1/30", "1/240",
        "1/10 jitter:1", "1/20 jitter:2", "1/30 jitter:3", "1/60 jitter:4", "1/240 jitter:5",
        "busy",
    }.Select(s => new object[] { s });

    // Each schedule plays every song and difficulty of the build: one test a schedule.
    [Theory]
    [MemberData(nameof(FrameSchedules))]
    public void OnEveryFrameScheduleEveryNoteOfEverySongGetsOnePerfect(string schedule)
    {
        var (step, frameTimes) = Schedule(schedule);
        foreach (var (song, difficulty) in Songs())
            AssertEveryNoteOnePerfect(song, difficulty, step, frameTimes?.Invoke());
    }

    static (double step, Func<FrameSchedule> frameTimes) Schedule(string name)
    {
        if (name == "busy")
        {
            string file = BusyFrameTimes();
            return (1.0 / 15, () => FrameSchedule.FromText(File.ReadAllText(file), file, out _));
        }
        var parts = name.Split(' ');
        double step = 1.0 / int.Parse(parts[0][2..], CultureInfo.InvariantCulture);
        if (parts.Length == 1) return (step, null);
        Assert.True(FrameSchedule.TryParseJitter(parts[1], out int seed));
        return (step, () => FrameSchedule.Jitter(seed, step));
    }

    // Frames of 40 to 111 ms (9 to 25 a second), and every 50th a stall of 100 to 900 ms, in a file
    // beside the test binaries (a failure's replay command reads it).
    static string BusyFrameTimes()
    {
        var sb = new StringBuilder("# a busy machine: 9 to 25 frames a second, with stalls\n");
        for (int i = 0; i < 500; i++)
        {
            int ms = i % 50 == 49 ? 100 + (i * 131) % 801 : 40 + (i * 37) % 72;
            sb.Append(ms.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        string path = Path.Combine(AppContext.BaseDirectory, "frame-times-busy.txt");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    // A note the stage turns into a hurt on touch: autoplay leaves it alone, as a player would.
    static bool IsHurtNote(Stagebeat.Chart.BoxBase note)
    {
        var events = Stagebeat.Chart.Tarv.EventHandler.ins;
        return events != null && events.HasNoteEvent(Stagebeat.Chart.Tarv.EventKind.TOUCHED_NOTE, note.animIndex, note.noteTag, !note.isOpponent);
    }

    // Autoplay on one song: it is won, and the grades add up to its player notes, each a PERFECT.
    static void AssertEveryNoteOnePerfect(string songId, Difficulty difficulty, double step, FrameSchedule frameTimes)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-demo-" + Guid.NewGuid().ToString("N"));
        string run = songId + " " + difficulty + " on " + (frameTimes != null ? frameTimes.ToString() : step.ToString("0.######", CultureInfo.InvariantCulture) + " s frames");
        try
        {
            using var host = new HeadlessHost(step, null, data, ShippedContent.WithSongAudio());
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
            host.FrameTimes = frameTimes;
            var options = new ReplayOptions { songId = songId, difficulty = difficulty, autoplay = true };
            BattleReplay.Record(options, step, frameTimes: frameTimes);
            var runner = ReplayRunner.Setup(host.Runtime, options);
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            // The player notes as they come on the field (each once: a note object taken again is a new note).
            var playerNotes = new HashSet<int>();
            bool Ended()
            {
                var gc = GameController.THIS;
                if (gc != null)
                    foreach (var pool in gc.NotePools())
                        foreach (var go in pool.usedObjects)
                        {
                            var note = go != null && go.activeSelf ? go.GetComponent<Stagebeat.Chart.BoxBase>() : null;
                            if (note != null && !note.isOpponent && note.IsMustTouch() && note.isShowNote && !IsHurtNote(note)) playerNotes.Add(note.boxID);
                        }
                return runner.IsFinished || host.Now > 1800;
            }
            host.Run(0, Ended);
            Assert.True(runner.IsFinished, run + " did not end");

            var f = runner.Figures;
            Assert.True(runner.Result == "WIN", run + ": " + runner.Result);
            Assert.True(playerNotes.Count > 0, run + ": no player notes");
            Assert.True((playerNotes.Count, 0, 0, 0, 0) == (f.perfect, f.good, f.cool, f.bad, f.miss),
                run + ": " + playerNotes.Count + " player notes, graded " + f.perfect + " PERFECT, " + f.good + " GOOD, " + f.cool + " COOL, " + f.bad + " BAD, " + f.miss + " missed");
            Assert.Equal(100f, f.accuracy, 2);
            Assert.Equal(f.perfect, f.maxCombo);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
