/*
 * Shows the running cycle's group list under a title bar, with a countdown. OnInit builds the list
 * widget and wires the close button; OnOpen sizes the screen, opens the list and forces a first
 * countdown refresh. After that OnUpdate rewrites the time left at most once a second, using
 * _lastRefreshTimeLeftTime as its gate.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The graduate leaderboard during a cycle, from the list the home page's last member query left; with the time left.</summary>
public class UIGraduateRankView : UiGraduateRankViewBase
{
    private UIRect? _rect;
    private UICommonGroupRankWidget? _rankWidget;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the next OnUpdate passes the
    /// one-second gate.
    /// </summary>
    private float _lastRefreshTimeLeftTime = float.NegativeInfinity;

    internal UICommonGroupRankWidget? RankWidget => _rankWidget;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _rankWidget = UIGraduateRankNode.CreateRankWidget(rank_rect, GetUIBottomOffset(), nameof(UIGraduateRankView));
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.GraduateRank);
        };
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "GraduateActivityTittle", false);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _refreshSize();
    }

    private void _refreshSize()
    {
        if (_rect == null) return;
        float w = _rect.Width, h = _rect.Height, b = top_rect.Height;
        top_rect.AnchoredPosition = Vector2.Zero;
        top_rect.SetSize(new Vector2(w, b));
        rank_rect.AnchoredPosition = new Vector2(0, -b);
        rank_rect.SetSize(new Vector2(w, h - b));
        // The list reaches the lower edge here, so it gets the bottom offset.
        _rankWidget?.SetSize(w, h - b, GetUIBottomOffset());
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        _refreshSize();
        _rankWidget?.OnOpen();
        // Without this reset, reopening within a second of the last refresh would keep the old
        // text.
        _lastRefreshTimeLeftTime = float.NegativeInfinity;
        OnUpdate();
    }

    public override System.Collections.IEnumerator ShowOpenAnim() => _rankWidget?.ShowRankAnim() ?? base.ShowOpenAnim();

    public override void OnClose()
    {
        base.OnClose();
        _rankWidget?.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        // After a refresh at 10.0, a call at 10.9 returns here and one at 11.0 writes the text
        // again.
        if (now - _lastRefreshTimeLeftTime < 1f) return;
        _lastRefreshTimeLeftTime = now;
        GraduateActivity.Instance.SetTimeLeftStr(time_left_txt);
    }
}
