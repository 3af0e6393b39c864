namespace GameService;

/// <summary>
/// Claims the service answers idempotently, one row per kind and id: a repeated team creation of one claim id
/// gets the same answer, and a store order posts its welfare gift once. (A welfare claim's, a life's and a
/// chest's id is kept with its take instead: see <see cref="RepeatOf"/>.)
/// </summary>
public static class Claims
{
    public const string CreateTeam = "create-team";
    public const string Order = "order";
    public const int IdMax = 64;

    /// <summary>The lock of one player's claims of takes (welfare gifts, lives given, chests), taken before any team's.</summary>
    public static string LockKeyOf(string md5)
    {
        return "claims:" + md5;
    }

    /// <summary>The owner's MD5 id and the detail of a claim, or null when none is stored.</summary>
    public static async Task<(string Md5, string Detail)?> FindAsync(StoreSession session, string kind, string claimId)
    {
        Row? row = await session.RowAsync("SELECT md5, detail FROM claims WHERE kind = @k AND claim_id = @i", ("@k", kind), ("@i", claimId));
        return row == null ? null : (row.Text(0), row.Text(1));
    }

    public static async Task AddAsync(StoreSession session, string kind, string claimId, string md5, string detail, long nowMs)
    {
        await session.ExecAsync("INSERT INTO claims (kind, claim_id, md5, detail, created_ms) VALUES (@k, @i, @m, @d, @t)",
            ("@k", kind), ("@i", claimId), ("@m", md5), ("@d", detail), ("@t", nowMs));
    }

    /// <summary>How many claims of a kind (and, when given, of one detail) the player made since <paramref name="sinceMs"/>.</summary>
    public static async Task<long> CountAsync(StoreSession session, string kind, string md5, string? detail, long sinceMs)
    {
        return detail == null
            ? await session.LongAsync("SELECT COUNT(*) FROM claims WHERE md5 = @m AND kind = @k AND created_ms >= @t", ("@m", md5), ("@k", kind), ("@t", sinceMs))
            : await session.LongAsync("SELECT COUNT(*) FROM claims WHERE md5 = @m AND kind = @k AND detail = @d AND created_ms >= @t",
                ("@m", md5), ("@k", kind), ("@d", detail), ("@t", sinceMs));
    }

    public static bool IsId(string claimId)
    {
        return claimId.Length > 0 && claimId.Length <= IdMax && claimId.All(c => c > ' ' && c < 127);
    }

    /// <summary>A claim id a request may leave out (an older client's): none, or one within the rules.</summary>
    public static bool IsOptionalId(string claimId)
    {
        return claimId.Length == 0 || IsId(claimId);
    }

    /// <summary>
    /// The answer to a claim that finds a take stored: the same claim again (its id, held with the take) is
    /// answered as the first was; any other, another device's or one without an id, finds it taken already.
    /// </summary>
    public static int RepeatOf(string takenId, string claimId)
    {
        return claimId.Length > 0 && takenId == claimId ? ResultCodes.Ok : ResultCodes.AlreadyClaimed;
    }
}
