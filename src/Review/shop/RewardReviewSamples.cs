/*
 * Puts the lives, sign-in, video coin, wheel, box and star chest screens into a chosen state for
 * the review scene. Open writes the player data a sample needs first and shows the screen after,
 * so the view opens on that data. Most samples go through UIMgr; the two bar samples build the
 * widget under the given root instead. The opened level chest runs as a coroutine, because it has
 * to wait for the ad SDK and then for the box view. The written values stay in the player data
 * afterwards.
 */
using System.Collections;
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>The review scene's samples of the lives screens and the coins-and-lives bar, with sample player data.</summary>
public static class RewardReviewSamples
{
    /// <summary>
    /// Each name has a case of the same spelling in Open; a name listed here without one would open
    /// nothing.
    /// </summary>
    public static readonly string[] Names = { "top-bar", "top-bar-infinite", "buy-lives", "buy-lives-mails", "free-lives", "sign", "sign-day-7", "video-coin", "wheel", "wheel-spin", "box", "box-open", "star-chest" };

    private static readonly FreeLifeMails.Mail[] _sampleMails =
    {
        new("sample-1", "Mia"), new("sample-2", "Jonas"), new("sample-3", "Sakura"),
    };

    /// <summary>
    /// An unknown name falls through the switch silently, with no result to tell the caller. The
    /// root is used by the bar samples alone.
    /// </summary>
    public static void Open(string name, UIViewRoot root)
    {
        switch (name)
        {
            case "top-bar":
                _setProp(PropType.Life, 5);
                FreeLifeMails.SetCached(_sampleMails[..2]);
                _bar(root)?.ShowLifeFull();
                break;
            case "top-bar-infinite":
                _setProp(PropType.Life, 5);
                // Set before the bar is built, because _bar fills in its text at once.
                PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, 97200f);
                _bar(root);
                break;
            case "buy-lives":
                _setProp(PropType.Life, 2);
                PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 1234f);
                FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
                UIMgr.Instance.Open(UIID.BuyLives);
                break;
            case "buy-lives-mails":
                _setProp(PropType.Life, 0);
                PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 1234f);
                FreeLifeMails.SetCached(_sampleMails);
                UIMgr.Instance.Open(UIID.BuyLives);
                break;
            case "sign":
                PlayerDataMgr.SetInt(PlayerDataKey.CurSign, 3);
                PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
                UIMgr.Instance.Open(UIID.Sign);
                break;
            case "sign-day-7":
                PlayerDataMgr.SetInt(PlayerDataKey.CurSign, 7);
                PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
                UIMgr.Instance.Open(UIID.Sign);
                // The claim is made on the view just opened, for the same day as CurSign above;
                // without a view it is skipped.
                UIMgr.Instance.GetView<UISignView>(UIID.Sign)?.Claim(7);
                break;
            case "video-coin":
                PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 2);
                UIMgr.Instance.Open(UIID.VideoCoin);
                break;
            case "wheel":
                UIMgr.Instance.Open(UIID.Wheel);
                break;
            case "wheel-spin":
                UIMgr.Instance.Open(UIID.Wheel);
                // Runs the buy button's own click handler, so the spin starts the way a tap would
                // start it.
                if (UIMgr.Instance.GetView<UIWheelView>(UIID.Wheel) is { } wheel) ZEventListener.Get(wheel.buy_btn.Node)?.OnClick?.Invoke();
                break;
            case "box":
                UIMgr.Instance.Open(UIID.OpenBox, UIOpenBoxView.OpenBoxType.Star);
                break;
            case "box-open":
                // The level chest opened on a full draw, with a video loaded for the retry.
                PlayerDataUtil.SetLevel(Math.Max(20, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
                // Initialisation is started before the coroutine, which opens nothing until
                // m_bSdkInitSuccess is true.
                AdMgr.Instance.StartManager();
                SelfAdSDK.Instance.Init(null);
                Process.Get().StartProcess(_openBoxWithVideo(), true);
                break;
            case "star-chest":
                PlayerDataUtil.LastStar = 13;
                UIMgr.Instance.Open(UIID.StarChest);
                break;
            case "free-lives":
                _setProp(PropType.Life, 3);
                FreeLifeMails.SetCached(_sampleMails);
                UIMgr.Instance.Open(UIID.FreeLives);
                break;
        }
    }

    /// <summary>Once a video is loaded, opens the level chest and taps its open button when it has landed.</summary>
    private static IEnumerator _openBoxWithVideo()
    {
        var ads = SelfAdSDK.Instance;
        while (!ads.m_bSdkInitSuccess) yield return null;
        // Filled before the box opens, so the video is there when the retry is offered.
        ads.FillRewardedNow(true);
        UIMgr.Instance.Open(UIID.OpenBox, UIOpenBoxView.OpenBoxType.Level,
            new[] { new PropConfig(PropType.Coin, 20), new PropConfig(PropType.Prop2, 1), new PropConfig(PropType.PreProp1, 1) });
        var box = UIMgr.Instance.GetView<UIOpenBoxView>(UIID.OpenBox);
        if (box == null) yield break;
        // One frame passes before Busy is first read; the tap then waits until it clears.
        yield return null;
        while (box.Busy) yield return null;
        ZEventListener.Get(box.open_btn.Node)?.OnClick?.Invoke();
    }

    /// <summary>
    /// AddProp takes a change, not a total, so the difference is passed: with 3 held and 5 wanted
    /// it adds 2, with 5 held and 2 wanted it adds -3.
    /// </summary>
    private static void _setProp(PropType type, int count) =>
        PlayerDataUtil.AddProp(type, count - PlayerDataUtil.GetProp(type), PropChangeReason.None, true, true);

    /// <summary>A bar at the top of the screen, opened as an owner opens it.</summary>
    private static UITopWidget? _bar(UIViewRoot root)
    {
        var node = TemplateLibrary.Instantiate(PrefabName.UI_TOP_WIDGET.ToString(), root.RootTransform?.Node ?? root.Node);
        if (node?.GetComponent<UIRect>() is { } r)
        {
            // Anchors and pivot share the parent's top centre, so the -18 hangs the bar's top edge
            // 18 units below it.
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0, -18);
        }
        var bar = node?.GetComponent<UITopWidget>();
        // UIMgr does not open this widget, so its opening calls are made by hand, in this order.
        // The result is null when the prefab gives no node or no UITopWidget.
        bar?.InitWidget();
        bar?.SetText();
        bar?.OnOpen();
        return bar;
    }
}
