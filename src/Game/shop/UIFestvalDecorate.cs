namespace Game;

/// <summary>
/// A festival decoration on a screen's panel (front garland or back glow): shown exactly while the festival is
/// open and decorated, and redrawn when the festival opens or closes.
/// </summary>
public sealed class UIFestvalDecorate : UiFestvalDecorateWidgetBase
{
    private bool _registered;

    public void InitWidget()
    {
        Init();
        if (!_registered)
        {
            ZEventSystem.Regist(EventConst.OnFestvalActivityStateChange, this, _ => Refresh());
            _registered = true;
        }
        Refresh();
    }

    public void Refresh()
    {
        var f = FestvalActivity.Instance;
        decorater_img.Node.SetActive(f.IsOpen() && f.HasDecorate());
    }

    protected override void OnDestroy()
    {
        if (_registered) ZEventSystem.DeRegist(EventConst.OnFestvalActivityStateChange, this);
        _registered = false;
    }
}
