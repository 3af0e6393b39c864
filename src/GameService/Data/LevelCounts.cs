namespace GameService;

/// <summary>
/// Players per level on the world board (simulated players too), changed in the same unit as the level it counts:
/// a player's place is read from these and a range of its own level instead of from every player above it.
/// </summary>
public static class LevelCounts
{
    public static async Task AddAsync(StoreSession session, long level, long players)
    {
        await session.ExecAsync(
            "INSERT INTO level_counts (level, players) VALUES (@l, @n) ON CONFLICT (level) DO UPDATE SET players = level_counts.players + @n",
            ("@l", level), ("@n", players));
    }

    /// <summary>
    /// One player from one level to another. The lower level's row is changed first, so that two units moving
    /// players between the same two levels take their rows in one order.
    /// </summary>
    public static async Task MoveAsync(StoreSession session, long from, long to)
    {
        if (from == to)
        {
            return;
        }
        if (from < to)
        {
            await AddAsync(session, from, -1);
            await AddAsync(session, to, 1);
        }
        else
        {
            await AddAsync(session, to, 1);
            await AddAsync(session, from, -1);
        }
    }

    /// <summary>
    /// Writes a player's profile, its shown members, level and stars, moves the player between the levels' counts
    /// and its team's star total by its change of stars.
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
                await MoveAsync(session, from, level);
                await Teams.AddMemberStarsAsync(session, md5, star - row.Long(1));
                return;
            }
        }
        throw new InvalidOperationException("a player's level kept changing under its save: " + md5);
    }

    /// <summary>Counts every level again from the players: after players were written in bulk without their counts.</summary>
    public static async Task RecountAsync(StoreSession session)
    {
        await session.ExecAsync("DELETE FROM level_counts");
        await session.ExecAsync("INSERT INTO level_counts (level, players) SELECT cur_level, COUNT(*) FROM users GROUP BY cur_level");
    }

    /// <summary>Takes a player out of the users (with its shown members) and of its level's count.</summary>
    public static async Task DeleteUserAsync(StoreSession session, string md5)
    {
        await session.ExecAsync("DELETE FROM users_shown WHERE md5 = @m", ("@m", md5));
        if (await session.RowAsync("DELETE FROM users WHERE md5 = @m RETURNING cur_level", ("@m", md5)) is Row row)
        {
            await AddAsync(session, row.Long(0), -1);
        }
    }
}
