namespace Game;

/// <summary>The store's product catalogue. The desktop has no store, so the catalogue is empty.</summary>
public sealed class CommodityInfoMgr : Singleton<CommodityInfoMgr>
{
    /// <summary>The store product ids of every catalogue entry, joined with ",".</summary>
    public string GetProductIds() => "";
}
