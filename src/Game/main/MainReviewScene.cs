using Engine;

namespace Game;

/// <summary>
/// The review scene of the main screen: the game starts as a returning player at a chosen level (--level N, 12 by
/// default), and once the main screen is up it can select a page (--page N) or open the level-start popup
/// (--open level) or hide the live pages behind their still picture (--open capture) or show the bottom banner (--open banner), so each can be looked at and screenshot.
/// </summary>
public static class MainReviewScene
{
    public static void Build(Scene scene, int level, int page, string? open)
    {
        // A returning player with a sample wallet, so the bar shows believable numbers.
        if (!PlayerDataMgr.Exist(PlayerDataKey.HasInit))
        {
            PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.Coin, 1250);
            PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        }
        if (level > 1) PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        var review = new Node("MainReview").AddComponent<MainReview>();
        review.Page = page;
        review.Open = open;
        review.Node.KeepAcrossScenes();
        Scenes.LoadAsync((int)SceneType.Init);
    }
}

/// <summary>Waits for the main screen, then selects the page or opens the popup asked for.</summary>
public sealed class MainReview : Component
{
    public int Page = -1;
    public string? Open;
    private float _shownFor = -1f;

    protected override void Update()
    {
        var mgr = SceneMgr.CurScene == SceneType.Main ? UIMgr.Instance : null;
        var view = mgr?.GetView<UIMainView>(UIID.Main);
        if (view == null || !mgr!.IsUIOpen(UIID.Main)) return;
        if (_shownFor < 0f) _shownFor = 0f;
        _shownFor += Clock.DeltaTime;
        if (_shownFor < 1f || !Enabled) return;
        Enabled = false;
        if (Page >= 0) view.SelectPage(Page, false);
        if (Open == "level") GameUtils.OpenLevel();
        // The still picture alone, as a screen that hides the main screen with a picture shows it underneath.
        if (Open == "capture") view.Show(false, true);
        // The bottom banner, filled at once; the scene manager shows it with the next arrival at the main scene.
        if (Open == "banner")
        {
            SelfAdSDK.Instance.FillNow(SelfAdSDK.AdType.Banner, true);
            SceneMgr.LoadScene(SceneType.Main);
        }
    }
}
