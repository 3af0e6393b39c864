using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Asks whether to give up the running level, showing what that costs: the items lost and every streak the quit
/// starts again or ends. Stay, close, the backdrop and the back key resume the level; quit reports the exit and
/// ends the level as a quit.
/// </summary>
public sealed class UIQuitLevelView : UiQuitLevelViewBase
{
    /// <summary>Between the lost row (or the question) and the streak lines.</summary>
    private const float StreakGap = 10f;

    /// <summary>Beyond this height the streak lines shrink rather than make the panel taller still.</summary>
    private const float StreakMaxHeight = 280f;

    private readonly List<IPropWidget> _propWidgets = new();
    private readonly List<LossStreak> _streaks = new();
    private readonly StringBuilder _lines = new();
    private bool _losesProps;

    // The template's panel height and the centres of the question and the lost row, read at the first layout.
    private float _baseHeight = float.NaN, _descY, _loseY;

    internal IReadOnlyList<IPropWidget> PropWidgets => _propWidgets;

    /// <summary>The streaks named now, in their order on the panel.</summary>
    internal IReadOnlyList<LossStreak> Streaks => _streaks;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onStayClick;
        ZEventListener.Get(stay_btn)!.OnClick = _onStayClick;
        ZEventListener.Get(quit_btn)!.OnClick = OnQuitClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    /// <summary>
    /// What giving up the running level costs: the life its entry took, which a win would have given back. A level
    /// entered while unlimited lives ran took none, so quitting it costs nothing.
    /// </summary>
    public static PropConfig[] QuitCost() =>
        GameLogic.Instance.HasCostLife ? new[] { new PropConfig(PropType.Life, 1) } : Array.Empty<PropConfig>();

    /// <summary>
    /// Shows the lost items and the streaks the quit ends, as they stand now; for no item, no "you will lose" at
    /// all, and with nothing lost the question stands alone in the middle of the space it shares with the row.
    /// Without a list the screen keeps what it showed before.
    /// </summary>
    public void SetData(PropConfig[]? props)
    {
        if (props == null) return;
        _losesProps = props.Length > 0;
        lose_rect.Node.SetActive(_losesProps);
        while (_propWidgets.Count < props.Length)
        {
            var tile = TemplateLibrary.Instantiate(PrefabName.UI_PROP_QUAD_WIDGET.ToString(), lose_content_rect.Node)?.GetComponent<UIPropQuadWidget>();
            if (tile == null)
            {
                Log.e("UIQuitLevelView: the prop tile template could not be made");
                break;
            }
            IPropWidget w = tile;
            w.Init();
            _propWidgets.Add(w);
        }
        for (int i = 0; i < _propWidgets.Count; i++)
        {
            bool shown = i < props.Length;
            if (shown) _propWidgets[i].SetData(props[i]);
            _propWidgets[i].Show(shown);
        }
        GameLogic.Instance.GetLossStreaks(_streaks);
        _showStreaks();
    }

    /// <summary>One line for each streak in the current language, then the panel laid out around what shows.</summary>
    private void _showStreaks()
    {
        _lines.Clear();
        foreach (var s in _streaks)
        {
            if (_lines.Length > 0) _lines.Append('\n');
            _lines.Append(StreakLine(s));
        }
        streak_txt.Node.SetActive(_streaks.Count > 0);
        LanguageMgr.Instance.SetFontAndContent(streak_txt, _lines.ToString(), true, false);
        _layout();
    }

    /// <summary>"Crown Streak 3/5 will start again", "Cup Race x3 goes back to x1", "Lava Challenge 2/7 will end".</summary>
    private static string StreakLine(LossStreak s)
    {
        var lm = LanguageMgr.Instance;
        string name = lm.GetText(_nameKey(s.Kind));
        if (s.IsMultiplier) return LanguageMgr.FormatText(lm.GetText("QuitLevelMultiplierReset"), new object?[] { name, s.Count });
        string at = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", s.Count, s.Of);
        string key = s.Kind == LossStreakKind.Lava ? "QuitLevelStreakEnd" : "QuitLevelStreakReset";
        return LanguageMgr.FormatText(lm.GetText(key), new object?[] { name, at });
    }

    private static string _nameKey(LossStreakKind kind) => kind switch
    {
        LossStreakKind.Crown => "CrownLvTittle",
        LossStreakKind.WinStreak => "WinStreakTittle",
        LossStreakKind.Lava => "LavaTittle",
        LossStreakKind.LightBall => "LightBallTittle",
        LossStreakKind.SpaceMission => "SpaceMissionTittle",
        LossStreakKind.CupRace => "CupTittle",
        LossStreakKind.LuckySlots => "SlotActivityTittle",
        _ => "MissionPursuitTittle",
    };

    /// <summary>
    /// Stacks the question, the lost row and the streak lines, centred in the room the template gives the
    /// question and the row; what does not fit there makes the panel taller, by as much at its top and bottom.
    /// </summary>
    private void _layout()
    {
        var desc = desc_txt.Rect;
        if (float.IsNaN(_baseHeight)) (_baseHeight, _descY, _loseY) = (main_rect.Size.Y, desc.AnchoredPosition.Y, lose_rect.AnchoredPosition.Y);
        float descH = desc.Size.Y, loseH = lose_rect.Size.Y;
        float top = _descY + descH / 2f;
        float loseGap = _descY - descH / 2f - (_loseY + loseH / 2f);
        float room = top - (_loseY - loseH / 2f);
        bool streaks = _streaks.Count > 0;
        float streakH = 0f;
        if (streaks)
        {
            streakH = MathF.Min(streak_txt.PreferredHeight, StreakMaxHeight);
            streak_txt.Rect.SetSize(new Vector2(streak_txt.Rect.Size.X, streakH));
        }
        float total = descH + (_losesProps ? loseGap + loseH : 0f) + (streaks ? StreakGap + streakH : 0f);
        float grow = MathF.Max(0f, total - room);
        main_rect.SetSize(new Vector2(main_rect.Size.X, _baseHeight + grow));
        float y = top + grow / 2f - (room + grow - total) / 2f;
        desc.AnchoredPosition = new Vector2(desc.AnchoredPosition.X, y - descH / 2f);
        y -= descH;
        if (_losesProps)
        {
            y -= loseGap;
            lose_rect.AnchoredPosition = new Vector2(lose_rect.AnchoredPosition.X, y - loseH / 2f);
            y -= loseH;
        }
        if (streaks) streak_txt.Rect.AnchoredPosition = new Vector2(streak_txt.Rect.AnchoredPosition.X, y - StreakGap - streakH / 2f);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "QuitLevelTittle", false);
        lm.SetFontAndText(desc_txt, "QuitLevelDesc", true);
        lm.SetFontAndText(lose_desc_txt, "QuitLevelLoseDesc", true);
        lm.SetFontAndText(stay_txt, "QuitLevelStayBtn", false);
        lm.SetFontAndText(quit_txt, "QuitLevelQuitBtn", false);
        if (!float.IsNaN(_baseHeight)) _showStreaks();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        GameLogic.HoldForScreen(this, true);
    }

    public override void OnClose()
    {
        base.OnClose();
        GameLogic.HoldForScreen(this, false);
    }

    private void _onStayClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.QuitLevel);

    public void OnQuitClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.PlayInterstitial(InterstitialAdType.pause);
        SdkInterface.TrackTA("level_exit", FillLevelExit);
        _close();
        GameLogic.Instance.EndGame(false, true, false);
    }

    /// <summary>The properties of "level_exit", read at the moment of the tap.</summary>
    internal static void FillLevelExit(Dictionary<string, object?> p)
    {
        var g = GameLogic.Instance;
        g._fillLevelHead(p);
        g._fillLevelState(p);
        p["star_count"] = g.Stars;
        p["video_revive"] = g.VideoRevive;
        p["gold_revive"] = g.GoldRevive;
        p["items_scale"] = g.LevelPolicyItemDecrease;
        p["pad_item_scale"] = g.GridSizeItemScale;
        p["is_new_drop"] = g.UseDropAbTest;
        g._fillLevelStreaks(p);
    }
}
