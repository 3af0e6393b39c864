using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The space mission's entry screen: the three stages with what each pays, the time left, the rules and the start
/// button that joins a group at the current stage. The first group of a window leads to the started popup and its
/// free lives, later ones straight to the race screen. A failed join leaves the screen as it was.
/// </summary>
public class UISpaceMissionView : UiSpaceMissionViewBase
{
    private static readonly Vector2 _startTxtWithMark = new(-44.29f, 6.2f);
    private static readonly Vector2 _startTxtAlone = new(0f, 6.2f);

    private readonly List<UISpaceMissionStage> _stages = new();
    private readonly List<UISpaceMissionStageAward> _awards = new();
    private ProcessHandle _joinProcess;
    private float _lastRefreshTimeleft = float.NegativeInfinity;

    internal IReadOnlyList<UISpaceMissionStage> Stages => _stages;
    internal IReadOnlyList<UISpaceMissionStageAward> StageAwards => _awards;
    internal bool Joining => _joinProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(start_btn)!.OnClick = _onStartClick;
        var stagePos = new[] { stage_pos_1_rect, stage_pos_2_rect, stage_pos_3_rect };
        var awardPos = new[] { award_1_pos_rect, award_2_pos_rect, award_3_pos_rect };
        for (int i = 0; i < SpaceMissionActivity.MaxStage; i++)
        {
            var stage = TemplateWidgets.Make<UISpaceMissionStage>(PrefabName.UI_SPACE_MISSION_STAGE, stagePos[i].Node, nameof(UISpaceMissionView));
            if (stage != null)
            {
                stage.InitWidget(i);
                stage.Rect.AnchoredPosition = Vector2.Zero;
                _stages.Add(stage);
            }
            var award = TemplateWidgets.Make<UISpaceMissionStageAward>(PrefabName.UI_SPACE_MISSION_STAGE_AWARD, awardPos[i].Node, nameof(UISpaceMissionView));
            if (award != null)
            {
                award.InitWidget(i);
                award.Rect.AnchoredPosition = Vector2.Zero;
                _awards.Add(award);
            }
        }
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SpaceMissionTittle", false);
        lm.SetFontAndText(info_txt, "SpaceMissionDesc", true);
        lm.SetFontAndText(start_txt, "SpaceMissionStartBtn", false);
        foreach (var s in _stages) s.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int stage = SpaceMissionActivity.Stage;
        foreach (var s in _stages) s.Show(stage);
        foreach (var a in _awards) a.Show(stage);
        bool freeLives = stage == 0 && !PlayerDataMgr.GetBool(PlayerDataKey.SpaceMissionStartAwardState);
        infinity_life_go.SetActive(freeLives);
        if (start_txt.Node.GetComponent<Engine.UI.UIRect>() is { } r) r.AnchoredPosition = freeLives ? _startTxtWithMark : _startTxtAlone;
        _setWaiting(Joining);
        _lastRefreshTimeleft = float.NegativeInfinity;
        OnUpdate();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshTimeleft < 1f) return;
        _lastRefreshTimeleft = now;
        var space = SpaceMissionActivity.Instance;
        if (!space.IsOpen() || space.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        else space.SetTimeLeftStr(time_left_txt);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.SpaceMission);

    private void _setWaiting(bool waiting)
    {
        async_go.SetActive(waiting);
        start_btn.Node.SetActive(!waiting);
    }

    private void _onStartClick()
    {
        GameUtils.OnButtonClick();
        var running = _joinProcess;
        _joinProcess = default;
        running.StopProcess();
        _setWaiting(false);
        _joinProcess = Process.Get().StartProcess(_join());
    }

    /// <summary>Joins, then hands over; the routine outlives the screen's closing, so a join under way still leads on.</summary>
    private IEnumerator _join()
    {
        _setWaiting(true);
        var space = SpaceMissionActivity.Instance;
        yield return space.JoinGroup(false);
        _setWaiting(false);
        _joinProcess = default;
        if (!space.HasGroup)
        {
            VarnholtHelper.Instance.ToastJoinRefusal(Const.SpaceMissionCategory);
            yield break;
        }
        UIID next = UIID.SpaceMissionRank;
        // The started popup marks its own gift as given, so it grants once however often it opens.
        if (SpaceMissionActivity.Stage == 0 && !PlayerDataMgr.GetBool(PlayerDataKey.SpaceMissionStartAwardState))
            next = UIID.SpaceMissionStart;
        _close();
        yield return GameUtils.WaitForUIClose(UIID.SpaceMission);
        UIMgr.Instance.Open(next);
    }
}
