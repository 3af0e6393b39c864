namespace GameService;

/// <summary>
/// Players per level on the world board (simulated players too), changed in the same unit as the level it counts:
/// a player's place is read from these and a range of its own level instead of from every player above it.
/// A low level's count is spread over <see cref="Shards"/> rows (its players are the sum): most players rise
/// through those levels, and with one row each every rise at once would wait for the one before it to commit.
/// Each player changes the rows of its own shard; a count written whole (<see cref="RecountAsync"/>) is in shard 0.
/// </summary>
public static class LevelCounts
{
    public const int Shards = 16;

    /// <summary>The levels counted in <see cref="Shards"/> rows; above them players spread over many levels, one row each.</summary>
    public const int ShardedLevels = 100;

    /// <summary>The row of <paramref name="level"/> that a player's changes go to: by its id's first hex digit.</summary>
    public static long ShardOf(string md5, long level)
    {
        return level < ShardedLevels && md5.Length > 0 && Uri.IsHexDigit(md5[0]) ? Uri.FromHex(md5[0]) % Shards : 0;
    }

    /// <summary>Adds <paramref name="players"/> (one player's arrival or leaving) to a level's count, in the player's shard.</summary>
    public static async Task AddAsync(StoreSession session, string md5, long level, long players)
    {
        await session.ExecAsync(
            "INSERT INTO level_counts (level, shard, players) VALUES (@l, @s, @n) ON CONFLICT (level, shard) DO UPDATE SET players = level_counts.players + @n",
            ("@l", level), ("@s", ShardOf(md5, level)), ("@n", players));
    }

    /// <summary>
    /// One player from one level to another, in one statement, so that the rows are held from then to the commit
    /// only. The lower level's row is listed (and so changed) first, so that two units moving players between
    /// the same levels take their rows in one order.
    /// </summary>
    public static async Task MoveAsync(StoreSession session, string md5, long from, long to)
    {
        if (from == to)
        {
            return;
        }
        long low = Math.Min(from, to);
        long high = Math.Max(from, to);
        await session.ExecAsync(
            "INSERT INTO level_counts (level, shard, players) VALUES (@a, @sa, @da), (@b, @sb, @db) " +
            "ON CONFLICT (level, shard) DO UPDATE SET players = level_counts.players + excluded.players",
            ("@a", low), ("@sa", ShardOf(md5, low)), ("@da", low == from ? -1L : 1L),
            ("@b", high), ("@sb", ShardOf(md5, high)), ("@db", high == from ? -1L : 1L));
    }

    /// <summary>
    /// Writes a player's profile, its shown members, level and stars, moves its team's star total by its change
    /// of stars and the player between the levels' counts. The rows are taken in the order every unit takes them
    /// (the player's, its team's, the levels'), so that a rise never waits in a circle with a teammate's leave or
    /// deletion, and the level rows, which most rises share, are held last, only to the commit.
    /// </summary>
    public static async Task SaveAsync(StoreSession session, string md5, string profile, string shown, long level, long star)
    {
        // The update matches only the level and stars just read: a save of another unit in between changes no row
        // here, and they are read again. Once a row is changed its lock is held, so the level it left is the one
        // counted. Most saves change neither: they then set the profile alone, since SQLite rewrites the board
        // indexes' entries of every column an update sets, changed or not.
        for (int attempt = 0; attempt < 100; attempt++)
        {
            Row? row = await session.RowAsync("SELECT cur_level, star FROM users WHERE md5 = @m", ("@m", md5));
            if (row == null)
            {
                return;
            }
            long from = row.Long(0);
            int changed = from == level && row.Long(1) == star
                ? await session.ExecAsync("UPDATE users SET profile = @p WHERE md5 = @m AND cur_level = @l AND star = @s",
                    ("@p", profile), ("@m", md5), ("@l", level), ("@s", star))
                : await session.ExecAsync("UPDATE users SET profile = @p, cur_level = @l, star = @s WHERE md5 = @m AND cur_level = @f AND star = @fs",
                    ("@p", profile), ("@l", level), ("@s", star), ("@m", md5), ("@f", from), ("@fs", row.Long(1)));
            if (changed > 0)
            {
                await ShownMembers.SaveProfileAsync(session, md5, shown);
                await Teams.AddMemberStarsAsync(session, md5, star - row.Long(1));
                await MoveAsync(session, md5, from, level);
                return;
            }
        }
        throw new InvalidOperationException("a player's level kept changing under its save: " + md5);
    }

    /// <summary>Counts every level again from the players: after players were written in bulk without their counts.</summary>
    public static async Task RecountAsync(StoreSession session)
    {
        await session.ExecAsync("DELETE FROM level_counts");
        await session.ExecAsync("INSERT INTO level_counts (level, shard, players) SELECT cur_level, 0, COUNT(*) FROM users GROUP BY cur_level");
    }

    /// <summary>The levels whose kept count (the sum of their shards) differs from a full count of their players (0 when every count holds).</summary>
    public static Task<long> MiscountedAsync(StoreSession session)
    {
        return session.LongAsync(
            "SELECT COUNT(*) FROM (SELECT level, SUM(n) AS n FROM (SELECT level, players AS n FROM level_counts " +
            "UNION ALL SELECT cur_level, -COUNT(*) FROM users GROUP BY cur_level) d GROUP BY level) s WHERE n <> 0");
    }

    /// <summary>Takes a player out of the users (with its shown members) and of its level's count.</summary>
    public static async Task DeleteUserAsync(StoreSession session, string md5)
    {
        await session.ExecAsync("DELETE FROM users_shown WHERE md5 = @m", ("@m", md5));
        if (await session.RowAsync("DELETE FROM users WHERE md5 = @m RETURNING cur_level", ("@m", md5)) is Row row)
        {
            await AddAsync(session, md5, row.Long(0), -1);
        }
    }
}
