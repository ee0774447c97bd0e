using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Stagebeat.LocalServices;

/// <summary>The embedded store: one SQLite file, written ahead (WAL) so readers never wait for a writer.</summary>
public sealed class SqliteServiceStore : SqlServiceStore
{
    readonly string connection;

    public SqliteServiceStore(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
        connection = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var c = new SqliteConnection(connection);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL";
        cmd.ExecuteNonQuery();
    }

    protected override string SerialKey => "INTEGER PRIMARY KEY AUTOINCREMENT";

    protected override async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var c = new SqliteConnection(connection);
        await c.OpenAsync(token);
        using var cmd = c.CreateCommand();
        // Written ahead, a commit need not wait for the disk twice: a crash of the host loses nothing;
        // a power cut may lose the last commits, never the file.
        cmd.CommandText = "PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL";
        await cmd.ExecuteNonQueryAsync(token);
        return c;
    }

    public override void Dispose() => SqliteConnection.ClearAllPools();
}
