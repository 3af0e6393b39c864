/*
 * Creates payment transaction rows and reads them back for the account that owns them. Register
 * maps three endpoint names to handlers, and each handler reads its request values before passing
 * a lambda to Call.AsUserAsync, which supplies the store session and the account. Creation stores
 * the account's md5 in the row and both queries filter on it, so the two sides must keep using the
 * same key. The status is written once, at creation, and no handler here changes it.
 */
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Server-side payment transactions, which the game does not use: a created transaction waits for a payment
/// that no store on this service ever reports, and can be looked up by its owner.
/// </summary>
public static class TransactionEndpoints
{
    private const int WaitingPay = 2;
    private const int MaxIds = 50;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v1/createTransaction"] = CreateAsync;
        table["v1/queryTransaction"] = QueryAsync;
        table["v1/queryMultiTransaction"] = QueryMultiAsync;
    }

    private static Task<Answer> CreateAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string product = call.Values.Text("productId");
        int payType = call.Values.Int32("payType");
        // True is passed because this unit inserts a row; the two query handlers only read and
        // pass false.
        return call.AsUserAsync(userId, true, async (session, account) =>
        {
            if (product.Length == 0 || product.Length > 64)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "product id");
            }
            string id = Ids.NewId();
            await session.ExecAsync("INSERT INTO transactions (id, md5, product_id, pay_type, status, created_ms) VALUES (@i, @m, @p, @y, @s, @t)",
                ("@i", id), ("@m", account.Md5), ("@p", product), ("@y", (long)payType), ("@s", (long)WaitingPay), ("@t", call.NowMs));
            return Answer.Of(ResultCodes.Ok, new JsonObject { ["id"] = id, ["productId"] = product, ["status"] = WaitingPay }.ToJsonString());
        });
    }

    private static Task<Answer> QueryAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string id = call.Values.Text("transactionId");
        return call.AsUserAsync(userId, false, async (session, account) =>
        {
            // An unknown id and another account's id both yield no row, so the caller gets the
            // same refusal for either.
            Row? row = await session.RowAsync("SELECT id, product_id FROM transactions WHERE id = @i AND md5 = @m", ("@i", id), ("@m", account.Md5));
            return row == null ? call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such transaction") : Answer.Of(ResultCodes.Ok, row.Text(0), row.Text(1));
        });
    }

    private static Task<Answer> QueryMultiAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        List<string> ids = call.Values.TextList("transactionIdList");
        return call.AsUserAsync(userId, false, async (session, account) =>
        {
            // Counted before duplicates are dropped: 51 copies of one id are refused, 50 cost a
            // single lookup.
            if (ids.Count > MaxIds)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "too many transactions at once");
            }
            List<object?> list = new();
            foreach (string id in ids.Distinct())
            {
                Row? row = await session.RowAsync("SELECT id, product_id, status FROM transactions WHERE id = @i AND md5 = @m", ("@i", id), ("@m", account.Md5));
                // Ids without a matching row are skipped, so the answer can be shorter than the
                // request, or empty, and still be Ok.
                if (row != null)
                {
                    list.Add(new List<object?> { row.Text(0), row.Text(1), row.Int(2) });
                }
            }
            return Answer.Of(ResultCodes.Ok, list);
        });
    }
}
