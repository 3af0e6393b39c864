using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The daily-challenge page of the main screen: a Monday-first calendar of the shown month with one challenge level
/// per day, month steps from the month of the first start up to the current one, a bar of the month's won days with
/// three stage boxes that pay once a month, play through the level-start popup, a missed day unlocked for good by
/// one video of this page's own asking, and the award after a won challenge. Below the unlock level it shows only
/// the lock text.
/// </summary>
public sealed partial class UIMainTaskPageWidget : UiMainTaskRectWidgetBase, IMainPage
{
    /// <summary>The gap between the grid and the play buttons, and below the buttons to the panel's edge.</summary>
    public const int BtnSpace = 30;
    public const int BtnSpace2 = 30;

    /// <summary>The gap between the awards block and the calendar block.</summary>
    public const int CalendarAndAwardsSpace = 13;

    private static readonly Vector2 _nodeSpace = Vector2.Zero;

    private UICanvas? _canvas;
    private Vector2 _pageSize;
    private float _topBgWidth;
    private readonly List<UIMainTaskCalendarNodeWidget> _calendarNodes = new();
    private readonly List<UIMainTaskCalendarLine> _calendarLines = new();
    private Node? _nodeTemplate, _lineTemplate;
    private Vector2 _nodeSize;
    private Vector2 _originChallengeSize;
    private IMainPage.GetZel? _getZel;
    private int _curYear, _curMonth, _curDay;
    private readonly List<UIMainTaskCalendarAward> _awards = new();

    // The page's own unlock video: the front door's token of the request and the date it was asked for. Only the
    // reward of that request unlocks, so a stray or repeated reward unlocks nothing and opens no level.
    private int _unlockToken;
    private int _unlockYear, _unlockMonth, _unlockDay;

    /// <summary>The shown month and the selected day (-1: the month has no day up to now; 0 before the first draw).</summary>
    public int CurYear => _curYear;

    public int CurMonth => _curMonth;

    public int CurDay => _curDay;

    internal IReadOnlyList<UIMainTaskCalendarNodeWidget> CalendarNodes => _calendarNodes;

    internal IReadOnlyList<UIMainTaskCalendarLine> CalendarLines => _calendarLines;

    internal IReadOnlyList<UIMainTaskCalendarAward> Awards => _awards;

    /// <summary>The level from which the calendar opens (remote parameter; 0 when absent, so open from the start).</summary>
    public static int UnlockLevel => GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "daliy_challenge").AsInt;

    public static bool IsUnlocked => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= UnlockLevel;

    // ---- building ----

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
        _getZel = getZel;
        _originChallengeSize = challenge_rect.Size;
        _topBgWidth = top_bg_raw.Rect.Width;

        _nodeTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_TASK_CALENDAR_NODE_WIDGET);
        _lineTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_TASK_CALENDAR_LINE);
        if (_nodeTemplate == null || _lineTemplate == null) Log.e("UIMainTaskPageWidget.OnInit failed, no calendar cell or line template");
        _nodeSize = _nodeTemplate?.GetComponent<UIRect>()?.Size ?? Vector2.Zero;

        _wire(calendar_month_pre_btn.Node, _onCalendarPreClick);
        _wire(calendar_month_next_btn.Node, _onCalendarNextClick);
        _wire(ad_play_rect.Node, _onAdPlayClick);
        _wire(play_rect.Node, _onPlayClick);

        var awardTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_TASK_CALENDAR_AWARD);
        if (awardTemplate == null) Log.e("UIMainTaskPageWidget.OnInit failed, no stage box template");
        for (int i = 0; i < Const.ChallengeComboStage.Count && awardTemplate != null; i++)
        {
            var box = Node.Instantiate(awardTemplate, calendar_pro_rect.Node).GetComponent<UIMainTaskCalendarAward>();
            if (box == null) break;
            box.InitWidget(i + 1);
            _awards.Add(box);
            int stage = i;
            _wire(box.Node, () => _onAwardClick(box, stage));
        }
    }

    /// <summary>Every tappable node takes its listener from the main view, so a drag that starts on it pages the screen.</summary>
    private void _wire(Node? node, Action click)
    {
        if (node == null) return;
        var l = _getZel?.Invoke(node) ?? ZEventListener.Get(node);
        if (l != null) l.OnClick = click;
    }

    private static void _onAwardClick(UIMainTaskCalendarAward box, int stage)
    {
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award,
            PosRect = box.show_bubble_pos_rect,
            Dir = ShowBubbleParam.ShowBubbleDir.Up,
            Awards = new List<PropConfig>(Const.ChallengeComboAwards[stage]),
        });
    }

    public UITopWidget? GetTopWidget() => null;

    // ---- sizing ----

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea)
    {
        _pageSize = pageSize;
        RefreshPageSize();
        task_bg_rect.SetSize(pageSize);
        // The band keeps its picture's height and shows the centre of it across the page's width.
        float width = top_rect.Width;
        var raw = top_bg_raw.Rect;
        raw.SetSize(new Vector2(width, raw.Height));
        if (_topBgWidth > 0)
        {
            float r = width / _topBgWidth;
            top_bg_raw.UvRect = new Rect(0.5f - r / 2, 0, r, 1);
        }
    }

    public void RefreshPageSize() => Rect.SetSize(_pageSize + new Vector2(0, -1) * SdkInterface.BannerHeight);

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    // ---- texts ----

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(task_tittle_txt, "MainChallengeTittle", false);
        lm.SetFontAndText(monday_desc_txt, "Monday", true);
        lm.SetFontAndText(tuesday_desc_txt, "Tuesday", true);
        lm.SetFontAndText(wednesday_desc_txt, "Wednesday", true);
        lm.SetFontAndText(thursday_desc_txt, "Thursday", true);
        lm.SetFontAndText(friday_desc_txt, "Friday", true);
        lm.SetFontAndText(saturday_desc_txt, "Saturday", true);
        lm.SetFontAndText(sunday_desc_txt, "Sunday", true);
        _setLockText();
        if (_curYear != 0 && _curMonth != 0 && _curDay != 0) _setCalendarText(GameUtils.GetDaysInMonth(_curYear, _curMonth));
    }

    private void _setLockText() => LanguageMgr.Instance.SetFontAndText(challenge_lock_txt, "ChallengeLockDesc", true, UnlockLevel);

    // ---- life with the main screen ----

    public void OnOpen()
    {
        Refresh();
        ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
        ZEventSystem.Regist(EventConst.OnVideoAdOver, this, _onVideoAdOver);
    }

    public void OnClose()
    {
        MainPageCanvas.Enable(_canvas, false);
        ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
        // A video asked for before the main screen closed pays nothing here.
        _unlockToken = 0;
    }

    public void OnShow(bool show) => MainPageCanvas.Enable(_canvas, show);

    public void Show(bool show)
    {
        if (_canvas == null) return;
        if (!_canvas.Enabled && show)
            SdkInterface.TrackTA("ad_show_button", static p => p["view_reason"] = nameof(VideoAdType.challenge_unlock));
        _canvas.Enabled = show;
    }

    /// <summary>Back to today's month with its default day, and the calendar or the lock by the player's level.</summary>
    public void Refresh()
    {
        var now = GameClock.Now;
        _curYear = now.Year;
        _curMonth = now.Month;
        _curDay = GetDefaultSelectDay(_curYear, _curMonth, now);
        ShowCalendar(0);
        bool open = IsUnlocked;
        awards_rect.Node.SetActive(open);
        calendar_rect.Node.SetActive(open);
        challenge_lock_rect.Node.SetActive(!open);
        if (!open)
        {
            challenge_rect.SetSize(_originChallengeSize);
            // The unlock level is a remote parameter and may have changed since the texts were set.
            _setLockText();
        }
    }

    // ---- month steps ----

    private void _onCalendarPreClick()
    {
        GameUtils.OnButtonClick();
        _selectCalendar(-1);
    }

    private void _onCalendarNextClick()
    {
        GameUtils.OnButtonClick();
        _selectCalendar(1);
    }

    private void _selectCalendar(int step)
    {
        int month = _curMonth + step, year = _curYear;
        if (month < 1)
        {
            month = 12;
            year--;
        }
        else if (month > 12)
        {
            month = 1;
            year++;
        }
        ShowMonth(year, month);
    }

    /// <summary>Shows a month with its default day (month steps; tools).</summary>
    internal void ShowMonth(int year, int month)
    {
        _curYear = year;
        _curMonth = month;
        _curDay = GetDefaultSelectDay(year, month, GameClock.Now);
        ShowCalendar(0);
    }

    // ---- playing and unlocking a day ----

    private bool _isToday(int y, int m, int d)
    {
        var now = GameClock.Now;
        return now.Year == y && now.Month == m && now.Day == d;
    }

    /// <summary>The selected day can be played without a video: it is today or it was unlocked.</summary>
    private bool _selectedDayPlayable() =>
        _curDay >= 1 && (_isToday(_curYear, _curMonth, _curDay) || PlayerDataUtil.HasChallengeUnlock(_curYear, _curMonth, _curDay));

    private void _onPlayClick()
    {
        GameUtils.OnButtonClick();
        _openChallengeLevel();
    }

    /// <summary>The level-start popup of the selected date's challenge; a won date, or one not yet open to play, starts nothing.</summary>
    private void _openChallengeLevel()
    {
        if (!_selectedDayPlayable() || PlayerDataUtil.HasChallengeRecord(_curYear, _curMonth, _curDay)) return;
        UIMgr.Instance.Open(UIID.Level, LevelType.Challenge, _curYear, _curMonth, _curDay);
    }

    private void _onAdPlayClick()
    {
        GameUtils.OnButtonClick();
        if (_curDay < 1) return;
        // Without a video the front door only says so and gives no token: nothing waits.
        int token = SdkInterface.PlayVideoAd(VideoAdType.challenge_unlock);
        if (token == 0) return;
        _unlockToken = token;
        _unlockYear = _curYear;
        _unlockMonth = _curMonth;
        _unlockDay = _curDay;
    }

    private void _onVideoAdOver(object?[] args)
    {
        if (args == null || args.Length == 0) return;
        if (Arg.Get(args, 0, VideoAdType.None) != VideoAdType.challenge_unlock) return;
        int token = Arg.Int(args, 1);
        if (_unlockToken == 0 || token != _unlockToken)
        {
            Log.w("UIMainTaskPageWidget._onVideoAdOver, a challenge_unlock reward this page did not ask for unlocks nothing");
            return;
        }
        _unlockToken = 0;
        PlayerDataUtil.AddChallengeUnlock(_unlockYear, _unlockMonth, _unlockDay);
        PlayerDataMgr.SaveData();
        // The page may have been refreshed to another month while the video ran: the unlocked date is shown and played.
        _curYear = _unlockYear;
        _curMonth = _unlockMonth;
        _curDay = _unlockDay;
        ShowCalendar(0);
        _openChallengeLevel();
    }

    // ---- after a won challenge ----

    /// <summary>
    /// The award after a won challenge, run to its end by the home page's arrival once it has switched to this page:
    /// the bar fills to the won month's count, a newly reached stage box opens, the stage's award is paid unless it
    /// was paid this month, and the calendar then shows the won month with the win drawn.
    /// </summary>
    public IEnumerator ShowChallengeAward()
    {
        int y = PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear);
        int m = PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeMonth);
        if (y <= 0 || m < 1 || m > 12) yield break;
        _curYear = y;
        _curMonth = m;
        _curDay = GetDefaultSelectDay(y, m, GameClock.Now);
        int days = GameUtils.GetDaysInMonth(y, m);
        int n = GetComboCount(y, m, false);
        int cur = GetComboStage(n, days);
        int pre = GetComboStage(Math.Max(n - 1, 0), days);

        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return calendar_pro.TweenFill(n / (float)days, 0.5f);
            if (cur != pre && cur >= 0 && cur < _awards.Count) _awards[cur].Open();
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }

        if (cur >= 0 && !PlayerDataUtil.HasChallengeAwarded(y, m, cur))
        {
            var list = new List<PropConfig>(Const.ChallengeComboAwards[cur]);
            foreach (var prop in list) PlayerDataUtil.AddProp(prop, PropChangeReason.Challenge);
            PlayerDataUtil.SetChallengeAwardState(y, m, cur);
            PlayerDataMgr.SaveData();
            UIMgr.Instance.Open(UIID.Awards, list, "MainChallengeTittle");
        }
        PlayerDataUtil.SyncChanllengeRecord();
        ShowCalendar(0);
    }
}
