/*
 * Runs the shared StoreChecks against SqliteServiceStore, with a new database file for each test.
 * Most tests get a ready store from Fresh and dispose it themselves; Dispose then closes the
 * pooled connections before deleting the folder.
 */
namespace Stagebeat.LocalServices.Tests;

public sealed class SqliteStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "sb-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// This name hides System.IO.File inside the class, so the file check below spells out the full
    /// name.
    /// </summary>
    string File => Path.Combine(folder, "services.db");

    async Task<IServiceStore> Fresh()
    {
        var store = new SqliteServiceStore(File);
        await store.EnsureSchemaAsync();
        return store;
    }

    [Fact]
    public async Task TheBestScoreOnlyGrows()
    {
        using var store = await Fresh();
        await StoreChecks.TheBestScoreOnlyGrows(store);
    }

    [Fact]
    public async Task ConcurrentPostsNeverLoseABest()
    {
        using var store = await Fresh();
        await StoreChecks.ConcurrentPostsNeverLoseABest((m, p) => store.PostScoreAsync(m, p), () => store.TopAsync(1, 100));
    }

    [Fact]
    public async Task TheBoardIsTheTopHundredHighestFirst()
    {
        using var store = await Fresh();
        await StoreChecks.TheBoardIsTheTopHundredHighestFirst(store);
    }

    [Fact]
    public async Task TextIsStoredAsGivenNeverRunAsSql()
    {
        using var store = await Fresh();
        await StoreChecks.TextIsStoredAsGivenNeverRunAsSql(store);
    }

    [Fact]
    public async Task TheSchemaIsMadeOnAFreshFileAndKept()
    {
        Assert.False(System.IO.File.Exists(File));
        // A factory rather than a store: the check opens the same file twice to see that the data
        // outlives the first store.
        await StoreChecks.TheSchemaIsMadeOnceAndKept(() => new SqliteServiceStore(File));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
