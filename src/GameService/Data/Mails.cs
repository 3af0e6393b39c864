namespace GameService;

/// <summary>Each player's mail box. Status 0 open, 1 completed, 2 read (the client's mail states).</summary>
public static class Mails
{
    public const int TeamGiveLife = 6;

    public static async Task AddAsync(StoreSession session, string md5, int category, string content, long nowMs)
    {
        await session.ExecAsync("INSERT INTO mails (id, md5, category, content, status, created_ms) VALUES (@i, @m, @c, @t, 0, @n)",
            ("@i", Ids.NewId()), ("@m", md5), ("@c", (long)category), ("@t", content), ("@n", nowMs));
    }

    /// <summary>Open and read mails as the client's entries: [id, category, content, status, createTime].</summary>
    public static async Task<List<object?>> ListAsync(StoreSession session, string md5)
    {
        List<object?> list = new();
        foreach (Row row in await session.RowsAsync(
            "SELECT id, category, content, status, created_ms FROM mails WHERE md5 = @m AND status <> 1 ORDER BY created_ms LIMIT 200", ("@m", md5)))
        {
            list.Add(new List<object?> { row.Text(0), row.Int(1), row.Text(2), row.Int(3), row.Long(4) });
        }
        return list;
    }

    /// <summary>Sets the status of the caller's own mails; false when one id is not the caller's.</summary>
    public static async Task<bool> SetStatusAsync(StoreSession session, string md5, IEnumerable<string> ids, int status)
    {
        foreach (string id in ids)
        {
            string? owner = (string?)await session.ScalarAsync("SELECT md5 FROM mails WHERE id = @i", ("@i", id));
            if (owner != md5)
            {
                return false;
            }
            // A completed mail stays completed: reading it again must not bring it back.
            await session.ExecAsync("UPDATE mails SET status = @s WHERE id = @i AND status <> 1", ("@s", (long)status), ("@i", id));
        }
        return true;
    }
}
