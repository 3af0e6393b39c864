namespace Game;

/// <summary>The ad policy. The desktop shows no ads, so the policy has nothing to count yet.</summary>
public sealed class AdMgr : Manager<AdMgr>
{
    protected override void OnUpdate() { }
}
