using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Drawing the shown month: the month arrows, the bar and its stage boxes, the texts, the Monday-first grid with
/// its lines and cells, the play buttons and the panel's height. Cells and lines are made only when a month needs
/// more than the page holds and are reused for every later month.
/// </summary>
public sealed partial class UIMainTaskPageWidget
{
    private const int WeekDays = 7;

    // ---- month arithmetic ----

    /// <summary>The weekday of the month's 1st, Monday 0 to Sunday 6.</summary>
    public static int FirstWeekday(int year, int month) => ((int)new DateTime(year, month, 1).DayOfWeek + 6) % WeekDays;

    /// <summary>The grid's rows for a month of some days whose 1st falls on a weekday (Monday 0).</summary>
    public static int Rows(int days, int firstWeekday) => (days + firstWeekday + WeekDays - 1) / WeekDays;

    /// <summary>The grid's lines: a horizontal one above each row and below the last, and eight vertical ones.</summary>
    public static int LineCount(int rows) => rows + 9;

    /// <summary>A stage's number of won days; the open-ended stage needs every day of the month.</summary>
    public static int StageValue(int stage, int daysInMonth)
    {
        int v = Const.ChallengeComboStage[stage];
        return v < 0 ? daysInMonth : v;
    }

    /// <summary>The last stage whose number of days the count reaches; -1 below the first.</summary>
    public static int GetComboStage(int count, int daysInMonth)
    {
        int stage = -1;
        for (int i = 0; i < Const.ChallengeComboStage.Count; i++)
            if (StageValue(i, daysInMonth) <= count) stage = i;
        return stage;
    }

    /// <summary>The month's won days (shown: those the calendar draws as won), in any order.</summary>
    public static int GetComboCount(int year, int month, bool shown)
    {
        int days = GameUtils.GetDaysInMonth(year, month), n = 0;
        for (int d = 1; d <= days; d++)
            if (shown ? PlayerDataUtil.HasShowChallengeRecord(year, month, d) : PlayerDataUtil.HasChallengeRecord(year, month, d)) n++;
        return n;
    }

    /// <summary>
    /// The day selected when a month is shown: of the days up to now, the latest without a win, else the latest;
    /// -1 when no day of the month has begun.
    /// </summary>
    public static int GetDefaultSelectDay(int year, int month, DateTime now)
    {
        int latest = -1;
        for (int d = GameUtils.GetDaysInMonth(year, month); d >= 1; d--)
        {
            if (new DateTime(year, month, d) > now) continue;
            if (!PlayerDataUtil.HasChallengeRecord(year, month, d)) return d;
            if (latest < 0) latest = d;
        }
        return latest;
    }

    /// <summary>The local time of the first start; a player without one (a store written before it was kept) starts now.</summary>
    private static DateTime _installTime() =>
        PlayerDataMgr.Exist(PlayerDataKey.AppInstallTime) ? PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime) : GameClock.Now;

    // ---- drawing ----

    /// <summary>
    /// Redraws the shown month. The offset is added to the won days for the bar and the boxes only (the main view
    /// passes -1 on its opening after a won challenge, so the win is not counted before the award shows it).
    /// </summary>
    public void ShowCalendar(int offset)
    {
        try
        {
            // A redraw before the first refresh shows today's month rather than a month of year 0.
            if (_curYear < 1 || _curMonth < 1 || _curMonth > 12)
            {
                var now = GameClock.Now;
                _curYear = now.Year;
                _curMonth = now.Month;
                _curDay = GetDefaultSelectDay(_curYear, _curMonth, now);
            }
            _showCalendar(offset);
        }
        catch (Exception e)
        {
            Log.e("ShowCalendar exception, msg:{0}\n{1}", e.Message, e.StackTrace);
        }
    }

    private void _showCalendar(int offset)
    {
        var now = GameClock.Now;
        int y = _curYear, m = _curMonth;
        int days = GameUtils.GetDaysInMonth(y, m);

        float a = awards_rect.AnchoredPosition.Y, h0 = awards_rect.Height;
        float awardsBottom = h0 - a + CalendarAndAwardsSpace;
        calendar_rect.AnchoredPosition = new Vector2(0, -awardsBottom);

        var install = _installTime();
        calendar_month_pre_btn.Node.SetActive(install.Year < y || (install.Year == y && install.Month < m));
        calendar_month_next_btn.Node.SetActive(y < now.Year || (y == now.Year && m < now.Month));

        int count = offset + GetComboCount(y, m, true);
        calendar_pro.FillAmount = count / (float)days;
        int stage = GetComboStage(count, days);
        float barWidth = calendar_pro_rect.Width;
        for (int i = 0; i < _awards.Count; i++)
        {
            _awards[i].ShowState(i <= stage);
            _awards[i].Rect.AnchoredPosition = new Vector2((StageValue(i, days) / (float)days - 0.5f) * barWidth, 0);
        }

        _setCalendarText(days);

        int first = FirstWeekday(y, m);
        int rows = Rows(days, first);
        float w = _nodeSize.X, h = _nodeSize.Y, sx = _nodeSpace.X, sy = _nodeSpace.Y;
        float gridW = WeekDays * w + (WeekDays - 1) * sx;
        float gridH = rows * h + (rows - 1) * sy;
        week_rect.SetSize(new Vector2(gridW + 2, week_rect.Height));
        week_rect.AnchoredPosition = Vector2.Zero;
        float weekH = week_rect.Height;
        calendar_pos_rect.AnchoredPosition = new Vector2(0, -weekH);

        var btnPos = new Vector2(0, -(weekH + gridH + BtnSpace));
        ad_play_rect.AnchoredPosition = btnPos;
        play_rect.AnchoredPosition = btnPos;
        bool playable = _selectedDayPlayable();
        play_rect.Node.SetActive(playable);
        ad_play_rect.Node.SetActive(!playable);
        calendar_rect.SetSize(new Vector2(gridW, gridH + calendar_pos_rect.Height + BtnSpace + ad_play_rect.Height));

        _showLines(rows, w, h, gridW);
        _showCells(y, m, days, first, now, w, h, sx, sy, gridW);

        challenge_rect.SetSize(new Vector2(challenge_rect.Width, awardsBottom + calendar_rect.Height + BtnSpace2));
    }

    private void _setCalendarText(int days)
    {
        var lm = LanguageMgr.Instance;
        string month = lm.GetText(GameUtils.GetMonthTranslateKey(_curMonth));
        lm.SetFontAndText(calendar_date_txt, "ChallengeTittle", true, month, _curYear);
        lm.SetFontAndText(ad_play_txt, "ChallengePlay", false, month, _curDay);
        lm.SetFontAndText(play_txt, "ChallengePlay", false, month, _curDay);
        for (int i = 0; i < _awards.Count; i++) _awards[i].SetText(StageValue(i, days));
    }

    /// <summary>Lines 0 to R run across above each row and below the last; lines R + 1 to R + 8 run down between the columns.</summary>
    private void _showLines(int rows, float w, float h, float gridW)
    {
        int need = LineCount(rows);
        while (_calendarLines.Count < need && _lineTemplate != null)
        {
            var line = Node.Instantiate(_lineTemplate, calendar_lines_rect.Node).GetComponent<UIMainTaskCalendarLine>();
            if (line == null) break;
            line.InitWidget();
            _calendarLines.Add(line);
        }
        for (int k = 0; k < _calendarLines.Count; k++)
        {
            var line = _calendarLines[k];
            line.Node.SetActive(k < need);
            if (k >= need) continue;
            var r = line.Rect;
            if (k <= rows)
            {
                line.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                r.AnchoredPosition = new Vector2(-gridW / 2, -k * h);
                r.SetSize(new Vector2(r.Width, WeekDays * w));
                line.ShowLine(k == 0 || k == rows);
            }
            else
            {
                line.Node.LocalRotation = Quaternion.Identity;
                r.AnchoredPosition = new Vector2(w * (k - rows - 1) - gridW / 2, 0);
                r.SetSize(new Vector2(r.Width, rows * h));
                line.ShowLine(k == rows + 1 || k == rows + 8);
            }
        }
    }

    private void _showCells(int y, int m, int days, int first, DateTime now, float w, float h, float sx, float sy, float gridW)
    {
        while (_calendarNodes.Count < days && _nodeTemplate != null)
        {
            var cell = Node.Instantiate(_nodeTemplate, calendar_nodes_rect.Node).GetComponent<UIMainTaskCalendarNodeWidget>();
            if (cell == null) break;
            cell.InitWidget();
            _calendarNodes.Add(cell);
            _wire(cell.Node, () => _onCellClick(cell));
        }
        bool pastMonth = y < now.Year || (y == now.Year && m < now.Month);
        for (int i = 0; i < _calendarNodes.Count; i++)
        {
            var cell = _calendarNodes[i];
            cell.Node.SetActive(i < days);
            if (i >= days) continue;
            int d = i + 1;
            var state = PlayerDataUtil.HasShowChallengeRecord(y, m, d) ? UIMainTaskCalendarNodeWidget.State.Complete
                : pastMonth ? UIMainTaskCalendarNodeWidget.State.Miss
                : d > now.Day ? UIMainTaskCalendarNodeWidget.State.Future
                : UIMainTaskCalendarNodeWidget.State.Miss;
            cell.SetDate(d, state);
            cell.Select(d == _curDay);
            int slot = first + i;
            cell.Rect.AnchoredPosition = new Vector2(w / 2 + (w + sx) * (slot % WeekDays) - gridW / 2, -(slot / WeekDays) * (h + sy) - h / 2);
        }
    }

    /// <summary>Only a missed day takes the tap: it becomes the selected day.</summary>
    private void _onCellClick(UIMainTaskCalendarNodeWidget cell)
    {
        if (cell.CurState != UIMainTaskCalendarNodeWidget.State.Miss) return;
        _curDay = cell.Date;
        ShowCalendar(0);
    }
}
