namespace Game;

/// <summary>The four timed privileges. Only their start-up call exists yet; the life privilege reads its state directly.</summary>
public sealed class PrivilegeMgr : Singleton<PrivilegeMgr>
{
    public void Init() { }
}
