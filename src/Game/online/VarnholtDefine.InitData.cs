namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>A selectable backend server.</summary>
    public sealed record InitData(string Desc, string HostName, int Port, bool Test);
}
