namespace Stagebeat.LocalServices.Tests;

/// <summary>A test of the PostgreSQL store: skipped, saying why, when no server is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "STAGEBEAT_TEST_POSTGRES";

    public static string ConnectionString => Environment.GetEnvironmentVariable(Variable);

    public PostgresFactAttribute()
    {
        if (string.IsNullOrEmpty(ConnectionString))
            Skip = "No PostgreSQL server: set " + Variable + " to a connection string (.ci/run starts a throwaway cluster).";
    }
}
