using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The free coins of the shop list: 10 coins to take while <see cref="PlayerDataKey.ShopFreeCoinTime"/> has passed,
/// then a countdown for 8 hours. Only online: offline a tap says so and gives nothing.
/// </summary>
public sealed class UIShopFreeCoinNodeWidget : UiShopFreeCoinNodeWidgetWidgetBase
{
    public const int FreeCoins = 10;
    public const int WaitSeconds = 28800;

    /// <summary>Whether the device is online; tests replace it.</summary>
    internal static Func<bool> HasInternet = GameUtils.HasInternet;

    private float _lastRefreshTime = float.NegativeInfinity;
    private UIShopWidget? _parentWidget;

    public UIRect GetRect() => Rect;

    public void InitWidget(UIShopWidget parentWidget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        Init();
        _parentWidget = parentWidget;
        coins_txt.Text = ShopText.Count(FreeCoins);
        UIShopWidget.Wire(ZEventListener.Get(buy_btn), _onClick, onStartDrag, onDragging, onStopDrag);
        UIShopWidget.Wire(ZEventListener.Get(wait_btn), null, onStartDrag, onDragging, onStopDrag);
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(price_txt, "FreeCoinBtn", false);

    /// <summary>Redraws the countdown, at most once a second of game time.</summary>
    public void Refresh()
    {
        float now = Clock.Time;
        if (now - _lastRefreshTime < 1f) return;
        _lastRefreshTime = now;
        RefreshNow();
    }

    internal void RefreshNow()
    {
        float s = (float)(GameUtils.GetCooldownEnd(PlayerDataKey.ShopFreeCoinTime, WaitSeconds) - GameClock.Now).TotalSeconds;
        if (s > 0) GameUtils.SetTime(wait_txt, s);
        buy_btn.Node.SetActive(s <= 0);
        wait_btn.Node.SetActive(s > 0);
    }

    private void _onClick()
    {
        GameUtils.OnButtonClick();
        if (!HasInternet())
        {
            UIViewRoot.Instance?.AddNotice("OfflineDesc", true);
            return;
        }
        // A tap that reaches a button the countdown has not hidden yet gives nothing twice.
        if (GameUtils.GetCooldownEnd(PlayerDataKey.ShopFreeCoinTime, WaitSeconds) > GameClock.Now) return;
        PlayerDataUtil.AddProp(PropType.Coin, FreeCoins, PropChangeReason.Shop, false, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.ShopFreeCoinTime, GameClock.Now.AddSeconds(WaitSeconds));
        PlayerDataMgr.SaveData();
        RefreshNow();
        _parentWidget?.OnGetFreeCoin(FreeCoins);
        ZEventSystem.Dispatch(EventConst.OnRefreshShopHint);
    }
}
