using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>Accounts: register, login by uid or user id, bind, save, override, read and delete.</summary>
public static class UserEndpoints
{
    private const int MaxUidLength = 128;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v2/userRegister"] = RegisterAsync;
        table["v3/userUidLogin"] = UidLoginAsync;
        table["v4/userLogin"] = LoginAsync;
        table["v2/userSaveData"] = SaveDataAsync;
        table["v1/userOverrideData"] = OverrideDataAsync;
        table["v2/queryUserData"] = QueryUserDataAsync;
        table["v1/userBind"] = BindAsync;
        table["v2/deleteUser"] = DeleteAsync;
        table["v1/queryUserCreateInfo"] = QueryCreateInfoAsync;
    }

    private static object _account(string userId, string profile)
    {
        return new List<object?> { userId, Profiles.Envelope(profile) };
    }

    private static string _country(string country)
    {
        return country.Length > 16 ? country[..16] : country.ToLowerInvariant();
    }

    private static Task<Answer> RegisterAsync(Call call)
    {
        call.Values.Text("projectId");
        string country = call.Values.Text("country");
        return call.Service.Store.RunAsync(true, async session =>
        {
            (string userId, _) = await Accounts.CreateAsync(call.Service, session, _country(country), call.NowMs);
            return Answer.Of(ResultCodes.Ok, _account(userId, Profiles.Empty));
        });
    }

    private static Task<Answer> UidLoginAsync(Call call)
    {
        RequestValues v = call.Values;
        v.Text("projectId");
        string country = v.Text("country");
        v.Int32("platformId");
        v.Int32("channelId");
        v.Text("version");
        string uid = v.Text("uid");
        v.Text("userCategory");
        v.Text("origin");
        v.Text("campaign");
        string category = v.Text("uidCategory");
        v.Text("language");
        v.Bool("isDumpUserData");
        if (uid.Length == 0 || uid.Length > MaxUidLength || category.Length > MaxUidLength)
        {
            return Task.FromResult(call.Refuse(ResultCodes.BadText, "-", "uid empty or too long"));
        }
        // A device uid is the install's own random secret. A third-party uid (a social or store account id) is no
        // proof at all: other players can read it, and no token of the third party comes with it that the service
        // could check. So it logs in to nothing; a bind still records it for the account that holds it.
        if (category != Backend.Constants.Uid_Category_Device)
        {
            return Task.FromResult(call.Refuse(ResultCodes.NotAllowed, "-", "a login by a third-party uid, which proves nothing"));
        }
        return call.Service.Store.RunAsync(true, async session =>
        {
            Account account = await Accounts.LoginByUidAsync(call.Service, session, category, uid, _country(country), call.NowMs);
            return Answer.Of(ResultCodes.Ok, _account(Accounts.UserIdOf(call.Service, account), account.Profile));
        });
    }

    private static Task<Answer> LoginAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        return call.AsUserAsync(userId, false, (_, account) => Task.FromResult(Answer.Of(ResultCodes.Ok, _account(userId, account.Profile))));
    }

    private static Task<Answer> QueryUserDataAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        return call.AsUserAsync(userId, false, (_, account) => Task.FromResult(Answer.Of(ResultCodes.Ok, _account(userId, account.Profile))));
    }

    /// <summary>
    /// Merges the uploaded members into the stored profile. The two team counters are pending gains, not
    /// totals: they go to the running battle or treasure, bounded by what the levels since could earn.
    /// </summary>
    private static Task<Answer> SaveDataAsync(Call call)
    {
        return _uploadAsync(call, false, async (session, account, fields, _) =>
        {
            int refused = await TeamEvents.AddPointsAsync(call, session, account, fields);
            if (refused != 0)
            {
                return call.Refuse(refused, account.Md5, "team event points beyond what the levels since could earn");
            }
            await _holdAsync(call, session, account, fields);
            await Accounts.SaveProfileAsync(session, account.Md5, Profiles.Merge(account.Profile, fields));
            return Answer.Bare(ResultCodes.Ok);
        });
    }

    /// <summary>Puts the uploaded members in the stored profile's place.</summary>
    private static Task<Answer> OverrideDataAsync(Call call)
    {
        return _uploadAsync(call, true, async (session, account, fields, userId) =>
        {
            await _holdAsync(call, session, account, fields);
            string profile = fields.ToJsonString();
            await Accounts.SaveProfileAsync(session, account.Md5, profile);
            return Answer.Of(ResultCodes.Stored, _account(userId, profile));
        });
    }

    /// <summary>
    /// A profile upload ("userData"), read and checked as a save and an override both take it: the player's own
    /// unit runs <paramref name="store"/> with the uploaded members (a copy, which it may change), the caller's
    /// user id, once they fit over (or in place of, when <paramref name="replace"/>) the stored profile.
    /// </summary>
    private static Task<Answer> _uploadAsync(Call call, bool replace, Func<StoreSession, Account, JsonObject, string, Task<Answer>> store)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string data = call.Values.Text("data");
        JsonObject? upload = Profiles.ParseObject(data, "userData");
        return call.AsPlayerAsync(userId, async (session, account) =>
        {
            if (upload == null)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "profile is not a {\"userData\":{...}} object");
            }
            // Changed by the unit: one run again after it met a concurrent one starts from the upload as sent.
            JsonObject fields = upload.DeepClone().AsObject();
            if (Profiles.Refusal(account.Profile, fields, replace) is string why)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, why);
            }
            return await store(session, account, fields, userId);
        });
    }

    /// <summary>
    /// Takes the team counters out of an upload (the service's own: a save has added them as points, an override
    /// cannot set them) and holds its level and stars to what the levels since could give.
    /// </summary>
    private static async Task _holdAsync(Call call, StoreSession session, Account account, JsonObject fields)
    {
        fields.Remove(ScoreRules.Battle.Field);
        fields.Remove(ScoreRules.Treasure.Field);
        string cut = await ScoreRates.HoldProfileAsync(call, session, account, fields);
        if (cut.Length > 0)
        {
            call.Service.Logger.LogInformation("held {Endpoint} for {Md5}: level or stars beyond what the levels since could give:{Cut}", call.Endpoint, account.Md5, cut);
        }
    }

    private static Task<Answer> BindAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string category = call.Values.Text("uidCategory");
        string uid = call.Values.Text("uid");
        return call.AsUserAsync(userId, true, async (session, account) =>
        {
            if (uid.Length == 0 || uid.Length > MaxUidLength || category.Length == 0 || category.Length > MaxUidLength)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "uid empty or too long");
            }
            await session.LockAsync("uid:" + category + ":" + uid);
            string? owner = (string?)await session.ScalarAsync("SELECT md5 FROM user_uids WHERE category = @c AND uid = @u", ("@c", category), ("@u", uid));
            if (owner != null && owner != account.Md5)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "uid belongs to another account");
            }
            if (owner == null)
            {
                await session.ExecAsync("INSERT INTO user_uids (category, uid, md5, created_ms) VALUES (@c, @u, @m, @t)",
                    ("@c", category), ("@u", uid), ("@m", account.Md5), ("@t", call.NowMs));
            }
            return Answer.Of(ResultCodes.Stored, _account(userId, account.Profile));
        });
    }

    private static Task<Answer> DeleteAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        return call.AsUserAsync(userId, true, async (session, account) =>
        {
            await Teams.LeaveAsync(call, session, account);
            foreach (string sql in new[]
            {
                "DELETE FROM user_uids WHERE md5 = @m",
                "DELETE FROM group_members_shown WHERE md5 = @m AND group_id IN (SELECT group_id FROM group_members WHERE md5 = @m)",
                "DELETE FROM group_members WHERE md5 = @m", "DELETE FROM mails WHERE md5 = @m",
                "DELETE FROM score_rates WHERE md5 = @m", "DELETE FROM archives WHERE md5 = @m", "DELETE FROM claims WHERE md5 = @m",
            })
            {
                await session.ExecAsync(sql, ("@m", account.Md5));
            }
            await LevelCounts.DeleteUserAsync(session, account.Md5);
            return Answer.Bare(ResultCodes.Ok);
        });
    }

    private static Task<Answer> QueryCreateInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Int32("platformId");
        call.Values.Int32("channelId");
        List<string> uids = call.Values.TextList("uidList");
        if (uids.Count > 16)
        {
            return Task.FromResult(call.Refuse(ResultCodes.NotAllowed, "-", "too many uids at once"));
        }
        return call.Service.Store.RunAsync(false, async session =>
        {
            WireMap map = new();
            foreach (string uid in uids.Distinct())
            {
                Row? row = await session.RowAsync(
                    "SELECT u.md5 FROM user_uids i JOIN users u ON u.md5 = i.md5 WHERE i.category = @c AND i.uid = @u",
                    ("@c", Backend.Constants.Uid_Category_Device), ("@u", uid));
                Account? account = row == null ? null : await Accounts.FindByMd5Async(session, row.Text(0));
                map.Add(uid, account == null
                    ? new List<object?>()
                    : new List<object?> { Accounts.UserIdOf(call.Service, account), account.CreatedMs, await Teams.TeamIdOfAsync(session, account.Md5) ?? "" });
            }
            return Answer.Of(ResultCodes.Ok, map);
        });
    }
}
