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

    /// <summary>The feed as the client reads it (oldest first), and its digest.</summary>
    public static async Task<(List<object?> Messages, string Digest)> ReadAsync(StoreSession session, string teamId, long nowMs)
    {
        const string Feed = "SELECT id, category, sender_md5, sender_name, content, created_ms FROM team_msgs " +
            "WHERE team_id = @t AND NOT (category = 8 AND end_ms <= @n) ORDER BY created_ms DESC, id DESC LIMIT 100";
        List<Row> rows = await session.RowsAsync(Feed, ("@t", teamId), ("@n", nowMs));
        rows.Reverse();
        Dictionary<string, JsonArray> progress = new(StringComparer.Ordinal);
        // Progress only of the requests and gifts in the feed: old ones are never read again.
        foreach (Row row in await session.RowsAsync(
            "SELECT p.msg_id, p.md5 FROM team_msg_progress p JOIN team_msgs g ON g.id = p.msg_id " +
            "WHERE g.team_id = @t AND g.category IN (4, 8) AND g.created_ms >= @oldest ORDER BY p.created_ms, p.md5",
            ("@t", teamId), ("@oldest", rows.Count > 0 ? rows[0].Long(5) : nowMs)))
        {
            if (!progress.TryGetValue(row.Text(0), out JsonArray? list))
            {
                progress[row.Text(0)] = list = new JsonArray();
            }
            list.Add(row.Text(1));
        }
        List<object?> messages = new();
        StringBuilder digest = new();
        foreach (Row row in rows)
        {
            string content = row.Text(4);
            int category = row.Int(1);
            if (category == Help || category == Welfare)
            {
                JsonObject body = Profiles.ParseObject(content) ?? new JsonObject();
                body["curProgress"] = progress.TryGetValue(row.Text(0), out JsonArray? list) ? list.DeepClone() : new JsonArray();
                content = body.ToJsonString();
            }
            messages.Add(new List<object?> { row.Text(0), category, row.Text(2), row.Text(3), content, row.Long(5) });
            digest.Append(row.Text(0)).Append('|').Append(content).Append('\n');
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
