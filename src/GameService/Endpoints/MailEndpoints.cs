/*
 * Lists a player's mails and changes their status. Listing runs as a read; the three changing
 * handlers differ in the ids and the status they pass to _setAsync, which does the write for the
 * account found by the user id.
 */
namespace GameService;

/// <summary>The player's mail box: list, read, complete one or several.</summary>
public static class MailEndpoints
{
    /// <summary>
    /// The bound is inclusive: 100 ids pass, 101 are refused.
    /// </summary>
    private const int MaxIds = 100;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v2/queryUserEmail"] = QueryAsync;
        table["v1/readUserEmail"] = ReadAsync;
        table["v1/completeUserEmail"] = CompleteAsync;
        table["v1/multiCompleteUserEmail"] = MultiCompleteAsync;
    }

    private static Task<Answer> QueryAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        return call.AsUserAsync(userId, false, async (session, account) => Answer.Of(ResultCodes.Ok, await Mails.ListAsync(session, account.Md5)));
    }

    private static Task<Answer> ReadAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string id = call.Values.Text("emailId");
        // Reading passes status 2, while both completing handlers pass 1.
        return _setAsync(call, userId, new List<string> { id }, 2);
    }

    private static Task<Answer> CompleteAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string id = call.Values.Text("emailId");
        call.Values.Text("data");
        return _setAsync(call, userId, new List<string> { id }, 1);
    }

    private static Task<Answer> MultiCompleteAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        List<string> ids = call.Values.TextList("emailIdList");
        call.Values.Text("data");
        return _setAsync(call, userId, ids, 1);
    }

    private static Task<Answer> _setAsync(Call call, string userId, List<string> ids, int status)
    {
        return call.AsUserAsync(userId, true, async (session, account) =>
        {
            // Checked once the account is known, so that the refusal is logged under its MD5 id.
            // Repeated ids count towards the limit, and an empty list passes it.
            if (ids.Count > MaxIds)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "too many mails at once");
            }
            // The ids go along with the caller's MD5 id, and a false result refuses the request as
            // a whole, without telling the client which id was at fault.
            if (!await Mails.SetStatusAsync(session, account.Md5, ids, status))
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "not the caller's mail");
            }
            return Answer.Bare(ResultCodes.Ok);
        });
    }
}
