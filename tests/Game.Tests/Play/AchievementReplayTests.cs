/*
 * Runs the built game as a separate process for three songs, twice over, and reads what it wrote
 * to its data folder. The six runs share that folder, so the second pass starts with the
 * achievements stored by the first and must collect none. Collected names come from the log after
 * a run, and the analytics file confirms them at the end.
 */
namespace Stagebeat.Game.Tests.Play;

/// <summary>Story week 1 replayed by the built game, each song stepping on past its result so the result scene's achievements are collected.</summary>
[Collection(nameof(AchievementReplayTests))] // only runs the built game: beside the tests that share the run state
public class AchievementReplayTests
{
    static readonly string[] WeekOne = { "rooftop-breeze", "sunset-strut", "skyline-swing" };

    [BuiltGameFact]
    public void AStoryWeekCollectsItsModeUnlockAndScoreAchievementsOnceAndASecondPassNothing()
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-ach-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "remote_config.json"), "{\"TRMUW\": 1}");
            var collectedPerPass = new List<List<string>>();
            for (int pass = 0; pass < 2; pass++)
            {
                var collected = new List<string>();
                foreach (var song in WeekOne)
                {
                    var (exit, stdout, stderr) = BuiltGame.Run("--headless", "--data-dir", data, "--song", song, "--mode", "StoryMode", "--autoplay", "perfect", "--after-result", "2");
                    Assert.True(exit == 0, song + ": exit " + exit + "\n" + stderr + stdout);
                    // Read after every run and before the next. The empty second pass relies on
                    // the log holding only the latest run, or the first pass's lines would be
                    // counted again.
                    string log = File.ReadAllText(Path.Combine(data, "stagebeat.log"));
                    Assert.Contains("Handle activity: ", log, StringComparison.Ordinal);
                    collected.AddRange(log.Split('\n').Where(l => l.Contains("Achievement collected: ", StringComparison.Ordinal))
                        .Select(l => l[(l.IndexOf("Achievement collected: ", StringComparison.Ordinal) + "Achievement collected: ".Length)..].Trim()));
                }
                collectedPerPass.Add(collected);
            }
            Assert.Single(collectedPerPass[0], "TwoRockletModeAchievement");
            Assert.Single(collectedPerPass[0], "thousand-club");
            // No name may come twice within the first pass, even across its three songs.
            Assert.Equal(collectedPerPass[0].Count, collectedPerPass[0].Distinct().Count());
            Assert.Empty(collectedPerPass[1]);
            // This file covers all six runs, so a single match rules out a repeat in either pass.
            // The closing quote in the pattern makes the name end there.
            var events = File.ReadAllLines(Path.Combine(data, "analytics_events.jsonl"));
            Assert.Single(events, l => l.Contains("OnCollectedAchievement:TwoRockletModeAchievement\"", StringComparison.Ordinal));
            Assert.Single(events, l => l.Contains("OnCollectedAchievement:thousand-club\"", StringComparison.Ordinal));
        }
        finally
        {
            // A file still in use must not turn a passed test into a failure or hide the real one.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
