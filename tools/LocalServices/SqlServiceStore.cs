/*
 * Keeps score boards, supporter records, a log of recorded entries and named fixtures in SQL
 * tables. Each operation opens its own connection through OpenAsync, builds its statement with
 * Command and disposes both before returning, so no connection or transaction is shared between
 * calls. EnsureSchemaAsync has to succeed on a new database before the other operations, because
 * they expect its tables to exist. Schema creation and clearing run several statements in one
 * transaction through Exec; the other operations rely on a single statement being atomic.
 */
using System.Data.Common;

namespace Stagebeat.LocalServices;

/// <summary>
/// The store over a SQL database; SQLite and PostgreSQL differ only in how a connection opens,
/// the key column of the record table and the lock around the schema. Every value goes in as a
/// parameter. The best score is kept by one upsert that keeps the higher score, so concurrent
/// posts (from this host or another over the same database) never lose a best.
/// </summary>
public abstract class SqlServiceStore : IServiceStore
{
    /// <summary>
    /// Written to schema_info when that table is empty, and compared with the stored number on
    /// later starts. Only a greater stored number is refused.
    /// </summary>
    public int SchemaVersion => 1;

    /// <summary>
    /// Must return a connection that is already open, since callers create commands on it at once.
    /// The caller owns it and disposes it.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken token);

    /// <summary>The key column of the record table.</summary>
    protected abstract string SerialKey { get; }

    /// <summary>Run first in the schema transaction, so that hosts starting together make it once.</summary>
    protected virtual string SchemaLock => null;

    /// <summary>
    /// Can be repeated on an existing database: the IF NOT EXISTS clauses leave present tables and
    /// their rows alone.
    /// </summary>
    public async Task EnsureSchemaAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var tx = await c.BeginTransactionAsync(token);
        // Runs inside the transaction and before any CREATE, so a second host waits here rather
        // than racing through the statements below. A null lock skips the step.
        if (SchemaLock != null) await Exec(c, tx, SchemaLock, token);
        // Order matters where one statement needs another: scores has to exist before its index is
        // made.
        foreach (string sql in new[]
        {
            "CREATE TABLE IF NOT EXISTS schema_info (version INTEGER NOT NULL)",
            "CREATE TABLE IF NOT EXISTS scores (mode INTEGER NOT NULL, player_id TEXT NOT NULL, name TEXT NOT NULL, package_id TEXT NOT NULL, score INTEGER NOT NULL, PRIMARY KEY (mode, player_id))",
            "CREATE INDEX IF NOT EXISTS scores_by_mode ON scores (mode, score DESC)",
            "CREATE TABLE IF NOT EXISTS supporters (device_id TEXT PRIMARY KEY, email TEXT NOT NULL, subscribed INTEGER NOT NULL)",
            "CREATE TABLE IF NOT EXISTS recorded (id " + SerialKey + ", kind TEXT NOT NULL, body TEXT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS fixtures (name TEXT PRIMARY KEY, json TEXT NOT NULL)",
        })
            await Exec(c, tx, sql, token);
        // The scalar is null when schema_info has no row, as on a first start, and the current
        // version is then inserted. With SchemaVersion 1, a stored 1 passes and a stored 2 throws.
        // The throw comes before the commit, so disposing the transaction rolls back whatever was
        // created above.
        await using (var read = Command(c, tx, "SELECT version FROM schema_info"))
        {
            object v = await read.ExecuteScalarAsync(token);
            if (v == null || v is DBNull) await Exec(c, tx, "INSERT INTO schema_info (version) VALUES (" + SchemaVersion + ")", token);
            else if (Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) > SchemaVersion)
                throw new InvalidOperationException("The database has a newer schema (" + v + ") than this host reads (" + SchemaVersion + ").");
        }
        await tx.CommitAsync(token);
    }

    public async Task PostScoreAsync(int mode, StoredPlayer player, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        // Only the score is guarded by the comparison; name and package follow the latest post.
        // With 900 stored, a post of 700 keeps 900 but still replaces the name. A null package
        // becomes empty text, while a null name breaks the NOT NULL rule and the statement fails.
        await using var cmd = Command(c, null,
            "INSERT INTO scores (mode, player_id, name, package_id, score) VALUES (@mode, @id, @name, @package, @score) "
            + "ON CONFLICT (mode, player_id) DO UPDATE SET name = excluded.name, package_id = excluded.package_id, "
            + "score = CASE WHEN excluded.score > scores.score THEN excluded.score ELSE scores.score END",
            ("@mode", mode), ("@id", player.PlayerId), ("@name", player.Name), ("@package", player.GamePackageId ?? ""), ("@score", player.Score));
        await cmd.ExecuteNonQueryAsync(token);
    }

    public async Task<IReadOnlyList<StoredPlayer>> TopAsync(int mode, int count, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        // Equal scores are ordered by player_id, so ties come out in the same order on each call
        // and the cut at count is repeatable.
        await using var cmd = Command(c, null, "SELECT player_id, name, package_id, score FROM scores WHERE mode = @mode ORDER BY score DESC, player_id LIMIT @count",
            ("@mode", mode), ("@count", count));
        var list = new List<StoredPlayer>();
        // Numbers are read with GetValue and converted, because the providers hand back different
        // integer types for an INTEGER column.
        await using var r = await cmd.ExecuteReaderAsync(token);
        while (await r.ReadAsync(token)) list.Add(new StoredPlayer(r.GetString(0), r.GetString(1), r.GetString(2), Convert.ToInt32(r.GetValue(3), System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }

    public async Task<(string email, bool subscribed)?> GetSupporterAsync(string deviceId, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var cmd = Command(c, null, "SELECT email, subscribed FROM supporters WHERE device_id = @id", ("@id", deviceId ?? ""));
        await using var r = await cmd.ExecuteReaderAsync(token);
        // Null means the device has no row, which differs from a row whose subscribed flag is
        // false.
        if (!await r.ReadAsync(token)) return null;
        return (r.GetString(0), Convert.ToInt32(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) != 0);
    }

    public async Task SetSupporterAsync(string deviceId, string email, bool subscribed, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        // Replaces both the email and the flag of a known device. The flag is stored as 1 or 0 and
        // read back as "not zero".
        await using var cmd = Command(c, null,
            "INSERT INTO supporters (device_id, email, subscribed) VALUES (@id, @email, @sub) ON CONFLICT (device_id) DO UPDATE SET email = excluded.email, subscribed = excluded.subscribed",
            ("@id", deviceId ?? ""), ("@email", email ?? ""), ("@sub", subscribed ? 1 : 0));
        await cmd.ExecuteNonQueryAsync(token);
    }

    /// <summary>
    /// Changes an existing row only; for an unknown device it updates nothing and raises no error.
    /// </summary>
    public async Task SetSubscribedAsync(string deviceId, bool subscribed, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var cmd = Command(c, null, "UPDATE supporters SET subscribed = @sub WHERE device_id = @id", ("@id", deviceId ?? ""), ("@sub", subscribed ? 1 : 0));
        await cmd.ExecuteNonQueryAsync(token);
    }

    public async Task<long> RecordAsync(string kind, string body, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        // RETURNING hands back the key from the insert itself, so another host's insert cannot be
        // mistaken for this one.
        await using var cmd = Command(c, null, "INSERT INTO recorded (kind, body) VALUES (@kind, @body) RETURNING id", ("@kind", kind), ("@body", body ?? ""));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(token), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<IReadOnlyList<RecordedEntry>> RecordedAsync(string kind, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        // A null or empty kind lists entries of every kind. Both queries sort by the generated id.
        await using var cmd = string.IsNullOrEmpty(kind)
            ? Command(c, null, "SELECT id, kind, body FROM recorded ORDER BY id")
            : Command(c, null, "SELECT id, kind, body FROM recorded WHERE kind = @kind ORDER BY id", ("@kind", kind));
        var list = new List<RecordedEntry>();
        await using var r = await cmd.ExecuteReaderAsync(token);
        while (await r.ReadAsync(token)) list.Add(new RecordedEntry(Convert.ToInt64(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture), r.GetString(1), r.GetString(2)));
        return list;
    }

    public async Task<string> GetFixtureAsync(string name, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var cmd = Command(c, null, "SELECT json FROM fixtures WHERE name = @name", ("@name", name));
        // A missing fixture gives a null scalar, which the cast passes on as null.
        return await cmd.ExecuteScalarAsync(token) as string;
    }

    public async Task SetFixtureAsync(string name, string json, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var cmd = Command(c, null, "INSERT INTO fixtures (name, json) VALUES (@name, @json) ON CONFLICT (name) DO UPDATE SET json = excluded.json", ("@name", name), ("@json", json));
        await cmd.ExecuteNonQueryAsync(token);
    }

    public async Task ClearAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var tx = await c.BeginTransactionAsync(token);
        // schema_info is left out so the version survives a clear. Table names cannot be
        // parameters, hence the fixed list joined into the text.
        foreach (string table in new[] { "scores", "supporters", "recorded", "fixtures" }) await Exec(c, tx, "DELETE FROM " + table, token);
        await tx.CommitAsync(token);
    }

    static async Task Exec(DbConnection c, DbTransaction tx, string sql, CancellationToken token)
    {
        await using var cmd = Command(c, tx, sql);
        await cmd.ExecuteNonQueryAsync(token);
    }

    /// <summary>
    /// The caller disposes the command. Pass a null tx for a lone statement.
    /// </summary>
    static DbCommand Command(DbConnection c, DbTransaction tx, string sql, params (string name, object value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite's provider refuses a command that does not carry the connection's open
        // transaction.
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull; a plain null would count as a missing value.
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Nothing is held here between calls; a subclass overrides this to release what its provider
    /// keeps, such as pooled connections.
    /// </summary>
    public virtual void Dispose() { }
}
