using System.Text.Json.Nodes;

namespace GameService;

/// <summary>Stored players: made on the first login of a uid, found again by the digest of their user id.</summary>
public static class Accounts
{
    private const string Columns = "md5, account_key, profile, country, created_ms, cur_level, last_help_ms, is_bot";

    /// <summary>The lock of one player's own record (<see cref="Call.AsPlayerAsync"/>).</summary>
    public static string LockKeyOf(string md5)
    {
        return "player:" + md5;
    }

    private static Account _read(Row row)
    {
        return new Account
        {
            Md5 = row.Text(0),
            AccountKey = row.Text(1),
            Profile = row.Text(2),
            Country = row.Text(3),
            CreatedMs = row.Long(4),
            CurLevel = row.Int(5),
            LastHelpMs = row.Long(6),
            IsBot = row.Flag(7),
        };
    }

    public static async Task<Account?> FindAsync(StoreSession session, string userId)
    {
        if (userId.Length == 0 || userId.Length > 64)
        {
            return null;
        }
        Row? row = await session.RowAsync("SELECT " + Columns + " FROM users WHERE id_hash = @h AND is_bot = 0", ("@h", Ids.Sha256Hex(userId)));
        return row == null ? null : _read(row);
    }

    private static readonly string WithTeamSql = "SELECT u." + Columns.Replace(", ", ", u.", StringComparison.Ordinal) + ", " + Teams.ColumnsOf("t") +
        " FROM users u LEFT JOIN team_members m ON m.md5 = u.md5 LEFT JOIN teams t ON t.id = m.team_id WHERE u.id_hash = @h AND u.is_bot = 0";

    /// <summary><see cref="FindAsync"/> and the account's team (null when none) in one statement, for reads that need both.</summary>
    public static async Task<(Account? Account, TeamRow? Team)> FindWithTeamAsync(StoreSession session, string userId)
    {
        if (userId.Length == 0 || userId.Length > 64)
        {
            return (null, null);
        }
        Row? row = await session.RowAsync(WithTeamSql, ("@h", Ids.Sha256Hex(userId)));
        return row == null ? (null, null) : (_read(row), Teams.ReadJoined(row.From(ColumnCount)));
    }

    private const int ColumnCount = 8;

    public static async Task<Account?> FindByMd5Async(StoreSession session, string md5)
    {
        Row? row = await session.RowAsync("SELECT " + Columns + " FROM users WHERE md5 = @m", ("@m", md5));
        return row == null ? null : _read(row);
    }

    /// <summary>A new player; returns the user id, which is handed out and never stored.</summary>
    public static async Task<(string UserId, string Md5)> CreateAsync(ServiceContext service, StoreSession session, string country, long nowMs)
    {
        string accountKey = Ids.NewId();
        string userId = Ids.UserIdOf(service.Secret, accountKey);
        string md5 = Ids.Md5Hex(userId);
        await session.ExecAsync(
            "INSERT INTO users (md5, id_hash, account_key, created_ms, country, profile, cur_level, star, is_bot, last_help_ms) " +
            "VALUES (@m, @h, @k, @t, @c, @p, 0, 0, 0, 0)",
            ("@m", md5), ("@h", Ids.Sha256Hex(userId)), ("@k", accountKey), ("@t", nowMs), ("@c", country), ("@p", Profiles.Empty));
        await ShownMembers.SaveProfileAsync(session, md5, Profiles.Empty);
        await LevelCounts.AddAsync(session, md5, 0, 1);
        return (userId, md5);
    }

    /// <summary>The country of every simulated player, which no device reports: no players' local board meets them.</summary>
    public const string SimulatedCountry = "sim";

    /// <summary>A simulated player: a stored profile with an id nobody can log in with.</summary>
    public static async Task CreateBotAsync(StoreSession session, string md5, string profile, long nowMs)
    {
        JsonObject fields = Profiles.ParseObject(profile) ?? new JsonObject();
        long level = Profiles.Number(fields, "CurLevel") ?? 0;
        await session.ExecAsync(
            "INSERT INTO users (md5, id_hash, account_key, created_ms, country, profile, cur_level, star, is_bot, last_help_ms) " +
            "VALUES (@m, @h, '', @t, @c, @p, @l, @s, 1, 0)",
            ("@m", md5), ("@h", "bot:" + md5), ("@t", nowMs), ("@c", SimulatedCountry), ("@p", profile),
            ("@l", level), ("@s", Profiles.Number(fields, "Star") ?? 0));
        await ShownMembers.SaveProfileAsync(session, md5, PublicProfile.Of(md5, fields));
        await LevelCounts.AddAsync(session, md5, level, 1);
    }

    public static string UserIdOf(ServiceContext service, Account account)
    {
        return Ids.UserIdOf(service.Secret, account.AccountKey);
    }

    /// <summary>A player's profile with its level, stars and shown members, from one parse of it.</summary>
    public static async Task SaveProfileAsync(StoreSession session, string md5, string profile)
    {
        JsonObject fields = Profiles.ParseObject(profile) ?? new JsonObject();
        await LevelCounts.SaveAsync(session, md5, profile, PublicProfile.Of(md5, fields), Profiles.Number(fields, "CurLevel") ?? 0, Profiles.Number(fields, "Star") ?? 0);
    }

    /// <summary>The account a uid logs in to, made on its first login.</summary>
    public static async Task<Account> LoginByUidAsync(ServiceContext service, StoreSession session, string category, string uid, string country, long nowMs)
    {
        await session.LockAsync("uid:" + category + ":" + uid);
        string? md5 = (string?)await session.ScalarAsync("SELECT md5 FROM user_uids WHERE category = @c AND uid = @u", ("@c", category), ("@u", uid));
        if (md5 != null && await FindByMd5Async(session, md5) is Account known)
        {
            return known;
        }
        (_, string newMd5) = await CreateAsync(service, session, country, nowMs);
        await session.ExecAsync("DELETE FROM user_uids WHERE category = @c AND uid = @u", ("@c", category), ("@u", uid));
        await session.ExecAsync("INSERT INTO user_uids (category, uid, md5, created_ms) VALUES (@c, @u, @m, @t)",
            ("@c", category), ("@u", uid), ("@m", newMd5), ("@t", nowMs));
        return (await FindByMd5Async(session, newMd5))!;
    }
}
