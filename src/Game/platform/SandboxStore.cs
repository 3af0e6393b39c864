using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The desktop's store: a sandbox that never takes real money. "BuyCoins" opens an in-game sheet marked as a test
/// purchase (<see cref="SandboxStoreDialog"/>) whose Buy, Cancel and Fail answer as a store would: Buy charges
/// the order and sends "OnPayOver" with the game's token on the next frame; the order is settled ("OnOrderFinish",
/// not really paid) only once the game acknowledges it ("AcknowledgeOrder"), which it does after it has saved the
/// grant; Cancel and Fail send "OnPayCancel" and "OnPayError" with the product id. An order charged but not
/// settled is kept on disk ("sandbox-store.json" in the data folder) and sent again when the game next connects,
/// as a real store redelivers unacknowledged purchases, followed by "OnOrdersSynced" with the tokens of all such
/// orders. A damaged state file is set aside and replaced. Its price list is the shipped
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

    private readonly List<SandboxOrder> _requests = new();
    private readonly HashSet<string> _settling = new();
    private SandboxStoreState? _state;
    private SandboxStoreDialog? _dialog;

    /// <summary>The products of purchases waiting for an answer, oldest first.</summary>
    public IReadOnlyList<string> Requests => _requests.Select(static r => r.ProductId).ToList();

    /// <summary>The sheet while it shows (tests).</summary>
    internal SandboxStoreDialog? OpenDialog => !_dialog.IsNull() && _dialog!.Node.ActiveSelf ? _dialog : null;

    /// <summary>Orders charged and not yet settled.</summary>
    public IReadOnlyList<SandboxOrder> Unsettled => _load().Orders;

    public static string StatePath => Path.Combine(EnginePaths.DataDir, StateFileName);

    /// <summary>
    /// The game connects ("InitProductIds"): the prices of the products it sells, every unsettled order again, then
    /// the tokens of those orders, by which the game knows which of its pending orders were never charged.
    /// </summary>
    public void Connect(string productIds)
    {
        NativeMessagePump.Post("OnGetIapJson", PriceLines(productIds));
        var orders = _load().Orders;
        foreach (var order in orders) _sendPayOver(order);
        var synced = new OrdersSynced { Tokens = orders.Select(static o => (string?)o.Token).ToList() };
        NativeMessagePump.Post("OnOrdersSynced", JsonSerializer.Serialize(synced, PlatformJsonContext.Default.OrdersSynced));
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
    public void Buy(string productId, string environmentInfo, string token = "")
    {
        if (CommodityInfoMgr.Instance.ProductId2PayType(productId) == PayType.None)
        {
            NativeMessagePump.Post("OnPayError", productId);
            return;
        }
        _requests.Add(new SandboxOrder { ProductId = productId, Token = token });
        if (Mode == Answer.Dialog) _showNext();
    }

    /// <summary>Charges the oldest waiting purchase and answers it; returns the new order id ("" when none waits).</summary>
    public string Approve()
    {
        if (_requests.Count == 0) return "";
        var order = _take();
        order.OrderId = "SANDBOX." + Guid.NewGuid().ToString("N")[..20].ToUpperInvariant();
        _load().Orders.Add(order);
        _save();
        _sendPayOver(order);
        return order.OrderId;
    }

    public void Cancel()
    {
        if (_requests.Count > 0) NativeMessagePump.Post("OnPayCancel", _take().ProductId);
    }

    public void Fail()
    {
        if (_requests.Count > 0) NativeMessagePump.Post("OnPayError", _take().ProductId);
    }

    /// <summary>
    /// "AcknowledgeOrder": the game has saved the grant; the order is settled ("OnOrderFinish") and forgotten once
    /// that answer is taken. An order not held, or already being settled, is left alone.
    /// </summary>
    public void Acknowledge(string orderId)
    {
        SandboxOrder? order = null;
        foreach (var o in _load().Orders)
            if (o.OrderId == orderId) { order = o; break; }
        if (order == null || !_settling.Add(orderId)) return;
        var json = JsonSerializer.Serialize(new OrderResult { OrderId = order.OrderId, RealPay = false, Token = order.Token }, PlatformJsonContext.Default.OrderResult);
        NativeMessagePump.Post("OnOrderFinish", json, () =>
        {
            _settling.Remove(orderId);
            if (_load().Orders.RemoveAll(o => o.OrderId == orderId) > 0) _save();
        });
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
        JsonSerializer.Serialize(new PayResult { ProductId = order.ProductId, OrderId = order.OrderId, Token = order.Token }, PlatformJsonContext.Default.PayResult);

    private static void _sendPayOver(SandboxOrder order) => NativeMessagePump.Post("OnPayOver", PayOverJson(order));

    private SandboxOrder _take()
    {
        var order = _requests[0];
        _requests.RemoveAt(0);
        return order;
    }

    private void _showNext()
    {
        if (_requests.Count == 0)
        {
            _dialog?.Hide();
            return;
        }
        if (_dialog.IsNull()) _dialog = _makeDialog();
        _dialog?.Show(this, _requests[0].ProductId);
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

    /// <summary>
    /// The state on disk. A damaged file (not JSON, truncated, wrong types, no order list, an order without its
    /// ids) is set aside as a damaged copy and its backup tried; with no good copy the store starts empty and
    /// writes that, so the game starts.
    /// </summary>
    private SandboxStoreState _load()
    {
        if (_state != null) return _state;
        _state = AtomicFile.ReadWithRecovery(StatePath, _parse, out var read);
        if (read == AtomicReadResult.Unreadable) EngineLog.Error($"SandboxStore: no good copy of {StatePath}; the store starts with no unsettled orders");
        _state ??= new SandboxStoreState();
        // The damaged file was set aside: what is used now takes its place.
        if (read == AtomicReadResult.Unreadable) _save();
        return _state;
    }

    private static SandboxStoreState? _parse(byte[] bytes)
    {
        try
        {
            var state = JsonSerializer.Deserialize(bytes, PlatformJsonContext.Default.SandboxStoreState);
            if (state?.Orders == null) return null;
            foreach (var o in state.Orders)
                if (o == null || string.IsNullOrEmpty(o.OrderId) || string.IsNullOrEmpty(o.ProductId)) return null;
            foreach (var o in state.Orders) o.Token ??= "";
            return state;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            return null;
        }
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
