namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>One row of a player board or an event group.</summary>
    public struct RankField
    {
        public string? EncryptUserId;
        public string? TeamId;
        public string? TeamName;
        public VarnholtData Data;
        public bool IsMe;
    }
}
