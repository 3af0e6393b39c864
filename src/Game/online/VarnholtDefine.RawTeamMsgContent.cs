/*
 * Receives the content JSON by field name, so a renamed field no longer gets its value, and a key
 * the JSON lacks leaves its field null or 0.
 */
namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>The JSON the backend writes into a message's content.</summary>
    public sealed class RawTeamMsgContent
    {
        public string? md5UserId;
        public string? kickedNickname;
        public int sumProgress;
        public string[]? curProgress;
        public string? chatContent;
        public string? param;
        public string? adminName;
        public string? strategyId;
        public int index;
        public long endTime;
    }
}
