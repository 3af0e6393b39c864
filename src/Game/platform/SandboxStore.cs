using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The desktop's store: a sandbox that never takes real money. "BuyCoins" opens an in-game sheet marked as a test
/// purchase (<see cref="SandboxStoreDialog"/>) whose Buy, Cancel and Fail answer as a store would: Buy sends
/// "OnPayOver" on the next frame, and "OnOrderFinish" (not really paid) only once the game has taken the success,
/// which it saves before it returns; Cancel and Fail send "OnPayCancel" and "OnPayError" with the product id. An
/// order charged but not settled is kept on disk ("sandbox-store.json" in the data folder) and sent again when the
/// game next connects, as a real store redelivers unacknowledged purchases. Its price list is the shipped
/// catalogue's USD prices, shown in dollars or, with TRIOHEAP_STORE_CURRENCY=EUR, as euro texts. Tests script it
/// with <see cref="Answer.Script"/> and <see cref="Approve"/>, <see cref="Cancel"/>, <see cref="Fail"/>.
/// </summary>
public sealed class SandboxStore
{
    public const string StateFileName = "sandbox-store.json";
    public const string DialogTemplate = "SANDBOX_STORE";

    public enum Answer
    {
        /// <summary>Each purchase asks the player in the sheet.</summary>
        Dialog,
        /// <summary>Purchases wait for a test's call.</summary>
        Script,
    }

    public Answer Mode = Answer.Dialog;

    /// <summary>"USD" (the default) or "EUR": how the store reports its local prices.</summary>
    public string Currency = Const.Setting("TRIOHEAP_STORE_CURRENCY", "USD").ToUpperInvariant();

    private readonly List<string> _requests = new();
    private SandboxStoreState? _state;
    private SandboxStoreDialog? _dialog;

    /// <summary>The products of purchases waiting for an answer, oldest first.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>The sheet while it shows (tests).</summary>
    internal SandboxStoreDialog? OpenDialog => !_dialog.IsNull() && _dialog!.Node.ActiveSelf ? _dialog : null;

    /// <summary>Orders charged and not yet settled.</summary>
    public IReadOnlyList<SandboxOrder> Unsettled => _load().Orders;

    public static string StatePath => Path.Combine(EnginePaths.DataDir, StateFileName);

    /// <summary>The game connects ("InitProductIds"): the prices of the products it sells, then every unsettled order again.</summary>
    public void Connect(string productIds)
    {
        NativeMessagePump.Post("OnGetIapJson", PriceLines(productIds));
        foreach (var order in _load().Orders.ToList()) _sendPayOver(order);
    }

    /// <summary>The store's price lines ("product id|currency|price") of the given ","-joined ids, or of every product.</summary>
    public string PriceLines(string? productIds)
    {
        var catalogue = CommodityInfoMgr.Instance;
        var wanted = productIds == null ? null : new HashSet<string>(productIds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var seen = new HashSet<string>();
        var lines = new List<string>();
        foreach (var type in catalogue.PayTypes)
        {
            var id = catalogue.PayType2ProductId(type);
            if ((wanted != null && !wanted.Contains(id)) || !seen.Add(id)) continue;
            float usd = catalogue.GetUSDPrice(type);
            lines.Add(id + "|" + LocalCurrency(usd) + "|" + usd.ToString("0.00", CultureInfo.InvariantCulture));
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// The currency field of a price line: "$" for dollars; for euros a whole price text ("0,99 €"), since a
    /// currency other than dollars stands alone on the buy buttons.
    /// </summary>
    public string LocalCurrency(float usd) => Currency == "EUR" ? usd.ToString("0.00", CultureInfo.GetCultureInfo("de")) + " €" : "$";

    /// <summary>The price text the sheet shows for a product.</summary>
    public string DisplayPrice(string productId)
    {
        float usd = _usdPrice(productId);
        return Currency == "EUR" ? LocalCurrency(usd) : "$ " + usd.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>"BuyCoins": a product the store does not sell fails at once; any other waits for its answer.</summary>
    public void Buy(string productId, string environmentInfo)
    {
        if (CommodityInfoMgr.Instance.ProductId2PayType(productId) == PayType.None)
        {
            NativeMessagePump.Post("OnPayError", productId);
            return;
        }
        _requests.Add(productId);
        if (Mode == Answer.Dialog) _showNext();
    }

    /// <summary>Charges the oldest waiting purchase and answers it; returns the new order id ("" when none waits).</summary>
    public string Approve()
    {
        if (_requests.Count == 0) return "";
        var order = new SandboxOrder { OrderId = "SANDBOX." + Guid.NewGuid().ToString("N")[..20].ToUpperInvariant(), ProductId = _take() };
        _load().Orders.Add(order);
        _save();
        _sendPayOver(order);
        return order.OrderId;
    }

    public void Cancel()
    {
        if (_requests.Count > 0) NativeMessagePump.Post("OnPayCancel", _take());
    }

    public void Fail()
    {
        if (_requests.Count > 0) NativeMessagePump.Post("OnPayError", _take());
    }

    /// <summary>Sends "OnPayOver" of an unsettled order once more, as a store that delivers twice does (tests).</summary>
    public void SendPayOverAgain(string orderId)
    {
        foreach (var o in _load().Orders)
            if (o.OrderId == orderId) { _sendPayOver(o); return; }
    }

    /// <summary>The sheet's answer; the sheet then shows the next waiting purchase, if any.</summary>
    internal void OnDialogAnswer(int answer)
    {
        if (answer == 0) Approve();
        else if (answer == 1) Cancel();
        else Fail();
        _showNext();
    }

    public static string PayOverJson(SandboxOrder order) =>
        JsonSerializer.Serialize(new PayResult { ProductId = order.ProductId, OrderId = order.OrderId }, PlatformJsonContext.Default.PayResult);

    private void _sendPayOver(SandboxOrder order) =>
        NativeMessagePump.Post("OnPayOver", PayOverJson(order), () => _settle(order));

    /// <summary>The game has taken the success: the store settles the order, and forgets it once that answer is taken too.</summary>
    private void _settle(SandboxOrder order)
    {
        var json = JsonSerializer.Serialize(new OrderResult { OrderId = order.OrderId, RealPay = false }, PlatformJsonContext.Default.OrderResult);
        NativeMessagePump.Post("OnOrderFinish", json, () =>
        {
            if (_load().Orders.RemoveAll(o => o.OrderId == order.OrderId) > 0) _save();
        });
    }

    private string _take()
    {
        var id = _requests[0];
        _requests.RemoveAt(0);
        return id;
    }

    private void _showNext()
    {
        if (_requests.Count == 0)
        {
            _dialog?.Hide();
            return;
        }
        if (_dialog.IsNull()) _dialog = _makeDialog();
        _dialog?.Show(this, _requests[0]);
    }

    private static SandboxStoreDialog? _makeDialog()
    {
        var parent = UIViewRoot.Instance?.RootTransform?.Node;
        var node = TemplateLibrary.Instantiate(DialogTemplate, parent);
        if (node == null)
        {
            EngineLog.Error("SandboxStore: the sheet's template is missing; purchases wait for a scripted answer");
            return null;
        }
        if (parent == null) node.KeepAcrossScenes();
        return node.GetComponent<SandboxStoreDialog>();
    }

    private static float _usdPrice(string productId) =>
        CommodityInfoMgr.Instance.GetUSDPrice(CommodityInfoMgr.Instance.ProductId2PayType(productId));

    private SandboxStoreState _load()
    {
        if (_state != null) return _state;
        try
        {
            if (File.Exists(StatePath))
                _state = JsonSerializer.Deserialize(File.ReadAllText(StatePath), PlatformJsonContext.Default.SandboxStoreState);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"SandboxStore: cannot read {StatePath}: {e.Message}");
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            DamagedFile.Keep(StatePath, e.Message, "no order is redelivered");
        }
        _state ??= new SandboxStoreState();
        // A damaged list can hold empty entries; an order without an id could never be settled.
        _state.Orders ??= new List<SandboxOrder>();
        if (_state.Orders.RemoveAll(o => o == null || string.IsNullOrEmpty(o.OrderId) || o.ProductId == null) > 0)
            DamagedFile.Keep(StatePath, "orders without an id or product", "they are dropped");
        return _state;
    }

    private void _save()
    {
        try
        {
            Directory.CreateDirectory(EnginePaths.DataDir);
            AtomicFile.WriteAllText(StatePath, JsonSerializer.Serialize(_load(), PlatformJsonContext.Default.SandboxStoreState));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"SandboxStore: cannot write {StatePath}: {e.Message}");
        }
    }
}
