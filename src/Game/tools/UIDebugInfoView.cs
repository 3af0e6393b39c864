using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The frame-rate readout, open over every scene: while the player-data switch is on it shows the measured
/// frame rate, refreshed at most every tenth of a second of game time; with the switch off it shows nothing.
/// </summary>
public sealed class UIDebugInfoView : UiDebugInfoViewBase
{
    /// <summary>Seconds of game time between two refreshes of the number.</summary>
    public const float RefreshInterval = 0.1f;

    // The texts of the rates a screen shows, made once each, so that a shown readout allocates nothing per frame.
    private static readonly string?[] _numbers = new string?[256];

    private float _lastUpdate;
    private bool _showFps;
    private Vector2 _initMainOffsetMin;

    internal bool ShowFps => _showFps;

    public override void OnInit()
    {
        base.OnInit();
        _initMainOffsetMin = main_rect.OffsetMin;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        main_rect.OffsetMin = new Vector2(_initMainOffsetMin.X, _initMainOffsetMin.Y + SdkInterface.BannerHeight);
        _refreshFpsState(true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastUpdate < RefreshInterval) return;
        _lastUpdate = now;
        if (!_showFps) return;
        fps_txt.Text = _number(ZProfiler.Instance.GetFpsInt());
    }

    /// <summary>The switch was turned over by the debug panel.</summary>
    public void OnFpsStateChange() => _refreshFpsState(false);

    private void _refreshFpsState(bool force)
    {
        bool show = PlayerDataMgr.GetBool(PlayerDataKey.ShowFpsState);
        if (show == _showFps && !force) return;
        _showFps = show;
        fps_txt.Node.SetActive(show);
    }

    private static string _number(int n)
    {
        if (n < 0 || n >= _numbers.Length) return n.ToString(CultureInfo.InvariantCulture);
        return _numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
