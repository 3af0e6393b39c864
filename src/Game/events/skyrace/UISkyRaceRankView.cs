/*
 * Builds paired lanes and plates once in OnInit, then redraws them whenever ShowRace starts the
 * _showRace process. That process compares the stored snapshot with the current group, saves the
 * new snapshot, and puts the moving planes into one shared sequence. OnUpdate refreshes the
 * countdown and asks for group data about once a second, but holds the queries back while that
 * sequence exists. OnClose stops the race and leaves claiming, ending the group and opening the
 * next screen to the separate _close process, which works after the view is shut.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The sky race's track: five lanes, one per group member in the group's own order, whose planes fly from where
/// the player last saw them to where they are now; a finisher's plate appears at the finish. While open it polls
/// the group (the race throttles the queries); on close it claims a due chest, ends a finished group and hands
/// back to the level-start popup or on to the intro screen.
/// </summary>
public class UISkyRaceRankView : UiSkyRaceRankViewBase
{
    /// <summary>
    /// Upper limit for one lane's height; on a tall screen the lanes stop growing here and the rest
    /// of the height stays unused.
    /// </summary>
    public const float NodeMaxH = 190f;

    private UIRect? _tRect;
    private float _totalW, _totalH;
    private readonly List<UISkyRaceRankNode> _nodes = new();
    private readonly List<UISkyRaceRankVictoryNode> _victoryNodes = new();
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first update refreshes
    /// whatever the clock reads.
    /// </summary>
    private float _lastRefreshTimeleft = float.NegativeInfinity;
    private float _lastQueryGroupData = float.NegativeInfinity;
    /// <summary>
    /// Null whenever no plane is flying; OnUpdate relies on that to decide whether it may query.
    /// </summary>
    private Sequence? _showRaceAnim;
    private ProcessHandle _showRaceProcess;
    /// <summary>
    /// Read once at close and then reset to None, so it has to be set again for each opening that
    /// should return somewhere.
    /// </summary>
    internal UIID _fromUI = UIID.None;
    private bool _forceClaimAwards;
    /// <summary>
    /// Size before any scaling, taken in OnInit; OnAjustUISize measures its cover scale against it.
    /// </summary>
    private Vector2 _bgSize;

    internal IReadOnlyList<UISkyRaceRankNode> Nodes => _nodes;
    internal IReadOnlyList<UISkyRaceRankVictoryNode> VictoryNodes => _victoryNodes;
    internal bool Racing => _showRaceProcess.Start;
    internal bool Animating => _showRaceAnim != null;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _bgSize = rank_main_bg_rect.Size;
        // A lane and a plate are made per pass because _showRace uses one index for the group
        // member, the lane and the plate.
        for (int i = 0; i < SkyRaceActivity.MaxPlayer; i++)
        {
            var lane = TemplateWidgets.Make<UISkyRaceRankNode>(PrefabName.UI_SKY_RACE_RANK_NODE, rank_node_rect.Node, nameof(UISkyRaceRankView));
            if (lane != null)
            {
                lane.InitWidget(GetCanvas());
                lane.bottom_line_rect.Node.SetActive(i == SkyRaceActivity.MaxPlayer - 1);
                _nodes.Add(lane);
            }
            var plate = TemplateWidgets.Make<UISkyRaceRankVictoryNode>(PrefabName.UI_SKY_RACE_RANK_VICTORY_NODE, victory_node_rect.Node, nameof(UISkyRaceRankView));
            if (plate != null)
            {
                plate.InitWidget();
                plate.Show(false);
                _victoryNodes.Add(plate);
            }
        }
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.SkyRaceRank);
        };
        // The info button is part of the header's look; it opens nothing.
    }

    protected override void OnDestroy()
    {
        // Ends the process and its tweens before the lists are emptied and the base tears the
        // screen down.
        _stopRace();
        _nodes.Clear();
        _victoryNodes.Clear();
        base.OnDestroy();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        if (_tRect == null) return;
        float w = _tRect.Width, h = _tRect.Height, t = GetUITopOffset(), b = GetUIBottomOffset();
        _totalW = w;
        _totalH = h;
        float h1 = top_rect.Height, h2 = rank_top_rect.Height;
        top_rect.SetSize(new Vector2(w, h1));
        // The header keeps its full height, while its content moves down by the top offset and
        // loses the same amount, so its bottom edge stays in place.
        top_content_rect.SetSize(new Vector2(w, h1 - t));
        top_content_rect.AnchoredPosition = new Vector2(0, -t);
        rank_rect.SetSize(new Vector2(w, h - h1));
        rank_rect.AnchoredPosition = new Vector2(0, -h1);
        // Height left for the lanes, never negative. With h 1920, h1 400, h2 100 and b 70 it is
        // 1350; five lanes would get 270 each, are capped at 190, and fill 950. With h 1280 it is
        // 710, giving 142 each.
        float a = MathF.Max(0f, h - h1 - h2 - b);
        float n = MathF.Min(a / SkyRaceActivity.MaxPlayer, NodeMaxH);
        float l = MathF.Min(SkyRaceActivity.MaxPlayer * n, a);
        rank_main_rect.SetSize(new Vector2(w, l));
        rank_main_rect.AnchoredPosition = new Vector2(0, -h2);
        if (_bgSize.X > 0 && _bgSize.Y > 0)
        {
            // Uniform scale that covers both directions and never shrinks the picture. A 1000 by
            // 800 background over 1200 by 950 needs 1.2 and 1.1875, so it takes 1.2.
            float s = MathF.Max(1f, MathF.Max(w / _bgSize.X, l / _bgSize.Y));
            rank_main_bg_rect.Node.LocalScale = new Vector3(s, s, 1f);
        }
        victory_node_rect.SetSize(new Vector2(w, l));
        rank_main_end_bg_rect.SetSize(new Vector2(rank_main_end_bg_rect.Width, l));
        rank_node_rect.SetSize(victory_node_rect.Size);
        for (int i = 0; i < _nodes.Count; i++)
        {
            _nodes[i].OnAjustUISize(w, n);
            _nodes[i].Rect.AnchoredPosition = new Vector2(0, -i * n);
        }
        // Lanes are placed at multiples of n, plates half a lane lower: with n 190, index 2 puts
        // the lane at -380 and its plate at -475.
        for (int i = 0; i < _victoryNodes.Count; i++) _victoryNodes[i].Rect.AnchoredPosition = new Vector2(-50, -(i + 0.5f) * n);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SkyRaceTittle", false);
        lm.SetFontAndText(finish_flag_txt, "SkyRaceEndlineDesc", true);
        _refreshDesc();
        foreach (var p in _victoryNodes) p.SetText();
    }

    /// <summary>What the race asks of the player now: its end, the chest to claim, a full podium, or the goal.</summary>
    private void _refreshDesc()
    {
        var race = SkyRaceActivity.Instance;
        // The first match wins. A due chest is tested before the group's end, so a winner in a
        // finished group is told to claim instead of reading the failure text.
        string key = race.ShouldClose() ? "SkyRaceOverDesc"
            : race.HasUnClaimedAwards() ? "SkyRaceCompleteDesc"
            : race.IsGroupOver() ? "SkyRaceFailedDesc"
            : "SkyRaceRankDesc";
        LanguageMgr.Instance.SetFontAndText(desc_txt, key, true);
    }

    public override IEnumerator ShowOpenAnim()
    {
        // A small pop from 1.01 to 0.99 to 1 over 0.3 seconds; the wait below also ends if the
        // sequence is killed.
        main_rect.Node.LocalScale = new Vector3(1.01f, 1.01f, 1f);
        var seq = Tween.Sequence();
        seq.Append(main_rect.Node.TweenScale(0.99f, 0.15f).SetEase(Ease.InSine));
        seq.Append(main_rect.Node.TweenScale(1f, 0.15f).SetEase(Ease.OutSine));
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _forceClaimAwards = false;
        ShowRace();
        SdkInterface.HideBanner();
        foreach (var lane in _nodes) lane.OnOpen();
        _lastRefreshTimeleft = float.NegativeInfinity;
        // ShowRace has just drawn the current group, so the first query waits a full second, while
        // the reset above makes the countdown refresh at once.
        _lastQueryGroupData = Clock.Time;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopRace();
        // The arguments are captured by this call, so resetting the fields afterwards does not
        // reach the running process. Its handle is not kept, and _stopRace therefore cannot cut it
        // short.
        Process.Get().StartProcess(_close(_fromUI, _forceClaimAwards));
        _fromUI = UIID.None;
        _forceClaimAwards = false;
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        foreach (var lane in _nodes) lane.OnClose();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshTimeleft >= 1f)
        {
            _lastRefreshTimeleft = now;
            var race = SkyRaceActivity.Instance;
            if (!race.IsOpen() || race.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", true);
            else race.SetTimeLeftStr(time_left_txt);
        }
        // A query during a flight could bring a redraw that cuts it off, so polling resumes only
        // after the sequence is cleared.
        if (_showRaceAnim != null || now - _lastQueryGroupData < 1f) return;
        _lastQueryGroupData = now;
        // A player with a chest waiting keeps the podium as it stands.
        if (!SkyRaceActivity.Instance.HasUnClaimedAwards()) SkyRaceActivity.Instance.QueryGroup(false);
    }

    /// <summary>Redraws the race from the last snapshot: only what changed since then flies.</summary>
    public void ShowRace()
    {
        _refreshDesc();
        // Stopping first keeps one process and one sequence at a time. An interrupted flight is
        // not replayed, because its run had already saved the snapshot.
        _stopRace();
        _showRaceProcess = Process.Get().StartProcess(_showRace());
    }

    /// <summary>The player's plate was tapped: claim on close.</summary>
    public void OnClaimSkyRaceAwards()
    {
        // Must be set before Close, since OnClose hands the flag to _close.
        _forceClaimAwards = true;
        UIMgr.Instance.Close(UIID.SkyRaceRank);
    }

    private void _stopRace()
    {
        // The field is cleared before the stop, so it no longer holds the old handle while
        // StopProcess runs. Calling this with nothing running is normal: the first ShowRace does
        // so.
        var p = _showRaceProcess;
        _showRaceProcess = default;
        p.StopProcess();
        _showRaceAnim?.Kill();
        _showRaceAnim = null;
    }

    private IEnumerator _showRace()
    {
        var race = SkyRaceActivity.Instance;
        var group = race.GetGroupData();
        if (group == null)
        {
            _showRaceProcess = default;
            yield break;
        }
        // Load has to come before save. The other way round, old and new counts would match and no
        // plane would fly.
        var last = race.LoadSkyRaceLocalData();
        race.SaveSkyRaceLocalData();
        var now = GameClock.Now;
        for (int i = 0; i < SkyRaceActivity.MaxPlayer; i++)
        {
            var lane = i < _nodes.Count ? _nodes[i] : null;
            var plate = i < _victoryNodes.Count ? _victoryNodes[i] : null;
            // Lanes beyond the group's size are emptied, which also clears what an earlier, larger
            // group left there.
            if (i >= group.Count)
            {
                lane?.ShowPlayer(false);
                lane?.ShowRank(0);
                plate?.Show(false);
                continue;
            }
            var (field, rank) = group[i];
            bool self = field.IsMe;
            var data = field.Data;
            SkyRaceLocalData? row = null;
            if (last != null)
                foreach (var r in last.List)
                    if (r.UserIDMd5 == field.EncryptUserId) { row = r; break; }
            int to = data?.SkyRaceCnt ?? 0;
            // A member missing from the snapshot starts at 0, so a current count of 4 flies from 0
            // to 4; its rank falls back to the current one.
            int from = row?.Count ?? 0;
            int seenRank = row?.Rank ?? rank;
            // Already at the finish when last seen. A full count with a rank beyond WinnerCnt does
            // not qualify, so that member keeps its plane and rank badge and gets no plate.
            bool landed = from >= SkyRaceActivity.MaxCnt && seenRank <= SkyRaceActivity.WinnerCnt;
            bool gold = data != null && now < VarnholtData.Str2Dt(data.GoldPortrait);
            bool blue = data != null && now < VarnholtData.Str2Dt(data.BluePortrait);
            bool star = data != null && now < VarnholtData.Str2Dt(data.StarPortrait);
            if (lane != null)
            {
                lane.ShowPlayer(true);
                // A member without a name (or whose profile did not read) shows the game's made-up name for it, as the rank lists do.
                lane.SetData(data?.PortraitId ?? 0, RankNodeShowData.ShownName(data?.Name, field.EncryptUserId ?? ""), data?.TeamName,
                    gold, blue, star, from, SkyRaceActivity.MaxCnt, landed, self);
                // A member standing at the finish is shown by its plate; the badge would peek out behind it.
                lane.ShowRank(landed ? 0 : rank);
            }
            if (plate != null)
            {
                plate.SetData(rank, self);
                // A plate that is only now being earned stays hidden here; AddShowAnim grows it
                // later in the sequence.
                plate.Show(landed);
            }
            if (to == from || lane == null) continue;
            // Created by the first lane that moves and shared by the rest; each flight is added at
            // time 0, so they run side by side.
            _showRaceAnim ??= Tween.Sequence();
            bool willLand = to >= SkyRaceActivity.MaxCnt && rank <= SkyRaceActivity.WinnerCnt;
            // The returned value is the time in the sequence at which the plate starts to grow.
            float d = lane.AddAnim(_showRaceAnim, 0f, from, to, SkyRaceActivity.MaxCnt, willLand, rank);
            if (!willLand || landed) continue;
            plate?.AddShowAnim(_showRaceAnim, d);
            // Reached only on the step from not landed to landed. The snapshot saved above marks
            // the player as landed for the next redraw, so the win is not tracked again.
            if (self) MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.WinSkyRace, 1, true);
        }
        if (_showRaceAnim != null)
        {
            var seq = _showRaceAnim;
            while (seq.IsActive && !seq.IsComplete) yield return null;
            // Clears only the sequence this run waited for, never one that has since replaced it.
            if (ReferenceEquals(_showRaceAnim, seq)) _showRaceAnim = null;
        }
        _showRaceProcess = default;
    }

    /// <summary>
    /// The order matters: claim first, then end the group, then wait for the awards screen, and
    /// only then navigate, because the last step depends on whether a group remains.
    /// </summary>
    private static IEnumerator _close(UIID fromUI, bool forceClaim)
    {
        var race = SkyRaceActivity.Instance;
        // A tap on the own plate claims only a chest still due: a second grant would need a second finish.
        if (race.HasUnClaimedAwards() && (race.ShouldClose() || forceClaim)) race.ClaimAwards(race.GetRank());
        // The group ends once the chest is marked claimed, or when none is due and the race or
        // group is over. A chest still due keeps the group alive for a later visit.
        if (race.HasGroup && (PlayerDataMgr.GetBool(PlayerDataKey.SkyRaceClaimed) ||
                              (!race.HasUnClaimedAwards() && (race.ShouldClose() || race.IsGroupOver()))))
            race.OnGroupOver();
        if (UIMgr.Instance.IsUIOpen(UIID.Awards)) yield return GameUtils.WaitForUIClose(UIID.Awards);
        // Level returns to the level popup, None may lead to the intro, and any other origin opens
        // nothing.
        if (fromUI == UIID.Level) GameUtils.OpenLevel();
        else if (fromUI == UIID.None && !race.HasGroup && race.ShouldShowActivity()) UIMgr.Instance.Open(UIID.SkyRace);
    }
}
