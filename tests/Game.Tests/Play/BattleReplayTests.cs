using Stagebeat.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The files and the command that a failed battle test leaves for a replay in a window.</summary>
public class BattleReplayTests
{
    public static IEnumerable<object[]> Runs()
    {
        // Taps early, late and off the grid, a hold let go early, a chord and a wrong press, on a fast frame rate.
        var notes = new[] { new Note(0.6, 0), new Note(1.0, 1), new Note(1.37, 2, length: 0.7), new Note(2.4, 3), new Note(2.4, 1), new Note(3.1, 0) };
        var presses = Tap(Due(0.6) - 0.031, 0).Concat(Tap(Due(1.0) + 0.0917, 1))
            .Append(new ReplayPress { songTime = Due(1.37) + 0.013, lane = 2, down = true }).Append(new ReplayPress { songTime = Due(1.37) + 0.41, lane = 2 })
            .Concat(Tap(Due(2.4), 3)).Concat(Tap(Due(2.4), 1)).Concat(Tap(Due(2.8), 2)).ToArray();
        yield return new object[] { ChartOf(notes), 1.0 / 144, presses, Difficulty.hard, false, null };
        // Autoplay on the default frame rate.
        yield return new object[] { ChartOf(notes), 1.0 / 60, null, Difficulty.normal, true, null };
        // Nothing pressed: the song is lost.
        yield return new object[] { ChartOf(Enumerable.Range(0, 12).Select(i => new Note(0.5 + i * 0.2, i % 4))), 1.0 / 30, Array.Empty<ReplayPress>(), Difficulty.easy, false, null };
        // The same presses on a busy machine's frames, stalls and all.
        yield return new object[] { ChartOf(notes), 1.0 / 20, presses, Difficulty.normal, false, "jitter:9" };
    }

    // The real check of the printed command: pasted into a shell at the repository root (run
    // headless, with a report), it plays the song exactly as the test did.
    [BuiltGameTheory]
    [MemberData(nameof(Runs))]
    public void TheCommandOfAFailedRunPlaysItAgainToTheSameReport(string chart, double step, ReplayPress[] presses, Difficulty difficulty, bool autoplay, string jitter)
    {
        string expected;
        var frameTimes = FrameSchedule.TryParseJitter(jitter, out int seed) ? FrameSchedule.Jitter(seed, step) : null;
        using (var kit = new BattleKit(chart, step, presses, difficulty, autoplay: autoplay, frameTimes: frameTimes))
        {
            kit.RunToEnd();
            expected = kit.Runner.ReportJson();
        }
        string test = "Stagebeat.Game.Tests.Play.BattleReplayTests.Replayed(" + difficulty + ")";
        string folder = BattleReplay.FolderFor(test);
        string report = Path.Combine(folder, "report.json");
        try
        {
            string message = BattleReplay.ForFailure(test);
            string prefix = "  dotnet run --project src/Game.Desktop -c " + BuiltGame.Configuration() + " -- ";
            string command = message.Split('\n').Single(l => l.StartsWith(prefix, StringComparison.Ordinal));
            var (exit, output) = BuiltGame.Run("sh", new[] { "-c", "dotnet \"$0\" --headless --report \"$1\" " + command[prefix.Length..], BuiltGame.Executable(), report }, Repository.Root());
            Assert.True(exit == 0, command + "\nexit code " + exit + ": " + output);
            Assert.Equal(expected, File.ReadAllText(report));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ThePressesFileKeepsEveryPressItsOrderAndItsInstantToTheLastBit()
    {
        // Chords (same instant, order matters), the kit's float-offset due times, long and odd times.
        var times = new[] { Due(1.0), Due(1.0), Due(1.0) + 0.04, 0.01 + 0.225, 1.0 / 3, 153.04141544365302, 0.0, 599.999 };
        var presses = times.Select((t, i) => new ReplayPress { songTime = t, lane = (i * 3) % 4, down = i % 3 != 2 }).ToList();
        var read = ReplayOptions.ParsePresses(BattleReplay.PressesText(presses), GameMode.FreePlay, out string error);
        Assert.Null(error);
        Assert.Equal(presses.Select(p => (p.lane, p.down)), read.Select(p => (p.lane, p.down)));
        for (int i = 0; i < presses.Count; i++)
            Assert.InRange(read[i].songTime, Math.BitDecrement(presses[i].songTime), Math.BitIncrement(presses[i].songTime));
    }
}
