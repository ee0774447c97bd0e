/*
 * Runs the shared StoreChecks against PostgreSQL, with a schema per test so that tests never see
 * each other's rows. The first read of Connection creates the schema, Fresh opens a store on it
 * and prepares its tables, and Dispose drops it. The last test puts two hosts over the same schema
 * and posts through both.
 */
using Npgsql;

namespace Stagebeat.LocalServices.Tests;

/// <summary>The same checks on PostgreSQL, each on an empty schema of its own, and two hosts over one database.</summary>
public sealed class PostgresStoreTests : IDisposable
{
    /// <summary>
    /// The "N" format has no dashes, so with the letter in front the name can stand unquoted in the
    /// SQL below.
    /// </summary>
    readonly string schema = "t_" + Guid.NewGuid().ToString("N");
    bool made;

    string Connection
    {
        get
        {
            // Creation waits for the first use, so a test that is skipped or needs no database
            // opens no connection.
            if (!made)
            {
                using var c = new NpgsqlConnection(PostgresFactAttribute.ConnectionString);
                c.Open();
                using var cmd = new NpgsqlCommand("CREATE SCHEMA " + schema, c);
                cmd.ExecuteNonQuery();
                made = true;
            }
            // The search path sends unqualified table names to this test's schema.
            return new NpgsqlConnectionStringBuilder(PostgresFactAttribute.ConnectionString) { SearchPath = schema }.ToString();
        }
    }

    async Task<IServiceStore> Fresh()
    {
        var store = new PostgresServiceStore(Connection);
        await store.EnsureSchemaAsync();
        return store;
    }

    [PostgresFact]
    public async Task TheBestScoreOnlyGrows()
    {
        using var store = await Fresh();
        await StoreChecks.TheBestScoreOnlyGrows(store);
    }

    [PostgresFact]
    public async Task ConcurrentPostsNeverLoseABest()
    {
        using var store = await Fresh();
        await StoreChecks.ConcurrentPostsNeverLoseABest((m, p) => store.PostScoreAsync(m, p), () => store.TopAsync(1, 100));
    }

    [PostgresFact]
    public async Task TheBoardIsTheTopHundredHighestFirst()
    {
        using var store = await Fresh();
        await StoreChecks.TheBoardIsTheTopHundredHighestFirst(store);
    }

    [PostgresFact]
    public async Task TextIsStoredAsGivenNeverRunAsSql()
    {
        using var store = await Fresh();
        await StoreChecks.TextIsStoredAsGivenNeverRunAsSql(store);
    }

    [PostgresFact]
    public async Task TheSchemaIsMadeOnceAndKept()
    {
        // Read once before the factory is built, so every store it makes shares one existing
        // schema. Preparing the tables is left to the check itself.
        string connection = Connection;
        await StoreChecks.TheSchemaIsMadeOnceAndKept(() => new PostgresServiceStore(connection));
    }

    [PostgresFact]
    public async Task TwoHostsOverOneDatabaseKeepEveryBest()
    {
        string connection = Connection;
        // Both start together: the schema is made once.
        var starts = new[] { 0, 1 }.Select(_ => ServicesHost.StartAsync(new HostSettings { port = 0, postgres = connection, cloudToken = "k" })).ToArray();
        // ToArray has already begun both starts, so waiting for the first does not hold back the
        // second.
        await using var a = await starts[0];
        await using var b = await starts[1];
        using var http = new HttpClient();
        // Even scores go to a and odd ones to b, but the board is read from a alone, so b's scores
        // must have reached the database.
        await StoreChecks.ConcurrentPostsNeverLoseABest(
            (mode, p) => HostCalls.PostScore(http, (p.Score % 2 == 0 ? a : b).BaseUrl, "k", mode, p),
            () => a.Store.TopAsync(1, 100));
    }

    public void Dispose()
    {
        // The flag is set only after CREATE SCHEMA succeeds, so there is nothing to drop without
        // it.
        if (!made) return;
        using var c = new NpgsqlConnection(PostgresFactAttribute.ConnectionString);
        c.Open();
        // CASCADE is needed because the schema still holds the tables the stores made.
        using var cmd = new NpgsqlCommand("DROP SCHEMA " + schema + " CASCADE", c);
        cmd.ExecuteNonQuery();
    }
}
