using Npgsql;

namespace GameService.Tests.Support;

/// <summary>
/// The PostgreSQL database of the storage tests, named by an environment variable that CI sets after it has
/// started the server. Without it the PostgreSQL tests are skipped locally; in CI they run and fail loudly.
/// </summary>
public static class PostgresSetting
{
    public const string Variable = "TRIOHEAP_TEST_POSTGRES";

    public const string Missing = "no PostgreSQL test database: set " + Variable + " to a connection string (.ci/run does)";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    /// <summary>Null when the tests can run; the skip reason otherwise. In CI a missing database is never a skip.</summary>
    public static string? SkipReason =>
        ConnectionString != null || Environment.GetEnvironmentVariable("CI") == "true" ? null : Missing;

    /// <summary>Drops every table so that each test starts from an empty, unmigrated database.</summary>
    public static async Task ResetAsync(string connectionString)
    {
        await using NpgsqlConnection connection = new(connectionString);
        await connection.OpenAsync();
        await using NpgsqlCommand command = connection.CreateCommand();
        command.CommandText = "DROP SCHEMA public CASCADE; CREATE SCHEMA public;";
        await command.ExecuteNonQueryAsync();
    }
}
