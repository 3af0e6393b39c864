/*
 * Picks one of three panels from the state of SpaceMissionActivity, which it reads afresh at every
 * showing. InitWidget has to run first, as it makes the pool of member cards and wires the taps.
 * OnShow then chooses the panel through _refresh, which fills, hides and lays out the cards when
 * the race is running. A join runs as a coroutine and ends in the same _refresh, so its outcome
 * appears without being passed back.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The space mission's banner above the level-start popup: an invitation to join while the player has no group,
/// the group's members (the leader rightmost) while the race runs, or the won race's chest with a claim button.
/// Every tap but the join leads to the race screen, which reopens the level-start popup when it closes.
/// </summary>
public sealed partial class UISpaceMissionBanner : UiSpaceMissionBannerWidgetBase, ILimitTimeActivityBanner
{
    private readonly List<UISpaceMissionBannerRankNode> _rankNodes = new();
    private readonly List<(VarnholtDefine.RankField field, int rank)> _sortingGroupData = new();
    /// <summary>
    /// Width of the first card made; _layoutNodes takes it as the width of every card.
    /// </summary>
    private float _nodeW;
    private UISpaceMissionBox? _boxComp;
    private ShowType _showType;

    internal ShowType Shown => _showType;
    internal IReadOnlyList<UISpaceMissionBannerRankNode> RankNodes => _rankNodes;
    internal UISpaceMissionBox? Box => _boxComp;

    public void InitWidget()
    {
        Init();
        _nodeW = 0f;
        for (int i = 0; i < SpaceMissionActivity.MaxPlayer; i++)
        {
            var card = TemplateWidgets.Make<UISpaceMissionBannerRankNode>(PrefabName.UI_SPACE_MISSION_BANNER_RANK_NODE, nodes_rect.Node, nameof(UISpaceMissionBanner));
            // A card that cannot be made is left out, so later loops go by _rankNodes.Count and
            // not by MaxPlayer.
            if (card == null) continue;
            card.InitWidget();
            if (_nodeW <= 0f) _nodeW = card.Rect.Size.X;
            ZEventListener.Get(card.Node)!.OnClick = _goToRace;
            _rankNodes.Add(card);
        }
        ZEventListener.Get(start_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            // Started on Process and not on the banner, which is why hiding the banner does not
            // stop the join.
            Process.Get().StartProcess(_join());
        };
        ZEventListener.Get(claim_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _goToRace();
        };
        ZEventListener.Get(claim_click_go)!.OnClick = _goToRace;
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SpaceMissionTittle", false);
        lm.SetFontAndText(start_desc_txt, "SpaceMissionBannerDesc", true);
        lm.SetFontAndText(start_txt, "SpaceMissionStartBtn", false);
        lm.SetFontAndText(claim_txt, "Claim", false);
        lm.SetFontAndText(claim_desc_txt, "FinishFirstDesc", true);
        _setTittle();
    }

    /// <summary>
    /// Stage counts from 0, so stage 0 is shown as 1. OnShow calls this again because the stage may
    /// have moved on since SetText.
    /// </summary>
    private void _setTittle()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SpaceMissionTittle", false);
        lm.SetFontAndText(planet_txt, "SpaceMissionStage", false, SpaceMissionActivity.Stage + 1);
    }

    public UIRect? GetRect() => Rect;

    public float GetHeight() => Rect?.Size.Y ?? 0f;

    public void OnShow()
    {
        _setTittle();
        _refresh();
    }

    public void OnHide() => _setWaiting(false);

    /// <summary>The banner and its member rows take the host's whole width.</summary>
    public void OnAdjustUISize(float totalW)
    {
        if (totalW <= 0f) return;
        Rect.SetSize(new Vector2(totalW, Rect.Size.Y));
        rank_rect.SetSize(new Vector2(totalW, rank_rect.Size.Y));
        // Copies the size set on rank_rect just above, so it has to come after that line.
        start_rect.SetSize(rank_rect.Size);
        nodes_rect.SetSize(new Vector2(totalW, nodes_rect.Size.Y));
        nodes_rect.AnchoredPosition = new Vector2(0f, nodes_rect.AnchoredPosition.Y);
        _layoutNodes();
    }

    private void _show(ShowType type)
    {
        _showType = type;
        start_rect.Node.SetActive(type == ShowType.Start);
        rank_rect.Node.SetActive(type == ShowType.Rank);
        claim_rect.Node.SetActive(type == ShowType.Claim);
    }

    private void _refresh()
    {
        var space = SpaceMissionActivity.Instance;
        if (!space.HasGroup)
        {
            _show(ShowType.Start);
            return;
        }
        // Tested before the member list, because a player with an unclaimed win still has a group
        // here and would otherwise see the race.
        if (space.HasUnClaimedAwards())
        {
            _show(ShowType.Claim);
            // The chest is made at the first claim and reused later; if making it failed, the next
            // refresh tries again.
            _boxComp ??= UISpaceMissionBox.Create(claim_box_pos_rect.Node, false, nameof(UISpaceMissionBanner));
            _boxComp?.SetBox(SpaceMissionActivity.Stage, false);
            return;
        }
        _show(ShowType.Rank);
        // The members are copied into the banner's own list, so sorting does not reorder the
        // activity's data. Without group data the list stays empty and every card is hidden.
        _sortingGroupData.Clear();
        if (space.GetGroupData() is { } group) _sortingGroupData.AddRange(group);
        // Higher rank numbers first, so the leader stands rightmost.
        _sortingGroupData.Sort(static (a, b) => b.rank.CompareTo(a.rank));
        var localNow = GameClock.Now;
        int max = space.MaxCnt;
        for (int i = 0; i < _rankNodes.Count; i++)
        {
            var card = _rankNodes[i];
            if (i >= _sortingGroupData.Count)
            {
                card.Node.SetActive(false);
                continue;
            }
            card.Node.SetActive(true);
            var (f, rank) = _sortingGroupData[i];
            var d = f.Data;
            if (d == null) continue;
            card.SetInfo(rank, d.PortraitId, RankNodeShowData.ShownName(d.Name, f.EncryptUserId ?? ""),
                localNow < VarnholtData.Str2Dt(d.GoldPortrait), localNow < VarnholtData.Str2Dt(d.BluePortrait),
                localNow < VarnholtData.Str2Dt(d.StarPortrait), d.SpaceMissionCnt, max, f.IsMe);
        }
        // Must follow the loop, since the layout counts the cards that are active.
        _layoutNodes();
    }

    /// <summary>The shown cards spread evenly over the row with equal gaps at both ends.</summary>
    private void _layoutNodes()
    {
        // With a row 620 wide and five cards of 100, the gap is (620 - 500) / 6 = 20 and the
        // centres run from -240 to 240 in steps of 120. Subtracting w / 2 turns a distance from
        // the left edge into one from the row's centre. With no active card the divisor is still 1
        // and nothing is placed. Cards wider in sum than the row give a negative gap and overlap.
        int n = 0;
        foreach (var c in _rankNodes)
            if (c.Node.ActiveSelf) n++;
        float w = nodes_rect.Size.X, gap = (w - _nodeW * n) / (n + 1);
        int i = 0;
        foreach (var c in _rankNodes)
        {
            if (!c.Node.ActiveSelf) continue;
            c.Rect.AnchoredPosition = new Vector2(gap + (gap + _nodeW) * i + _nodeW / 2f - w / 2f, 0f);
            i++;
        }
    }

    private void _setWaiting(bool waiting)
    {
        start_btn.Node.SetActive(!waiting);
        sync_rect.Node.SetActive(waiting);
    }

    /// <summary>Runs to its end even when the banner is hidden meanwhile.</summary>
    private IEnumerator _join()
    {
        _setWaiting(true);
        yield return SpaceMissionActivity.Instance.JoinGroup(false);
        _setWaiting(false);
        // The banner may have been destroyed during the wait. The join's result is not read;
        // _refresh asks the activity again, so the invitation returns if there is still no group.
        if (Rect != null && !Rect.IsDestroyed) _refresh();
    }

    private static void _goToRace()
    {
        UIMgr.Instance.Close(UIID.Level);
        UIMgr.Instance.Open(UIID.SpaceMissionRank, (int)UIID.Level);
    }
}
