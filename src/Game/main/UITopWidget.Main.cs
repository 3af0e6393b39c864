namespace Game;

/// <summary>
/// What the pages of the main screen drive on the coins-and-lives bar: its set-up, texts, opening and closing
/// with the page, and the default answers to a tap on the lives and on the coins.
/// </summary>
public sealed partial class UITopWidget
{
    public void InitWidget()
    {
        if (Rect == null) Init();
    }

    /// <summary>The bar's texts are numbers only so far; the lives-full labels come with its refill countdown.</summary>
    public void SetText() { }

    /// <summary>Shows the stored coins and lives at once, without counting.</summary>
    public void OnOpen()
    {
        _countUp?.Kill();
        _countUp = null;
        _setCoins(PlayerDataUtil.GetProp(PropType.Coin));
        _setLives(PlayerDataUtil.GetProp(PropType.Life));
    }

    public void OnClose()
    {
        _countUp?.Kill(true);
        _countUp = null;
    }

    /// <summary>The refill countdown's per-frame work; the bar shows no countdown yet.</summary>
    public void OnUpdate() { }

    /// <summary>Below the most lives the player can hold, opens the buy-lives screen.</summary>
    public static void DefaultLIfeClick()
    {
        GameUtils.OnButtonClick();
        if (PlayerDataUtil.GetProp(PropType.Life) < GameUtils.GetMaxLife()) UIMgr.Instance.Open(UIID.BuyLives);
    }

    /// <summary>Goes to the shop page of the main screen.</summary>
    public static void DefaultCoinClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(0, false);
    }
}
