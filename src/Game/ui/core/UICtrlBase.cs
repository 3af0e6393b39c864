namespace Game;

/// <summary>The controller base of every screen, typed by the screen's view class.</summary>
public abstract class UICtrlBase<TView> : IUICtrl where TView : UIViewBase
{
    protected TView? mView;

    public override UIViewBase? GetView() => mView;

    /// <summary>Stores the view; a view of another class is a build error of its template, so the cast fails loudly.</summary>
    public override void SetView(UIViewBase? view) => mView = view == null ? null : (TView)view;

    public override void OnDestroy() => mView = null;
}
