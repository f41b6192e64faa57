namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>A test that needs a PostgreSQL server: it runs when VELMORA_TEST_PG holds a connection string and is skipped otherwise.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "VELMORA_TEST_PG";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
            Skip = $"{Variable} is not set (scripts/start-postgres-for-tests.sh starts a server and prints one)";
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}
