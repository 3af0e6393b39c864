/*
 * Builds the map from endpoint path to handler by passing one new dictionary through each Register
 * call in turn; paths match by exact case, and a handler stored through the indexer replaces an
 * earlier one under the same path.
 */
namespace GameService;

/// <summary>Every MessagePack endpoint the client library sends, by its path below "/varnholtServer/".</summary>
public static class EndpointTable
{
    public static IReadOnlyDictionary<string, Func<Call, Task<Answer>>> Build()
    {
        Dictionary<string, Func<Call, Task<Answer>>> table = new(StringComparer.Ordinal);
        LaunchEndpoints.Register(table);
        UserEndpoints.Register(table);
        MailEndpoints.Register(table);
        RankEndpoints.Register(table);
        GroupEndpoints.Register(table);
        SeniorGroupEndpoints.Register(table);
        TeamEndpoints.Register(table);
        TeamMsgEndpoints.Register(table);
        TeamEventEndpoints.Register(table);
        TransactionEndpoints.Register(table);
        return table;
    }
}
