namespace Game;

/// <summary>Binds the four timed privileges to their player-data keys at start-up and lists them.</summary>
public sealed class PrivilegeMgr : Singleton<PrivilegeMgr>
{
    private readonly List<IPrivilege> _allPrivileges = new();

    /// <summary>Life, gold, blue, star.</summary>
    public IReadOnlyList<IPrivilege> AllPrivileges => _allPrivileges;

    public void Init()
    {
        _allPrivileges.Clear();
        _add(LifePrivilege.Instance, PlayerDataKey.LifePrivilegeEndTime, PlayerDataKey.LifePrivilegeState);
        _add(GoldPortraitPrivilege.Instance, PlayerDataKey.GoldProtraitPrivilegeEndTime, PlayerDataKey.GoldProtraitPrivilegeState);
        _add(BluePortraitPrivilege.Instance, PlayerDataKey.BlueProtraitPrivilegeEndTime, PlayerDataKey.BlueProtraitPrivilegeState);
        _add(StarPortraitPrivilege.Instance, PlayerDataKey.StarProtraitPrivilegeEndTime, PlayerDataKey.StarProtraitPrivilegeState);
    }

    /// <summary>Binds the privileges unless start-up already did.</summary>
    internal void EnsureBound()
    {
        if (_allPrivileges.Count == 0) Init();
    }

    private void _add(IPrivilege p, PlayerDataKey endTimeKey, PlayerDataKey stateKey)
    {
        p.Init(endTimeKey, stateKey);
        _allPrivileges.Add(p);
    }
}
