using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>
/// What other players read of a player's profile (users_shown) and race records (group_members_shown): its
/// <see cref="PublicProfile"/>, kept apart from the whole and written in the unit that writes the whole, so that a
/// read of others costs the same whatever they stored. A row stored before these were kept, and not filled yet,
/// reads as "" here and is then read from the whole, as before.
/// </summary>
public static class ShownMembers
{
    /// <summary>The service key set once every row stored before has its shown members.</summary>
    public const string FilledKey = "shown-filled";

    private const int FillBatch = 500;

    /// <summary>Keeps a profile's shown members; most saves change none of them and then write nothing here.</summary>
    public static Task SaveProfileAsync(StoreSession session, string md5, string shown)
    {
        return session.ExecAsync(
            "INSERT INTO users_shown (md5, shown) VALUES (@m, @s) ON CONFLICT (md5) DO UPDATE SET shown = excluded.shown WHERE users_shown.shown <> excluded.shown",
            ("@m", md5), ("@s", shown));
    }

    /// <summary>Keeps a race record's shown members, with its member's join time.</summary>
    public static Task SaveRecordAsync(StoreSession session, string groupId, string md5, long joinedMs, string shown)
    {
        return session.ExecAsync(
            "INSERT INTO group_members_shown (group_id, md5, joined_ms, shown) VALUES (@g, @m, @j, @s) " +
            "ON CONFLICT (group_id, md5) DO UPDATE SET shown = excluded.shown WHERE group_members_shown.shown <> excluded.shown",
            ("@g", groupId), ("@m", md5), ("@j", joinedMs), ("@s", shown));
    }

    /// <summary>What another player reads of a profile, from its kept members (<paramref name="shown"/>) or, when none are kept yet (""), from the whole.</summary>
    public static async Task<string> OfProfileAsync(StoreSession session, string md5, string shown)
    {
        if (shown.Length == 0)
        {
            shown = (string?)await session.ScalarAsync("SELECT profile FROM users WHERE md5 = @m", ("@m", md5)) ?? Profiles.Empty;
        }
        return PublicProfile.Of(md5, shown);
    }

    /// <summary><see cref="OfProfileAsync"/> of a race record.</summary>
    public static async Task<string> OfRecordAsync(StoreSession session, string groupId, string md5, string shown)
    {
        if (shown.Length == 0)
        {
            shown = (string?)await session.ScalarAsync("SELECT data FROM group_members WHERE group_id = @g AND md5 = @m", ("@g", groupId), ("@m", md5)) ?? Profiles.Empty;
        }
        return PublicProfile.Of(md5, shown);
    }

    /// <summary>What another player reads of one player's profile, or null when there is no such player.</summary>
    public static async Task<string?> ProfileOfAsync(StoreSession session, string md5)
    {
        Row? row = await session.RowAsync("SELECT COALESCE(s.shown, '') FROM users u LEFT JOIN users_shown s ON s.md5 = u.md5 WHERE u.md5 = @m", ("@m", md5));
        return row == null ? null : await OfProfileAsync(session, md5, row.Text(0));
    }

    /// <summary>
    /// Gives every profile and race record stored before the shown members were kept apart its row, a batch a
    /// unit, after the start: so the schema step only makes the tables and a database of a million players still
    /// starts at once, while reads of the rows not reached yet take the whole as before. A row a save wrote
    /// meanwhile is newer and stays. Any instance may run it (the rows it writes twice are kept once); a stop or a
    /// failing store ends it, logged, and the next start walks the rows again and keeps those still missing.
    /// </summary>
    public static async Task FillAsync(IGameStore store, ILogger logger, CancellationToken stop)
    {
        try
        {
            if (await store.RunAsync(false, session => session.ScalarAsync("SELECT value FROM service_keys WHERE name = @n", ("@n", FilledKey))) != null)
            {
                return;
            }
            Stopwatch clock = Stopwatch.StartNew();
            long profiles = await _fillAsync(store, stop, ProfileFill);
            long records = await _fillAsync(store, stop, RecordFill);
            if (stop.IsCancellationRequested)
            {
                logger.LogInformation("stopped filling the shown members after {Profiles} profiles and {Records} race records", profiles, records);
                return;
            }
            await store.RunAsync(true, session => session.ExecAsync("INSERT INTO service_keys (name, value) VALUES (@n, '1') ON CONFLICT (name) DO NOTHING", ("@n", FilledKey)));
            logger.LogInformation("filled the shown members of {Profiles} profiles and {Records} race records in {Seconds:F1} s", profiles, records, clock.Elapsed.TotalSeconds);
        }
        catch (Exception e) when (e is DbException or TimeoutException or InvalidOperationException)
        {
            logger.LogError("filling the shown members stopped in the store: {Error}; the next start goes on", e.Message);
        }
    }

    /// <summary>
    /// One table's fill: the batch read from the key after <see cref="First"/> or the last row read (<see cref="After"/>),
    /// and of each row read the row to keep (<see cref="Kept"/>).
    /// </summary>
    private sealed record Fill(string ReadSql, (string, object?)[] First, Func<Row, (string, object?)[]> After, Func<Row, object?[]> Kept, string Into, string Exists);

    // Each batch is the next rows by key alone, kept whether or not a save kept them already (the insert leaves
    // those), so that no batch looks into the kept rows: a join to them, planned while they were few, would walk
    // all of them for every batch.
    private static readonly Fill ProfileFill = new(
        "SELECT md5, profile FROM users WHERE md5 > @k ORDER BY md5 LIMIT " + FillBatch.ToString(CultureInfo.InvariantCulture),
        new (string, object?)[] { ("@k", "") },
        row => new (string, object?)[] { ("@k", row.Text(0)) },
        row => new object?[] { row.Text(0), PublicProfile.Of(row.Text(0), row.Text(1)) },
        "users_shown (md5, shown)", "SELECT 1 FROM users u WHERE u.md5 = v.column1");

    private static readonly Fill RecordFill = new(
        "SELECT group_id, md5, data, joined_ms FROM group_members WHERE (group_id, md5) > (@g, @k) ORDER BY group_id, md5 LIMIT " +
            FillBatch.ToString(CultureInfo.InvariantCulture),
        new (string, object?)[] { ("@g", ""), ("@k", "") },
        row => new (string, object?)[] { ("@g", row.Text(0)), ("@k", row.Text(1)) },
        row => new object?[] { row.Text(0), row.Text(1), row.Long(3), PublicProfile.Of(row.Text(1), row.Text(2)) },
        "group_members_shown (group_id, md5, joined_ms, shown)", "SELECT 1 FROM group_members m WHERE m.group_id = v.column1 AND m.md5 = v.column2");

    /// <summary>Keeps the rows of one table; returns how many were missing.</summary>
    private static async Task<long> _fillAsync(IGameStore store, CancellationToken stop, Fill fill)
    {
        long filled = 0;
        (string, object?)[] after = fill.First;
        while (!stop.IsCancellationRequested)
        {
            List<Row> rows = await store.RunAsync(false, session => session.RowsAsync(fill.ReadSql, after));
            if (rows.Count == 0)
            {
                break;
            }
            after = fill.After(rows[^1]);
            List<object?[]> kept = rows.Select(fill.Kept).ToList();
            filled += await store.RunAsync(true, session => _insertAsync(session, fill, kept));
        }
        return filled;
    }

    /// <summary>One batch's rows in one statement: those not kept yet, each only while its profile or record is still stored.</summary>
    private static Task<int> _insertAsync(StoreSession session, Fill fill, List<object?[]> rows)
    {
        int width = rows[0].Length;
        StringBuilder sql = new("INSERT INTO " + fill.Into + " SELECT * FROM (VALUES ");
        (string, object?)[] args = new (string, object?)[rows.Count * width];
        for (int r = 0; r < rows.Count; r++)
        {
            sql.Append(r == 0 ? "(" : ", (");
            for (int c = 0; c < width; c++)
            {
                string name = "@p" + (r * width + c).ToString(CultureInfo.InvariantCulture);
                sql.Append(c == 0 ? name : ", " + name);
                args[r * width + c] = (name, rows[r][c]);
            }
            sql.Append(')');
        }
        sql.Append(") v WHERE EXISTS (").Append(fill.Exists).Append(") ON CONFLICT DO NOTHING");
        return session.ExecAsync(sql.ToString(), args);
    }
}
