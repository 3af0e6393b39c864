namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>The stored profile a login can return: {"userData":{...}}.</summary>
    public sealed class UserInfo
    {
        public VarnholtData? userData;
    }
}
