namespace Game;

/// <summary>The bottom-banner gifts. Only their start-up call exists yet.</summary>
public sealed class BannerGiftMgr : Singleton<BannerGiftMgr>
{
    public void Init() { }
}
