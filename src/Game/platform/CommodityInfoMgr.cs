using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The product catalogue: for every pay type the store product id, the shipped USD price and price text, and the
/// local price text the store reports at run time. The rows come from the shipped text "DefaultCommodityInfo"
/// (pay type | product id | currency | price), read once on first use, in row order.
/// </summary>
public sealed class CommodityInfoMgr : Singleton<CommodityInfoMgr>
{
    public const string DefaultResourceName = "DefaultCommodityInfo";

    /// <summary>Prices are written the English way ("4.99") whatever the player's language.</summary>
    private static readonly CultureInfo PriceCulture = CultureInfo.GetCultureInfo("en");

    private const char Separator = '|';

    private readonly OrderedDictionary<PayType, CommodityInfo> _commodityInfos = new();

    public CommodityInfoMgr() => _loadDefaultInfo(Content.LoadText(DefaultResourceName));

    /// <summary>Replaces the rows with those of <paramref name="text"/> (tests and designer reloads).</summary>
    internal void LoadDefault(string? text)
    {
        _commodityInfos.Clear();
        _loadDefaultInfo(text);
    }

    private void _loadDefaultInfo(string? text)
    {
        if (text == null)
        {
            Log.e("CommodityInfoMgr._loadDefaultInfo, {0} is missing; nothing can be sold", DefaultResourceName);
            return;
        }
        foreach (var fields in _rows(text))
        {
            // A row that names no pay type or lacks its price cannot be sold: it is reported and left out.
            if (fields.Length < 4 || !Enum.TryParse<PayType>(fields[0], false, out var type) || !Enum.IsDefined(type) || type == PayType.None
                || !char.IsLetter(fields[0][0]))
            {
                Log.e("CommodityInfoMgr._loadDefaultInfo, malformed row {0}", string.Join(Separator, fields));
                continue;
            }
            if (_commodityInfos.ContainsKey(type))
            {
                Log.e("CommodityInfoMgr._loadDefaultInfo, 重复的 productid {0}", fields[1]);
                continue;
            }
            _commodityInfos.Add(type, new CommodityInfo
            {
                productId = fields[1],
                defaultCurrency = fields[2],
                defaultPrice = fields[3],
                defaultPriceFloat = _parsePrice(fields[3]),
            });
        }
    }

    /// <summary>Takes the store's price lines (product id | currency | price); every row of that product id gets them.</summary>
    public void SetCommodityInfo(string? info)
    {
        if (string.IsNullOrEmpty(info)) return;
        foreach (var fields in _rows(info))
        {
            if (fields.Length < 3)
            {
                Log.e("CommodityInfoMgr._setCommodityInfo, malformed line {0}", string.Join(Separator, fields));
                continue;
            }
            bool found = false;
            foreach (var row in _commodityInfos.Values)
            {
                if (row.productId != fields[0]) continue;
                row.localCurrency = fields[1];
                row.localPrice = fields[2];
                found = true;
            }
            if (!found) Log.e("CommodityInfoMgr._setCommodityInfo, 不存在本地productid {0}", fields[0]);
        }
    }

    public float GetUSDPrice(PayType type) => _commodityInfos.TryGetValue(type, out var c) ? c.defaultPriceFloat : 0f;

    public string GetPrice(PayType type)
    {
        if (!_commodityInfos.TryGetValue(type, out var c)) return "0";
        return c.localPrice.Length > 0 ? c.localPrice : c.defaultPrice;
    }

    public string GetCurrencyType(PayType type)
    {
        if (!_commodityInfos.TryGetValue(type, out var c)) return "";
        return c.localCurrency.Length > 0 ? c.localCurrency : c.defaultCurrency;
    }

    /// <summary>
    /// The text of a buy button: "$ 0.99" for dollars; for any other currency the store's currency field alone,
    /// which the store fills with a complete local price ("0,99 €").
    /// </summary>
    public string GetFullPrice(PayType type)
    {
        var currency = GetCurrencyType(type);
        return currency == "$" ? currency + " " + GetPrice(type) : currency;
    }

    /// <summary>Every row's product id in row order, joined with ","; a shared id is listed once per row.</summary>
    public string GetProductIds()
    {
        var ids = new List<string>(_commodityInfos.Count);
        foreach (var row in _commodityInfos.Values) ids.Add(row.productId);
        return string.Join(",", ids);
    }

    public string PayType2ProductId(PayType type) => _commodityInfos.TryGetValue(type, out var c) ? c.productId : "";

    /// <summary>The first row in row order with exactly this product id; <see cref="PayType.None"/> when none has it.</summary>
    public PayType ProductId2PayType(string? productId)
    {
        if (string.IsNullOrEmpty(productId)) return PayType.None;
        foreach (var (type, row) in _commodityInfos)
            if (row.productId == productId) return type;
        return PayType.None;
    }

    /// <summary>The pay types in row order (the desktop store's price list, tests).</summary>
    internal IEnumerable<PayType> PayTypes => _commodityInfos.Keys;

    private static float _parsePrice(string text) =>
        float.TryParse(text, NumberStyles.Any, PriceCulture, out var v) ? v : 0f;

    /// <summary>The lines of a catalogue text, each trimmed and split on "|" with its empty fields dropped and each field trimmed.</summary>
    private static IEnumerable<string[]> _rows(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.Length == 0) continue;
            var fields = trimmed.Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (fields.Length == 0) continue;
            yield return fields;
        }
    }
}
