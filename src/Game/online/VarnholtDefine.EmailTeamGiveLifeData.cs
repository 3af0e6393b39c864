namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>The content of a life given by a team mate.</summary>
    public sealed class EmailTeamGiveLifeData
    {
        public string? nickname;
    }
}
