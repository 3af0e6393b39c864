using System.Text;
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// A team's message feed. A life request's givers and a welfare gift's claimers are kept as progress rows
/// and written into the message body ("curProgress") when the feed is read.
/// </summary>
public static class TeamFeed
{
    public const int Join = 1;
    public const int Leave = 2;
    public const int Kick = 3;
    public const int Help = 4;
    public const int Chat = 5;
    public const int AddAdmin = 6;
    public const int RemoveAdmin = 7;
    public const int Welfare = 8;

    /// <summary>How long a welfare gift can be claimed.</summary>
    public const long WelfareMs = 24 * EventWindows.HourMs;

    public static async Task<string> PostAsync(StoreSession session, string teamId, int category, string senderMd5, string senderName, JsonObject content,
        long nowMs, int helpLimit = 0, long endMs = 0)
    {
        string id = Ids.NewId();
        await session.ExecAsync(
            "INSERT INTO team_msgs (id, team_id, category, sender_md5, sender_name, content, created_ms, seq, help_limit, end_ms) " +
            "VALUES (@i, @t, @c, @s, @n, @b, @m, @m, @h, @e)",
            ("@i", id), ("@t", teamId), ("@c", (long)category), ("@s", senderMd5), ("@n", senderName), ("@b", content.ToJsonString()),
            ("@m", nowMs), ("@h", (long)helpLimit), ("@e", endMs));
        return id;
    }

    /// <summary>
    /// <see cref="PostAsync"/> unless the sender already has <paramref name="limit"/> messages of the category in the
    /// team after <paramref name="sinceMs"/>: the count and the post in one statement. False when refused. The caller
    /// holds the sender's key, so that two posts of one sender are counted one after the other.
    /// </summary>
    public static async Task<bool> PostWithinAsync(StoreSession session, string teamId, int category, string senderMd5, string senderName, JsonObject content,
        long nowMs, int limit, long sinceMs)
    {
        int added = await session.ExecAsync(
            "INSERT INTO team_msgs (id, team_id, category, sender_md5, sender_name, content, created_ms, seq, help_limit, end_ms) " +
            "SELECT @i, @t, @c, @s, @n, @b, @m, @m, 0, 0 WHERE " +
            "(SELECT COUNT(*) FROM team_msgs WHERE team_id = @t AND category = @c AND sender_md5 = @s AND created_ms > @since) < @limit",
            ("@i", Ids.NewId()), ("@t", teamId), ("@c", (long)category), ("@s", senderMd5), ("@n", senderName), ("@b", content.ToJsonString()),
            ("@m", nowMs), ("@since", sinceMs), ("@limit", (long)limit));
        return added > 0;
    }

    /// <summary>
    /// The newest hundred messages (kind 0) and the progress rows of the life requests and welfare gifts among
    /// them (kind 1) in one statement, each in the order it is read in: the feed oldest first, the progress by
    /// time and member. Columns: kind, time, order key, message id, category, sender, sender name, body.
    /// </summary>
    private const string FeedSql =
        "WITH feed AS (SELECT id, category, sender_md5, sender_name, content, created_ms FROM team_msgs " +
        "WHERE team_id = @t AND NOT (category = 8 AND end_ms <= @n) ORDER BY created_ms DESC, id DESC LIMIT 100) " +
        "SELECT 0, created_ms, id, id, category, sender_md5, sender_name, content FROM feed " +
        "UNION ALL SELECT 1, p.created_ms, p.md5, p.msg_id, 0, p.md5, '', '' FROM team_msg_progress p JOIN feed f ON f.id = p.msg_id " +
        "WHERE f.category IN (4, 8) ORDER BY 1, 2, 3";

    /// <summary>The feed as the client reads it (oldest first), and its digest.</summary>
    public static async Task<(List<object?> Messages, string Digest)> ReadAsync(StoreSession session, string teamId, long nowMs)
    {
        List<Row> rows = new();
        Dictionary<string, JsonArray> progress = new(StringComparer.Ordinal);
        foreach (Row row in await session.RowsAsync(FeedSql, ("@t", teamId), ("@n", nowMs)))
        {
            if (row.Long(0) == 0)
            {
                rows.Add(row);
                continue;
            }
            if (!progress.TryGetValue(row.Text(3), out JsonArray? list))
            {
                progress[row.Text(3)] = list = new JsonArray();
            }
            list.Add(row.Text(5));
        }
        List<object?> messages = new();
        StringBuilder digest = new();
        foreach (Row row in rows)
        {
            string id = row.Text(3);
            string content = row.Text(7);
            int category = row.Int(4);
            if (category == Help || category == Welfare)
            {
                JsonObject body = Profiles.ParseObject(content) ?? new JsonObject();
                body["curProgress"] = progress.TryGetValue(id, out JsonArray? list) ? list.DeepClone() : new JsonArray();
                content = body.ToJsonString();
            }
            messages.Add(new List<object?> { id, category, row.Text(5), PlayerNames.Shown(row.Text(6), row.Text(5)), content, row.Long(1) });
            digest.Append(id).Append('|').Append(content).Append('\n');
        }
        return (messages, Ids.Md5Hex(digest.ToString()));
    }

    /// <summary>The answer of the actions that change the feed: server time, digest and the whole feed after the change.</summary>
    public static async Task<Answer> AnswerAsync(StoreSession session, string teamId, long nowMs)
    {
        (List<object?> messages, string digest) = await ReadAsync(session, teamId, nowMs);
        return Answer.Of(ResultCodes.Ok, nowMs, digest, messages);
    }
}
