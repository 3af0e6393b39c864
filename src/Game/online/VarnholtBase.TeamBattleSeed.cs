namespace Game;

public abstract partial class VarnholtBase
{
    /// <summary>
    /// Puts a battle record and the team flags in place as if the backend had answered them (review samples and
    /// tests); nothing is written to the cache files.
    /// </summary>
    internal void SeedTeamBattle(VarnholtDefine.TeamBattleInfo? info, Backend.UserTeamData? flags)
    {
        _teamBattleInfo = info;
        TeamBattleId = info?.TeamBattleId ?? "";
        _userTeamData = flags;
    }
}
