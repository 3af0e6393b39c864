using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The sky race's banner above the level-start popup. Without a group it invites the player to join; with a chest
/// waiting it shows the chest; otherwise the group's cards line up towards the finish line, the leader nearest it.
/// A card or the chest leaves the popup for the track screen, which brings the popup back when it closes.
/// </summary>
public sealed class UISkyRaceBanner : UiSkyRaceBannerWidgetBase, ILimitTimeActivityBanner
{
    public enum ShowType
    {
        Start = 0,
        Rank = 1,
        Claim = 2,
    }

    private readonly List<(VarnholtDefine.RankField Field, int Rank)> _sortingGroupData = new();
    private readonly List<UISkyRaceBannerRankNode> _rankNodes = new();
    private float _nodeW = 98f;
    private ShowType _face;

    internal ShowType Face => _face;
    internal IReadOnlyList<UISkyRaceBannerRankNode> RankNodes => _rankNodes;

    public void InitWidget()
    {
        Init();
        if (ResMgr.Instance.LoadPrefab(PrefabName.UI_SKY_RACE_BANNER_RANK_NODE)?.GetComponent<UIRect>() is { } card) _nodeW = card.Width;
        for (int i = 0; i < SkyRaceActivity.MaxPlayer; i++)
        {
            var node = TemplateWidgets.Make<UISkyRaceBannerRankNode>(PrefabName.UI_SKY_RACE_BANNER_RANK_NODE, nodes_rect.Node, nameof(UISkyRaceBanner));
            if (node == null) continue;
            node.InitWidget();
            ZEventListener.Get(node.Node)!.OnClick = _toTrack;
            _rankNodes.Add(node);
        }
        ZEventListener.Get(start_btn)!.OnClick = () => Process.Get().StartProcess(_join());
        ZEventListener.Get(claim_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _toTrack();
        };
        ZEventListener.Get(claim_click_go)!.OnClick = _toTrack;
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SkyRaceTittle", false);
        lm.SetFontAndText(start_desc_txt, "SkyRaceBannerDesc", true);
        lm.SetFontAndText(start_txt, "SkyRaceStartBtn", false);
        lm.SetFontAndText(claim_txt, "Claim", false);
        _setClaimText();
    }

    public UIRect? GetRect() => Rect;

    public float GetHeight() => Rect.Height;

    public void OnShow()
    {
        _chooseFace();
        _setClaimText();
    }

    public void OnHide() => _showWaiting(false);

    /// <summary>
    /// The banner takes the popup's width less 20 on each side, at most 600, as the host's banners do; the rank row
    /// spans the banner's strip (a row as wide as the popup would hang its cards and finish line off the strip),
    /// and the cards end just past the finish line.
    /// </summary>
    public void OnAdjustUISize(float totalW)
    {
        if (totalW <= 0) return;
        Rect.SetSize(new Vector2(MathF.Min(600f, totalW - 40f), Rect.Height));
        totalW = Rect.Width;
        rank_rect.SetSize(new Vector2(totalW, rank_rect.Height));
        float x = end_line_rect.AnchoredPosition.X, w = end_line_rect.Width;
        float n = x + totalW - w / 2f + 10f;
        nodes_rect.SetSize(new Vector2(n, nodes_rect.Height));
        nodes_rect.AnchoredPosition = new Vector2((n - totalW) / 2f, nodes_rect.AnchoredPosition.Y);
        _layoutNodes();
    }

    private void _chooseFace()
    {
        var race = SkyRaceActivity.Instance;
        if (!race.HasGroup) _face = ShowType.Start;
        else if (race.HasUnClaimedAwards())
        {
            _face = ShowType.Claim;
            if (SkyRaceActivity.GetAwardBox(race.GetRank()) is { } box) box_img.Sprite = ResMgr.Instance.LoadSprite(box);
        }
        else
        {
            _face = ShowType.Rank;
            _fillCards();
        }
        claim_rect.Node.SetActive(_face == ShowType.Claim);
        start_rect.Node.SetActive(_face == ShowType.Start);
        rank_rect.Node.SetActive(_face == ShowType.Rank);
    }

    // Last place first, the leader last, nearest the finish line.
    private void _fillCards()
    {
        _sortingGroupData.Clear();
        if (SkyRaceActivity.Instance.GetGroupData() is { } group) _sortingGroupData.AddRange(group);
        _sortingGroupData.Sort(static (a, b) => b.Rank.CompareTo(a.Rank));
        var now = GameClock.Now;
        for (int i = 0; i < _rankNodes.Count; i++)
        {
            var card = _rankNodes[i];
            bool shown = i < _sortingGroupData.Count;
            card.Node.SetActive(shown);
            if (!shown) continue;
            var (f, rank) = _sortingGroupData[i];
            // A member without profile data keeps whatever its card showed before.
            if (f.Data is not { } d) continue;
            card.SetInfo(rank, d.PortraitId, RankNodeShowData.ShownName(d.Name, f.EncryptUserId ?? ""),
                now < VarnholtData.Str2Dt(d.GoldPortrait), now < VarnholtData.Str2Dt(d.BluePortrait),
                now < VarnholtData.Str2Dt(d.StarPortrait), d.SkyRaceCnt, SkyRaceActivity.MaxCnt, f.IsMe);
        }
        _layoutNodes();
    }

    /// <summary>Shown cards packed to the right of the row, one gap apart, the last one gap from the right edge.</summary>
    private void _layoutNodes()
    {
        float width = nodes_rect.Width, w = _nodeW;
        float g = (width - SkyRaceActivity.MaxPlayer * w) / (SkyRaceActivity.MaxPlayer + 1);
        int k = 0;
        foreach (var c in _rankNodes)
            if (c.Node.ActiveSelf) k++;
        int i = 0;
        foreach (var c in _rankNodes)
        {
            if (!c.Node.ActiveSelf) continue;
            c.Rect.AnchoredPosition = new Vector2(w / 2f + width - (w + g) * k + (w + g) * i - width / 2f, 0f);
            i++;
        }
    }

    private void _setClaimText()
    {
        string key = SkyRaceActivity.Instance.GetClaimRankDesc();
        if (key.Length > 0) LanguageMgr.Instance.SetFontAndText(claim_desc_txt, key, true);
    }

    // Hiding the banner does not stop a join: its end still redraws the banner.
    private IEnumerator _join()
    {
        _showWaiting(true);
        yield return SkyRaceActivity.Instance.JoinGroup(false);
        _showWaiting(false);
        _chooseFace();
    }

    private void _showWaiting(bool on)
    {
        start_btn.Node.SetActive(!on);
        sync_rect.Node.SetActive(on);
    }

    private static void _toTrack()
    {
        UIMgr.Instance.Close(UIID.Level);
        UIMgr.Instance.Open(UIID.SkyRaceRank, UIID.Level);
    }
}
