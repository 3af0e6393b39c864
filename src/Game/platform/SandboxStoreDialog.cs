using Engine;

namespace Game;

/// <summary>
/// The sandbox store's purchase sheet: the product's name, store id and price under a "TEST PURCHASE" banner, and
/// Buy, Cancel and Fail. While it shows, the back key belongs to it (it cancels) and the screens below take no taps.
/// </summary>
public sealed class SandboxStoreDialog : UiSandboxStoreWidgetBase
{
    private SandboxStore? _store;
    private bool _wired;
    private bool _holdsBackKey;

    public string ProductId { get; private set; } = "";

    public void Show(SandboxStore store, string productId)
    {
        _store = store;
        ProductId = productId;
        if (!_wired)
        {
            _wired = true;
            Init();
            ZEventListener.Get(buy_btn)!.OnClick = () => _answer(0);
            ZEventListener.Get(cancel_btn)!.OnClick = () => _answer(1);
            ZEventListener.Get(fail_btn)!.OnClick = () => _answer(2);
        }
        // The sheet speaks the game's language, as every screen under it does.
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(test_txt, "SandboxStoreTest", false);
        lm.SetFontAndText(store_txt, "SandboxStoreName", true);
        lm.SetFontAndText(note_txt, "SandboxStoreNote", true);
        lm.SetFontAndText(buy_txt, "SandboxStoreBuy", false);
        lm.SetFontAndText(cancel_txt, "SandboxStoreCancel", false);
        lm.SetFontAndText(fail_txt, "SandboxStoreFail", false);
        // A shop row's product carries the shop's own name; any other keeps the name read from its id.
        string? shopName = ShopName(productId);
        if (shopName != null) lm.SetFontAndText(product_txt, shopName, false);
        else product_txt.Text = ProductTitle(productId);
        product_id_txt.Text = productId;
        price_txt.Text = store.DisplayPrice(productId);
        Node.SetActive(true);
        _releasePending = false;
        if (!_holdsBackKey)
        {
            _holdsBackKey = true;
            UIMgr.Instance.RefuseGoBack(true);
        }
    }

    public void Hide()
    {
        Node.SetActive(false);
        _releaseBackKey();
    }

    /// <summary>
    /// The language key of the shop's gift row that sells the product (the rows whose names the shop shows; its
    /// coin rows show amounts only), or null when none does.
    /// </summary>
    public static string? ShopName(string productId)
    {
        var pay = CommodityInfoMgr.Instance.ProductId2PayType(productId);
        if (pay == PayType.None) return null;
        foreach (var row in ShopUtil.Products)
            if (row.Pay == pay && row.Awards.Count > 0 && row.Name.Length > 0) return row.Name;
        return null;
    }

    /// <summary>"com.example.trioheap.coin_pack_1" is shown as "Coin Pack 1".</summary>
    public static string ProductTitle(string productId)
    {
        var last = productId[(productId.LastIndexOf('.') + 1)..];
        var words = last.Split('_', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return words.Length == 0 ? productId : string.Join(" ", words);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) _answer(1);
    }

    protected override void OnDestroy() => _releaseBackKey();

    private void _answer(int answer)
    {
        GameUtils.OnButtonClick();
        _store?.OnDialogAnswer(answer);
    }

    // The key that closed the sheet is still up this frame: the screen manager gets the back key back only at
    // the frame's end, so the same press does not also close the screen under the sheet.
    private void _releaseBackKey()
    {
        if (!_holdsBackKey) return;
        _holdsBackKey = false;
        _releasePending = true;
        Runtime.FrameEnded -= _releaseAtFrameEnd;
        Runtime.FrameEnded += _releaseAtFrameEnd;
    }

    private static bool _releasePending;

    private static void _releaseAtFrameEnd()
    {
        Runtime.FrameEnded -= _releaseAtFrameEnd;
        if (!_releasePending) return;
        _releasePending = false;
        UIMgr.Instance.RefuseGoBack(false);
    }
}
