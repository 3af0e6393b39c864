namespace Game;

public static partial class Expand
{
    /// <summary>Exactly the eight timed boosters 301 to 308.</summary>
    public static bool IsTimeProp(PropType type) => TimePropMgr.Instance.IsTimeProp(type);

    public static bool IsPreProp(PropType type) => type is PropType.PreProp1 or PropType.PreProp2;

    public static bool IsGameProp(PropType type) => type >= PropType.Prop1 && type <= PropType.Prop4;

    public static bool IsBuyCoin(PayType payType) => payType >= PayType.BuyCoin1 && payType <= PayType.BuyCoin6;

    public static bool IsPackage(PayType payType) => payType >= PayType.GiftPackage1 && payType <= PayType.GiftPackage6;
}
