/*
 * Turns loosely typed arguments into typed calls on the view: SetParam supplies the chest, and the
 * registered event passes on finished videos.
 */
namespace Game;

/// <summary>The chest-opening screen: hands the chest kind (and awards already granted) to the view and forwards finished videos.</summary>
public sealed class UIOpenBoxCtrl : UICtrlBase<UIOpenBoxView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        // Accepts the enum or a defined integer: 1 gives Level, while 7, another type or no
        // argument falls back to Star.
        var type = args.Length > 0 ? args[0] switch
        {
            UIOpenBoxView.OpenBoxType t => t,
            int i when Enum.IsDefined((UIOpenBoxView.OpenBoxType)i) => (UIOpenBoxView.OpenBoxType)i,
            _ => UIOpenBoxView.OpenBoxType.Star,
        } : UIOpenBoxView.OpenBoxType.Star;
        mView?.SetData(type, args.Length > 1 ? args[1] as IEnumerable<PropConfig> : null);
    }

    protected override void onRegistEvent(bool regist)
    {
        // A missing or mistyped token becomes 0, which the view's OnVideoAdOver rejects.
        if (regist)
            ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(
                a.Length > 0 && a[0] is VideoAdType t ? t : 0, a.Length > 1 && a[1] is int token ? token : 0));
        else ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
    }
}
