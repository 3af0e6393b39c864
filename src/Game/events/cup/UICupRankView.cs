/*
 * Drives one leaderboard screen from a single coroutine whose handle sits in _pullProcess. Widgets
 * are built once in OnInit; OnOpen then lays out the list, cancels any pull still running and
 * starts a new one, while OnUpdate keeps the countdown going separately. The coroutine clears the
 * handle when it finishes by itself, and OnClose and OnDestroy stop it otherwise, so Pulling
 * reflects whether work is in flight. Layout depends on the header height captured in OnInit
 * before anything resizes it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The cup race's leaderboard during the race: joins the group when the player has none yet, shows the multiplier
/// strip and the time left, slides the cached rows in and then refreshes them from the backend.
/// </summary>
public class UICupRankView : UiCupRankViewBase
{
    /// <summary>Seconds between two member queries: 0, every open queries.</summary>
    public const float pullRankDataCd = 0f;

    private UIRect? _rect;
    /// <summary>
    /// Header height before any offset is taken off. OnAjustUISize subtracts from this value rather
    /// than the current height, so repeated calls don't shrink the header further.
    /// </summary>
    private float _topInitHeight;
    private UICommonCupRaceMultiperWidget? _multiper;
    private UICommonGroupRankWidget? _rankWidget;
    private ProcessHandle _pullProcess;
    /// <summary>
    /// Not reset on open, so the cooldown spans reopenings of the same view. With pullRankDataCd at
    /// 30, reopening after 10 seconds would skip the query and show only the rows already held.
    /// </summary>
    private float _nextPullTime = float.NegativeInfinity;
    private float _lastRefreshTimeLeftTime = float.NegativeInfinity;

    internal UICommonGroupRankWidget? RankWidget => _rankWidget;
    internal UICommonCupRaceMultiperWidget? Multiper => _multiper;
    internal bool Pulling => _pullProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _topInitHeight = top_rect.Height;
        _rankWidget = UICupRankNode.CreateRankWidget(rank_rect, GetCanvas(), GetUIBottomOffset(), nameof(UICupRankView));
        _multiper = TemplateWidgets.Make<UICommonCupRaceMultiperWidget>(PrefabName.UI_COMMON_CUP_RACE_MULTIPER_WIDGET, cup_multiper_pos_rect.Node, nameof(UICupRankView));
        _multiper?.InitWidget(CupActivity.Instance.Multiple);
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.CupRank);
        };
        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.CupRank);
            UIMgr.Instance.Open(UIID.CupRace, UIID.CupRank);
        };
    }

    protected override void OnDestroy()
    {
        _stopPull();
        base.OnDestroy();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CupTittle", false);
        lm.SetFontAndText(cup_multiper_desc_txt, "CupMultiple", true);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        float t = GetUITopOffset();
        Log.d("TopInitHeight {0} top {1}", _topInitHeight, t);
        top_rect.SetSize(new Vector2(top_rect.Width, _topInitHeight - t));
        top_rect.AnchoredPosition = new Vector2(0, -t);
        _refreshSize();
    }

    /// <summary>
    /// Stacks the list directly under the header and gives it the remaining height. With a view
    /// height of 1600, a top offset of 40 and a header of 260, the list starts at -300 and is 1300
    /// high.
    /// </summary>
    private void _refreshSize()
    {
        if (_rect == null) return;
        float w = _rect.Width, h = _rect.Height, t = GetUITopOffset(), b = top_rect.Height;
        top_rect.AnchoredPosition = new Vector2(0, -t);
        top_rect.SetSize(new Vector2(w, b));
        var listSize = new Vector2(w, h - t - b);
        rank_rect.AnchoredPosition = new Vector2(0, -(t + b));
        rank_rect.SetSize(listSize);
        sync_rect.AnchoredPosition = rank_rect.AnchoredPosition;
        sync_rect.SetSize(listSize);
        _rankWidget?.SetSize(listSize.X, listSize.Y, GetUIBottomOffset());
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        // A failed or interrupted join leaves this overlay active, so it has to be hidden again
        // here.
        sync_rect.Node.SetActive(false);
        _refreshSize();
        _rankWidget?.OnOpen();
        _stopPull();
        _pullProcess = Process.Get().StartProcess(_pull());
        _multiper?.Show(CupActivity.Instance.MultipleIndex);
        // Negative infinity makes the elapsed time infinite, so the OnUpdate call below passes its
        // one-second throttle and fills the label immediately.
        _lastRefreshTimeLeftTime = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        _rankWidget?.OnClose();
        _stopPull();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshTimeLeftTime < 1f) return;
        _lastRefreshTimeLeftTime = now;
        var cup = CupActivity.Instance;
        if (cup.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        else cup.SetTimeLeftStr(time_left_txt);
    }

    private IEnumerator _pull()
    {
        var cup = CupActivity.Instance;
        var online = VarnholtHelper.Instance;
        if (!cup.HasGroup)
        {
            sync_rect.Node.SetActive(true);
            yield return online.JoinGroup(Const.CupActivityCategory, cup.StartTime, cup.EndTime, true, 0, false, PlayerDataUtil.GetCupSaveData());
            cup.OnJoinGroup();
            // Success is judged by the group state after OnJoinGroup, not by a result of the
            // request itself.
            if (!cup.HasGroup)
            {
                if (!online.ToastJoinRefusal(Const.CupActivityCategory))
                    ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });
                // Cleared before closing, so that _stopPull, reached through OnClose, doesn't stop
                // the coroutine that is making this call.
                _pullProcess = default;
                UIMgr.Instance.Close(UIID.CupRank);
                yield break;
            }
            _rankWidget?.ShowRank(true);
        }
        sync_rect.Node.SetActive(false);
        if (_rankWidget != null) yield return _rankWidget.ShowRankAnim();
        // The group is checked again because frames have passed during the slide-in.
        if (cup.HasGroup && Clock.Time >= _nextPullTime)
        {
            _nextPullTime = Clock.Time + pullRankDataCd;
            yield return online.QueryGroupMember(Const.CupActivityCategory);
            sync_rect.Node.SetActive(false);
        }
        while (_rankWidget != null && _rankWidget.DontUpdateNodes) yield return null;
        _rankWidget?.ShowRank(true);
        _pullProcess = default;
    }

    /// <summary>
    /// Also runs when no pull is active, in which case it stops a default handle. The field is
    /// emptied first, so Pulling is already reset when StopProcess runs.
    /// </summary>
    private void _stopPull()
    {
        var p = _pullProcess;
        _pullProcess = default;
        p.StopProcess();
    }
}
