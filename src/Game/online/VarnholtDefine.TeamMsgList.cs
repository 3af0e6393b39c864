namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>The feed cache: the backend's digest and the feed.</summary>
    public struct TeamMsgList
    {
        public string? Md5;
        public List<TeamMsg>? MsgList;
    }
}
