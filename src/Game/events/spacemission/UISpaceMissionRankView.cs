/*
 * Runs the race screen, from building its lanes to settling the group on closing. OnOpen sizes the
 * lanes and calls ShowRace, which starts a process that compares the saved snapshot with the
 * current group and puts the flights into one shared sequence. OnUpdate polls the group only while
 * no race runs, and an answer comes back through the controller as another ShowRace. OnClose stops
 * the race and hands over to a static process that claims, leaves the group and opens the next
 * screen. The controller sets _fromUI before OnOpen, and OnClose reads it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The space mission's race: one lane per member, each rocket flying from the count shown last time to the
/// current one, the leader's rank badge and the winner's victory badge. The player claims a won award by tapping
/// the own victory badge. While open it polls the group (the event limits that to every 30 s); when it closes it
/// settles a finished group and leads on to the entry screen or back to the level-start popup.
/// </summary>
public class UISpaceMissionRankView : UiSpaceMissionRankViewBase
{
    /// <summary>
    /// The number of lanes built in advance; the stage's own player count decides how many of them
    /// are shown.
    /// </summary>
    public const int MaxPlayer = 5;
    public const float RaceWidthMax = 720f;

    private readonly List<UISpaceMissionRankNode> _rankNodes = new();
    private readonly List<UIRect> _rankLines = new();
    private UIRect? _tRect;
    /// <summary>
    /// Negative infinity lets the first check of the one-second limit pass at once.
    /// </summary>
    private float _lastRefreshTimeleft = float.NegativeInfinity;
    private float _lastQueryGroupData = float.NegativeInfinity;
    private Sequence? _showRaceAnim;
    /// <summary>
    /// Doubles as the flag for a running race, so it has to be reset wherever a race ends, or the
    /// polling in OnUpdate would stay off.
    /// </summary>
    private ProcessHandle _showRaceProcess;
    internal int _fromUI;
    /// <summary>
    /// Set by a tap on the own victory badge and read in OnClose; OnOpen clears it so that an old
    /// tap cannot claim in a later visit.
    /// </summary>
    internal bool _forceClaimAwards;

    internal IReadOnlyList<UISpaceMissionRankNode> RankNodes => _rankNodes;
    internal IReadOnlyList<UIRect> RankLines => _rankLines;
    internal bool Racing => _showRaceProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        for (int i = 0; i < MaxPlayer; i++)
        {
            var lane = TemplateWidgets.Make<UISpaceMissionRankNode>(PrefabName.UI_SPACE_MISSION_RANK_NODE, rank_content_rect.Node, nameof(UISpaceMissionRankView));
            // A lane that could not be made is left out, so loops go by the list's count and not
            // by MaxPlayer.
            if (lane == null) continue;
            lane.InitWidget();
            _rankNodes.Add(lane);
        }
        for (int i = 0; i < MaxPlayer - 1; i++)
        {
            var line = TemplateLibrary.Instantiate(PrefabName.UI_SPACE_MISSION_RANK_LINE.ToString(), rank_line_rect.Node)?.GetComponent<UIRect>();
            if (line != null) _rankLines.Add(line);
        }
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.SpaceMissionRank);
        };
        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            // Only the content is hidden and the screen stays open, so the info screen can bring
            // it back through the ShowSpaceMissionRank event.
            ShowUI(false);
            UIMgr.Instance.Open(UIID.SpaceMIssionInfo);
        };
        ZEventListener.Get(box_click_rect.Node)!.OnClick = _onBoxClick;
    }

    protected override void OnDestroy()
    {
        _stopRace();
        base.OnDestroy();
    }

    public override void SetText()
    {
        base.SetText();
        foreach (var lane in _rankNodes) lane.SetText();
        _setDesc();
    }

    private void _setDesc()
    {
        var lm = LanguageMgr.Instance;
        var space = SpaceMissionActivity.Instance;
        lm.SetFontAndText(rank_tittle_txt, "SpaceMissionTittle", false);
        lm.SetFontAndText(rank_planet_txt, "SpaceMissionStage", false, SpaceMissionActivity.Stage + 1);
        // The order decides the text: a mission that should close comes before a waiting award,
        // and the award before the failed text, since a won group can be over as well. The target
        // is shown only when none of these holds.
        if (space.ShouldClose()) lm.SetFontAndText(rank_desc_txt, "SpaceMissionOverDesc", true);
        else if (space.HasUnClaimedAwards()) lm.SetFontAndText(rank_desc_txt, "SpaceMissionCompleteDesc", true);
        else if (space.IsGroupOver()) lm.SetFontAndText(rank_desc_txt, "SpaceMissionFailedDesc", true);
        else lm.SetFontAndText(rank_desc_txt, "SpaceMissionRankDesc", true, space.MaxCnt);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _refreshSize();
    }

    private void _refreshSize()
    {
        if (_tRect == null) return;
        float w = _tRect.Size.X, h = _tRect.Size.Y, top = GetUITopOffset(), bottom = GetUIBottomOffset();
        float topH = top_rect.Size.Y;
        top_content_rect.SetSize(new Vector2(w, topH - top));
        top_content_rect.AnchoredPosition = new Vector2(0f, -top);
        rank_rect.AnchoredPosition = new Vector2(0f, -topH);
        // This height has to be set first, because the content, the lines and the background below
        // are measured from it.
        rank_rect.SetSize(new Vector2(w, h - topH));
        rank_content_rect.SetSize(new Vector2(MathF.Min(w, RaceWidthMax), rank_rect.Size.Y - bottom));
        rank_line_rect.SetSize(new Vector2(rank_content_rect.Size.X, rank_rect.Size.Y));
        rank_line_rect.AnchoredPosition = rank_content_rect.AnchoredPosition;
        var bg = rank_bg_rect.Size;
        // The larger ratio makes the background cover both directions, and it never shrinks below
        // 1. With w = 1080, a 720 x 1280 picture and a height of 1600 the ratios are 1.5 and 1.25,
        // so s = 1.5.
        float s = MathF.Max(1f, MathF.Max(bg.X > 0 ? w / bg.X : 1f, bg.Y > 0 ? rank_rect.Size.Y / bg.Y : 1f));
        rank_bg_rect.Node.LocalScale = new Vector3(s, s, 1f);
        _layoutLanes();
    }

    private void _layoutLanes()
    {
        // Divides the content's width among the stage's players. With cw = 720 and n = 4 a lane is
        // 180 wide, lane 0 is centred at 90 - 360 = -270 and the first line stands at 180 - 360 =
        // -180. Four lanes need three lines.
        int n = SpaceMissionActivity.StageMaxPlayer;
        if (n < 1) return;
        float cw = rank_content_rect.Size.X, ch = rank_content_rect.Size.Y, laneW = cw / n;
        for (int i = 0; i < _rankNodes.Count; i++)
        {
            var lane = _rankNodes[i];
            // Hidden lanes are not sized, so the layout has to run again after lanes are switched
            // on.
            if (!lane.Node.ActiveSelf) continue;
            lane.Resize(laneW, ch);
            lane.Rect.AnchoredPosition = new Vector2(laneW * (i + 0.5f) - cw / 2f, lane.Rect.AnchoredPosition.Y);
        }
        for (int i = 0; i < _rankLines.Count; i++)
        {
            var line = _rankLines[i];
            bool show = i < n - 1;
            line.Node.SetActive(show);
            if (!show) continue;
            line.SetSize(new Vector2(line.Size.X, rank_line_rect.Size.Y));
            line.AnchoredPosition = new Vector2(laneW * (i + 1) - cw / 2f, 0f);
        }
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _forceClaimAwards = false;
        ShowUI(true);
        var tex = SpaceMissionActivity.GetCurTopBg();
        top_bg_raw.Texture = (int)tex < 0 ? null : ResMgr.Instance.LoadTexture((int)tex);
        var box = SpaceMissionActivity.GetStageBox(SpaceMissionActivity.Stage, false);
        top_box_img.Sprite = (int)box < 0 ? null : ResMgr.Instance.LoadSprite(box);
        int n = SpaceMissionActivity.StageMaxPlayer;
        // The order matters: lanes are switched on first because the layout skips hidden ones, and
        // the sizes come before ShowRace because the flights take their heights from them.
        for (int i = 0; i < _rankNodes.Count; i++) _rankNodes[i].Node.SetActive(i < n);
        _refreshSize();
        ShowRace();
        SdkInterface.HideBanner();
        foreach (var lane in _rankNodes) lane.OnOpen();
        _lastRefreshTimeleft = float.NegativeInfinity;
        // Counting from now puts off the first poll by a second, while the time left is written at
        // once.
        _lastQueryGroupData = Clock.Time;
        _refreshTimeLeft();
    }

    public override IEnumerator ShowOpenAnim()
    {
        var node = main_rect.Node;
        node.LocalScale = new Vector3(1.01f, 1.01f, 1f);
        var seq = Tween.Sequence()
            .Append(node.TweenScale(new Vector3(0.99f, 0.99f, 1f), 0.15f).SetEase(Ease.InSine))
            .Append(node.TweenScale(Vector3.One, 0.15f).SetEase(Ease.OutSine));
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopRace();
        // The two values are passed as arguments, so the static process does not depend on this
        // view's fields, which the next opening sets anew.
        Process.Get().StartProcess(_closing(_fromUI, _forceClaimAwards));
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        foreach (var lane in _rankNodes) lane.OnClose();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        _refreshTimeLeft();
        // A group answer restarts the race, so polling during a flight could cut it short.
        if (_showRaceProcess.Start) return;
        float now = Clock.Time;
        if (now - _lastQueryGroupData < 1f) return;
        _lastQueryGroupData = now;
        var space = SpaceMissionActivity.Instance;
        // With an award waiting, the result is settled and the polling pauses.
        if (!space.HasUnClaimedAwards()) space.QueryGroup(false);
    }

    private void _refreshTimeLeft()
    {
        float now = Clock.Time;
        if (now - _lastRefreshTimeleft < 1f) return;
        _lastRefreshTimeleft = now;
        var space = SpaceMissionActivity.Instance;
        if (!space.IsOpen() || space.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        else space.SetTimeLeftStr(time_left_txt);
    }

    public void ShowUI(bool show) => main_rect.Node.SetActive(show);

    /// <summary>The player tapped the own victory badge: claim on closing.</summary>
    public void OnClaimAwards()
    {
        _forceClaimAwards = true;
        UIMgr.Instance.Close(UIID.SpaceMissionRank);
    }

    /// <summary>Redraws the description and restarts the race from the last snapshot.</summary>
    public void ShowRace()
    {
        _setDesc();
        // Stopping first keeps two races from moving the same rockets.
        _stopRace();
        _showRaceProcess = Process.Get().StartProcess(_showRace());
    }

    private void _stopRace()
    {
        var p = _showRaceProcess;
        // The field is cleared before the process stops, so Racing is already false by then. Every
        // step copes with no race running.
        _showRaceProcess = default;
        p.StopProcess();
        _showRaceAnim?.Kill();
        _showRaceAnim = null;
    }

    private IEnumerator _showRace()
    {
        var space = SpaceMissionActivity.Instance;
        var group = space.GetGroupData();
        if (group == null)
        {
            // Without a group there is nothing to draw; resetting the handle lets the polling go
            // on.
            _showRaceProcess = default;
            yield break;
        }
        var snapshot = space.LoadSpaceMissionLocalData();
        // Saving has to follow loading, or old and new counts would be equal and no rocket would
        // fly. Since it also comes before the flights, a race that is cut short is not flown again
        // from the old counts.
        space.SaveSpaceMissionLocalData();
        int target = space.MaxCnt;
        var localNow = GameClock.Now;
        for (int i = 0; i < _rankNodes.Count; i++)
        {
            var lane = _rankNodes[i];
            if (i >= group.Count)
            {
                lane.Node.SetActive(false);
                lane.ShowRank(-1);
                lane.ShowVictory(-1, false);
                continue;
            }
            var (f, rank) = group[i];
            var d = f.Data;
            int to = d?.SpaceMissionCnt ?? 0;
            var row = snapshot?.Find(f.EncryptUserId);
            // A member missing from the snapshot starts at 0 and counts with the present rank.
            int from = row?.Count ?? 0;
            int lastRank = row?.Rank ?? rank;
            // "done" is a win already shown last time, "final" a win now. With target 20, going
            // from 15 to 20 at rank 1 gives done = false and final = true: the rocket flies over
            // the line and the badge opens. Next time both are true and the badge stands there
            // from the start.
            bool done = from >= target && lastRank < 2;
            bool final = to >= target && rank < 2;
            lane.Node.SetActive(true);
            lane.SetData(d?.PortraitId ?? 0, RankNodeShowData.ShownName(d?.Name, f.EncryptUserId ?? ""),
                d != null && localNow < VarnholtData.Str2Dt(d.GoldPortrait),
                d != null && localNow < VarnholtData.Str2Dt(d.BluePortrait),
                d != null && localNow < VarnholtData.Str2Dt(d.StarPortrait),
                from, target, done, rank, f.IsMe);
            // Only the leader carries the rank badge, and a win already shown has the victory
            // badge in its place.
            if (rank > 1 || (done && final)) lane.ShowRank(-1);
            else lane.ShowRank(rank);
            if (done && final) lane.ShowVictory(rank, f.IsMe);
            else lane.ShowVictory(-1, f.IsMe);
            if (from == to) continue;
            // The sequence is made for the first lane that moves; if none does it stays null and
            // the wait below ends at once. All flights start at 0 and so run together.
            _showRaceAnim ??= Tween.Sequence();
            float time = lane.AddAnim(_showRaceAnim, 0f, from, to, target, final, rank);
            if (final && !done)
            {
                lane.AddShowVictoryAnim(_showRaceAnim, time);
                // Counted only on the step from not done to final. The snapshot saved above makes
                // the next run see the win as done, so it is not counted again.
                if (f.IsMe) MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.WinSpaceMission, 1, true);
            }
        }
        // Lanes switched on in this loop were skipped by earlier layouts.
        _layoutLanes();
        // The local reference keeps the wait on this race's own sequence, whatever happens to the
        // field.
        var anim = _showRaceAnim;
        while (anim != null && anim.IsActive && !anim.IsComplete) yield return null;
        _showRaceAnim = null;
        _showRaceProcess = default;
    }

    /// <summary>Settles a finished group after the screen closed, then leads on to where the player came from.</summary>
    private static IEnumerator _closing(int fromUI, bool forceClaim)
    {
        var space = SpaceMissionActivity.Instance;
        // A tap on the own badge claims only an award still due: the group outlives a claim until it is left, so
        // a badge tapped again (after a restart between the claim and the leaving) must not pay twice.
        if (space.HasUnClaimedAwards() && (space.ShouldClose() || forceClaim)) space.ClaimAwards(space.GetRank());
        // A claimed award ends the group as won. Without a waiting award, a closing mission ends
        // it as lost and a finished group by its own result. An award that still waits unclaimed
        // keeps the group for a later visit.
        if (space.HasGroup)
        {
            if (PlayerDataMgr.GetBool(PlayerDataKey.SpaceMissionClaimedNew)) space.OnGroupOver(true);
            else if (!space.HasUnClaimedAwards())
            {
                if (space.ShouldClose()) space.OnGroupOver(false);
                else if (space.IsGroupOver(out bool victory)) space.OnGroupOver(victory);
            }
        }
        while (UIMgr.Instance.IsUIOpen(UIID.SpaceMissionAwards)) yield return null;
        // Runs after the awards screen has closed, so the next screen does not open over it. From
        // the level-start popup the way leads back there in any case; with no opener (0) the entry
        // screen opens only once the group has been left.
        if (fromUI == (int)UIID.Level) GameUtils.OpenLevel();
        else if (fromUI == 0 && !space.HasGroup && space.ShouldShowActivity()) UIMgr.Instance.Open(UIID.SpaceMission);
    }

    private void _onBoxClick()
    {
        // The chest at the top stands for the winner, so it shows the awards of rank 1 whatever
        // the player's own rank.
        var awards = SpaceMissionActivity.GetAwards(1);
        if (awards == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = box_click_rect, Awards = new List<PropConfig>(awards),
            Dir = ShowBubbleParam.ShowBubbleDir.Down, Offset = new Vector2(0, box_click_rect.Size.Y / 2f),
        });
    }
}
