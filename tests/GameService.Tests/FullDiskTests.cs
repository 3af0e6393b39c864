using System.Globalization;
using System.Text.Json.Nodes;
using Backend;
using GameService.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GameService.Tests;

/// <summary>
/// A store that runs out of disk under the service's saves, on each store, with the failure in a statement and at
/// the commit: the save that met it is answered as failed and nothing of it is kept, every save answered as done
/// is stored, the store's own error is logged, the service answers the next save, and it starts again sound.
/// SQLite meets a real full database through its page limit (which SQLite treats as a full disk, rolling the
/// writer's whole transaction back) and a refused commit through the writer's fault point; PostgreSQL meets the
/// server's own "disk full" error, raised by a trigger on the saved row, at once or at the commit.
/// </summary>
public sealed class FullDiskTests
{
    /// <summary>A member of the one save the disk refuses.</summary>
    private const string Marker = "disk-full";

    [Theory]
    [InlineData("statement")]
    [InlineData("commit")]
    public Task On_sqlite(string where)
    {
        return _fullDiskAsync("sqlite", where);
    }

    [PostgresTheory]
    [InlineData("statement")]
    [InlineData("commit")]
    public Task On_postgres(string where)
    {
        return _fullDiskAsync("postgres", where);
    }

    private static async Task _fullDiskAsync(string store, string where)
    {
        await using TestService service = await TestService.StartAsync(store);
        List<Player> players = await Player.ManyAsync(6);
        foreach (Player p in players)
        {
            Assert.Equal(200, (await _saveAsync(p, 1, ""))?.code);
        }
        Player full = players[0];
        TestService.Logged.Clear();
        await _armAsync(service, store, where);
        Res_UserSaveData?[] answers;
        try
        {
            // The others at the same time, so that on SQLite they share the writer's transactions with it.
            answers = await Task.WhenAll(players.Select((p, i) => _saveAsync(p, 2, i == 0 ? Marker : "")));
        }
        finally
        {
            await _disarmAsync(service, store);
        }

        Assert.Null(answers[0]);
        Assert.Equal(1, await _storedCoinAsync(service, full));
        for (int i = 1; i < players.Count; i++)
        {
            Assert.Equal(answers[i]?.code == 200 ? 2 : 1, await _storedCoinAsync(service, players[i]));
        }
        string own = store == "sqlite" ? "database or disk is full" : "No space left on device";
        Assert.Contains(TestService.Logged.Lines, line => line.Contains("v2/userSaveData failed in the store", StringComparison.Ordinal) && line.Contains(own, StringComparison.Ordinal));
        Assert.DoesNotContain(TestService.Logged.Lines, line => line.Contains("has completed", StringComparison.Ordinal));

        Assert.Equal(200, (await _saveAsync(full, 3, ""))?.code);
        await service.RestartAsync();
        Assert.Equal(3, await _storedCoinAsync(service, full));
    }

    private static Task<Res_UserSaveData?> _saveAsync(Player player, int coin, string note)
    {
        // The refused save carries a long member, so that on SQLite it needs pages the database may not take.
        string extra = note.Length == 0 ? "" : ",\"Note\":\"" + note + new string('x', 40_000) + "\"";
        return VarnholtSdk.UserSaveData(player.UserId, "{\"userData\":{\"Coin\":" + coin.ToString(CultureInfo.InvariantCulture) + extra + "}}");
    }

    private static async Task<long> _storedCoinAsync(TestService service, Player player)
    {
        string profile = (string)(await service.Server.Context.Store.RunAsync(false, session => session.ScalarAsync("SELECT profile FROM users WHERE md5 = @m", ("@m", player.Md5))))!;
        return JsonNode.Parse(profile)!["Coin"]!.GetValue<long>();
    }

    private static async Task _armAsync(TestService service, string store, string where)
    {
        if (store == "sqlite" && where == "statement")
        {
            // On the writer's own connection: no page beyond those the database has now.
            await service.Server.Context.Store.RunAsync(true, async session =>
            {
                long pages = await session.LongAsync("PRAGMA page_count");
                return await session.ExecAsync("PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));
            });
        }
        else if (store == "sqlite")
        {
            SqliteGameStore.FaultPoint = point =>
            {
                if (point == "commit")
                {
                    throw new SqliteException("SQLite Error 13: 'database or disk is full'.", SQLitePCL.raw.SQLITE_FULL, SQLitePCL.raw.SQLITE_FULL);
                }
            };
        }
        else
        {
            string timing = where == "commit" ? "CONSTRAINT TRIGGER disk_full AFTER UPDATE ON users DEFERRABLE INITIALLY DEFERRED" : "TRIGGER disk_full AFTER UPDATE ON users";
            await _postgresAsync(service,
                "CREATE FUNCTION disk_full() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
                "RAISE EXCEPTION 'could not extend file \"base/16384/16385\": No space left on device' USING ERRCODE = 'disk_full'; END $$; " +
                "CREATE " + timing + " FOR EACH ROW WHEN (NEW.profile LIKE '%" + Marker + "%') EXECUTE FUNCTION disk_full();");
        }
    }

    private static async Task _disarmAsync(TestService service, string store)
    {
        SqliteGameStore.FaultPoint = null;
        if (store == "sqlite")
        {
            await service.Server.Context.Store.RunAsync(true, session => session.ExecAsync("PRAGMA max_page_count = 1073741823"));
        }
        else
        {
            await _postgresAsync(service, "DROP TRIGGER disk_full ON users; DROP FUNCTION disk_full();");
        }
    }

    private static async Task _postgresAsync(TestService service, string sql)
    {
        await using NpgsqlConnection connection = new(service.Db);
        await connection.OpenAsync();
        await using NpgsqlCommand command = new(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
