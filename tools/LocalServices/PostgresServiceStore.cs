using System.Data.Common;
using Npgsql;

namespace Stagebeat.LocalServices;

/// <summary>The store over PostgreSQL: several hosts, each stateless, may share one database.</summary>
public sealed class PostgresServiceStore : SqlServiceStore
{
    readonly NpgsqlDataSource source;

    public PostgresServiceStore(string connectionString) => source = NpgsqlDataSource.Create(connectionString);

    protected override string SerialKey => "BIGSERIAL PRIMARY KEY";

    // One number for this store's schema: hosts starting together wait for each other.
    protected override string SchemaLock => "SELECT pg_advisory_xact_lock(7263515)";

    protected override async Task<DbConnection> OpenAsync(CancellationToken token) => await source.OpenConnectionAsync(token);

    public override void Dispose() => source.Dispose();
}
