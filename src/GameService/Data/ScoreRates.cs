namespace GameService;

/// <summary>When a player's score of a kind last rose: the next rise is bounded by the time since.</summary>
public static class ScoreRates
{
    public static async Task<long> LastAsync(StoreSession session, string md5, ScoreKind kind)
    {
        return await session.LongAsync("SELECT last_ms FROM score_rates WHERE md5 = @m AND kind = @k", ("@m", md5), ("@k", kind.Name));
    }

    /// <summary>
    /// One statement that both stores run as one: a first rise and a later one never collide on the row, and a
    /// rise stamped by an instance whose clock is behind never moves the time back (which would bank more).
    /// </summary>
    public static async Task RoseAsync(StoreSession session, string md5, ScoreKind kind, long nowMs)
    {
        await session.ExecAsync(
            "INSERT INTO score_rates (md5, kind, last_ms) VALUES (@m, @k, @t) ON CONFLICT (md5, kind) DO UPDATE SET " +
            "last_ms = CASE WHEN excluded.last_ms > score_rates.last_ms THEN excluded.last_ms ELSE score_rates.last_ms END",
            ("@m", md5), ("@k", kind.Name), ("@t", nowMs));
    }

    /// <summary>
    /// Holds a profile's level and stars to what the levels since their last rise could give: a higher claim
    /// is cut to the allowance (the rest of the upload still counts, so no other setting is lost, and a player
    /// who won levels offline catches up save by save). Neither ever goes down: a lower one is an earlier save
    /// arriving after a later one, and keeps the stored value. <paramref name="account"/> must have been read
    /// under the player's lock (<see cref="Call.AsPlayerAsync"/>). Returns the fields that were cut, for the log.
    /// </summary>
    public static async Task<string> HoldProfileAsync(Call call, StoreSession session, Account account, System.Text.Json.Nodes.JsonObject fields)
    {
        string cut = "";
        foreach (ScoreKind kind in new[] { ScoreRules.Level, ScoreRules.Star })
        {
            long? claimed = Profiles.Number(fields, kind.Field);
            if (claimed == null || call.Service.Options.AllowScoreJumps)
            {
                continue;
            }
            long stored = Profiles.NumberField(account.Profile, kind.Field);
            if (claimed.Value < stored)
            {
                fields[kind.Field] = stored;
                continue;
            }
            if (claimed.Value == stored)
            {
                continue;
            }
            long allowed = stored + ScoreRules.Allowance(kind, await LastAsync(session, account.Md5, kind), call.NowMs);
            if (claimed.Value > allowed)
            {
                cut += string.Create(System.Globalization.CultureInfo.InvariantCulture, $" {kind.Field} {stored} to {claimed.Value}");
                fields[kind.Field] = allowed;
            }
            if (allowed > stored)
            {
                await RoseAsync(session, account.Md5, kind, call.NowMs);
            }
        }
        return cut;
    }
}
