using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>
/// Seeded fuzzing of charts: damaged copies of a shipped chart and of a short chart of both sides
/// are read, and the short ones played with nothing pressed. No mutant may crash the reader or the
/// song, hang it, or be won without a single note of the player's to hit.
/// </summary>
public class ChartFuzzTests
{
    static readonly string[] ChartKeys =
    {
        "songName", "singer", "bpm", "speed_offset", "min_length", "max_length", "num_note", "track_1", "start_time", "end_time",
        "speed", "offset_time", "segment_name", "notes", "num", "note_id", "mustHitSection", "note_tag", "length", "size_y", "midi",
        "extra_notes", "vol", "sub_size_y", "a1", "b1", "e1", "f1", "g1", "h1", "n1", "o1",
    };

    [Fact]
    public void MutatedChartsAreReadWithoutThrowingAndWithinTheBounds()
    {
        string shipped = File.ReadAllText(Path.Combine(ShippedContent.Folder(), "Resources", "Level", "tutorial.json"));
        string shortOne = ShortChart();
        var mutator = new JsonMutator(2801, ChartKeys);
        using var log = new ChartTestKit.LogCapture();
        for (int i = 0; i < 300; i++)
        {
            string text = mutator.Mutate(i % 2 == 0 ? shipped : shortOne);
            var data = LevelFileData.FromText("fuzz", text);
            int sections = data.segments.Sum(s => s.Get<List<List<ChartRecord>>>("notes")?.Sum(g => g.Count) ?? 0);
            Assert.True(sections <= LevelFileData.MaxNotes, "mutant " + i);
            Assert.True(data.readError == null || data.readError.StartsWith("Chart \"the chart of fuzz\" ", StringComparison.Ordinal), data.readError);
        }
        lock (log.Lines) Assert.DoesNotContain(log.Lines, l => l.text.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void MutatedChartsPlayedWithNothingPressedNeverCrashHangOrWinForFree()
    {
        var mutator = new JsonMutator(2802, ChartKeys);
        string chart = ShortChart();
        int played = 0;
        for (int i = 0; i < 120; i++)
        {
            string text = mutator.Mutate(chart);
            // A mutant that stretches the song (a note minutes away) is read and refused or kept,
            // but not played here: a long silent song proves nothing more and takes long.
            if (LevelFileData.FromText("fuzz", text).LastNoteEnd() > 20f) continue;
            played++;
            var crashes = new List<string>();
            Action<LogLevel, string> sink = (level, line) =>
            {
                if (level == LogLevel.Error && line.Contains("Exception", StringComparison.Ordinal)) lock (crashes) crashes.Add(line);
            };
            Log.Sink += sink;
            try
            {
                using var kit = new BattleKit(text, step: 1.0 / 10.0, presses: Array.Empty<ReplayPress>());
                kit.RunToEnd((int)((ReplayRunner.StartWaitSeconds + 30) * 10));
                string what = "mutant " + i + " (" + kit.Runner.Result + "): " + text;
                Assert.True(kit.Runner.IsFinished, "did not end: " + what);
                lock (crashes) Assert.True(crashes.Count == 0, string.Join("\n", crashes) + "\n" + what);
                var f = kit.Runner.Figures;
                if (kit.Runner.Result == "WIN") Assert.True(f.miss > 0, "won without a note to hit: " + what);
            }
            finally
            {
                Log.Sink -= sink;
            }
        }
        Assert.True(played >= 90, played + " of 120 mutants played");
    }

    // Two seconds of both sides: taps, a chord, a hold and a tagged note.
    static string ShortChart() => BattleKit.ChartOf(new[]
    {
        new BattleKit.Note(0.5, 0, player: false), new BattleKit.Note(0.8, 1, player: false), new BattleKit.Note(1.1, 2, player: false, length: 0.3),
        new BattleKit.Note(1.5, 0), new BattleKit.Note(1.5, 3), new BattleKit.Note(1.8, 1), new BattleKit.Note(2.1, 2, length: 0.4),
        new BattleKit.Note(2.6, 3, tag: "fire"), new BattleKit.Note(2.9, 0),
    });
}
