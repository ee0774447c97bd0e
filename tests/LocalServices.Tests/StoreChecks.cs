/*
 * Holds the rules for an IServiceStore as plain methods, so that the tests of each database only
 * supply the store. The checks of scores and text take an open store with its schema made and no
 * earlier scores. The concurrency check takes two delegates instead, and the schema check a
 * factory, because it must open the same data twice.
 */
namespace Stagebeat.LocalServices.Tests;

/// <summary>What every store must do, run against each database.</summary>
public static class StoreChecks
{
    public static async Task TheBestScoreOnlyGrows(IServiceStore store)
    {
        // The name follows the latest post even when the score doesn't: after 50 by Ann, a post of
        // 30 by Ann B leaves 50 under the name Ann B.
        foreach (var (score, name, best) in new[] { (50, "Ann", 50), (30, "Ann B", 50), (70, "Ann C", 70), (70, "Ann D", 70), (0, "Ann E", 70) })
        {
            await store.PostScoreAsync(1, new StoredPlayer("dev-1", name, "p", score));
            var row = Assert.Single(await store.TopAsync(1, 100));
            Assert.Equal(best, row.Score);
            Assert.Equal(name, row.Name);
        }
        // The posts went to mode 1, so the board of mode 0 must stay empty.
        Assert.Empty(await store.TopAsync(0, 100));
    }

    /// <summary>64 clients post at once for the same 8 players: every player keeps the highest score anyone posted for them.</summary>
    public static async Task ConcurrentPostsNeverLoseABest(Func<int, StoredPlayer, Task> post, Func<Task<IReadOnlyList<StoredPlayer>>> top)
    {
        var best = new int[8];
        var rnd = new Random(7);
        // ToArray fixes the 64 times 20 posts before any task starts. A lazy plan would draw new
        // numbers on each pass, so best would not match what is posted, and Random isn't made for
        // use by several threads.
        var plan = Enumerable.Range(0, 64).Select(c => Enumerable.Range(0, 20).Select(_ => (player: rnd.Next(8), score: rnd.Next(1, 100_000))).ToArray()).ToArray();
        foreach (var client in plan) foreach (var (p, s) in client) best[p] = Math.Max(best[p], s);
        await Task.WhenAll(plan.Select(client => Task.Run(async () =>
        {
            foreach (var (p, s) in client) await post(1, new StoredPlayer("player-" + p, "P" + p, "pkg", s));
        })));
        var rows = (await top()).ToDictionary(r => r.PlayerId, r => r.Score);
        for (int p = 0; p < 8; p++) Assert.Equal(best[p], rows["player-" + p]);
    }

    public static async Task TheBoardIsTheTopHundredHighestFirst(IServiceStore store)
    {
        for (int i = 0; i < 150; i++) await store.PostScoreAsync(7, new StoredPlayer("d" + i, "N" + i, "p", i * 3));
        var top = await store.TopAsync(7, 100);
        Assert.Equal(100, top.Count);
        // Scores are i times 3, so the best is 149 * 3 = 447 and the hundredth is 50 * 3 = 150.
        Assert.Equal(447, top[0].Score);
        Assert.Equal(150, top[^1].Score);
        Assert.True(top.Zip(top.Skip(1)).All(t => t.First.Score >= t.Second.Score));
    }

    public static async Task TextIsStoredAsGivenNeverRunAsSql(IServiceStore store)
    {
        const string evil = "x'); DROP TABLE scores; --";
        await store.PostScoreAsync(1, new StoredPlayer(evil, evil, evil, 5));
        await store.SetFixtureAsync(evil, "{\"a\":\"'\"}");
        long id = await store.RecordAsync("feedback", "Robert'); DELETE FROM recorded; --");
        Assert.Equal(evil, Assert.Single(await store.TopAsync(1, 10)).Name);
        Assert.Equal("{\"a\":\"'\"}", await store.GetFixtureAsync(evil));
        Assert.Equal(id, Assert.Single(await store.RecordedAsync("feedback")).Id);
    }

    public static async Task TheSchemaIsMadeOnceAndKept(Func<IServiceStore> open)
    {
        using (var first = open())
        {
            await first.EnsureSchemaAsync();
            await first.PostScoreAsync(0, new StoredPlayer("a", "A", "p", 9));
        }
        using var again = open();
        // Making the schema on a database that has one must succeed and keep the score of 9.
        await again.EnsureSchemaAsync();
        Assert.Equal(1, again.SchemaVersion);
        Assert.Equal(9, Assert.Single(await again.TopAsync(0, 10)).Score);
        await again.SetSupporterAsync("dev", "a@b.io", true);
        await again.SetSubscribedAsync("dev", false);
        // Unsubscribing changes the flag alone; the address stays.
        Assert.Equal(("a@b.io", false), await again.GetSupporterAsync("dev"));
        Assert.Null(await again.GetSupporterAsync("nobody"));
    }
}
