/*
 * Draws a welfare gift card in the team feed and plays and sends its claim. InitWidget must run
 * first, to cache the rects, outlines and effect. SetData then stores the message, and _refresh
 * derives the gift's kind, award and look from it; SetText later redraws the texts from those
 * fields without another lookup. The claim and claimed panels are switched by scale, which lets
 * the claim animation tween between them. A tap starts a coroutine that pauses the feed's refresh,
 * blocks input, plays the animation and then sends the claim.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A welfare gift of the team feed: who sent it and why, what a team mate receives, and the claim button with the
/// time left (or the claimed stamp). The card's look follows the gift's kind; the player's own gift shows only its
/// name and line, since the sender claims nothing from it.
/// </summary>
public sealed class UIMainTeamWelfareNode : UiMainTeamWelfareNodeWidgetBase, ITeamMsgNode
{
    /// <summary>The look of one kind of gift.</summary>
    public sealed class ShowData
    {
        /// <summary>
        /// The key _refresh searches by; when no entry matches, the first one in the list is used.
        /// </summary>
        public WelfareType Type;
        public Sprite? Bg;
        public Sprite? CalimedSp;
        public Color OutlineColor;
        public Vector3 ClaimSpScale = Vector3.One;
        /// <summary>
        /// Used when the claimed text shows under the stamp; ClaimSpPosWithoutDesc replaces it on
        /// the player's own gift or when ShowClaimTxt is off.
        /// </summary>
        public Vector2 ClaimSpPos;
        public Vector2 ClaimSpImgPos;
        public Vector2 ClaimSpPosWithoutDesc;
        /// <summary>
        /// Also moves the claim button: it sits at Y -30 with the countdown shown and at 0 without
        /// it.
        /// </summary>
        public bool ShowTimeLeft = true;
        public bool ShowClaimTxt = true;
        public float EffectScale = 1f;
    }

    public const float _awardSpace = 10f;
    public const float _claimDescSpace = 10f;
    public const float _awardScale = 0.6f;

    /// <summary>
    /// May be empty: _refresh then skips the styling and the card keeps the look it has.
    /// </summary>
    public List<ShowData> ShowDatas = _defaultShowDatas();

    private UIRect? _awardDescRect, _awardImgRect, _awardCountRect, _nameRect, _goldNameRect, _claimedDescRect, _claimedFlagRect;
    /// <summary>
    /// The size the claimed text has at init, kept as the upper limit because _refreshClaimedTxt
    /// shrinks the rect itself.
    /// </summary>
    private Vector2 _claimedDescInitSize;
    private GoldName? _goldName;
    private UIOutline? _nameOutline, _goldNameOutline, _descOutline, _awardDescOutline;
    private ParticleObject? _effect;
    private VarnholtDefine.TeamMsg _msg;
    private bool _gold, _blue, _star;
    /// <summary>
    /// False when the welfare id is not in the table. _welfareType then holds its default, Season,
    /// so code that must not treat the gift as a season one has to test this flag.
    /// </summary>
    private bool _known;
    private WelfareType _welfareType;
    private PropConfig _award;

    /// <summary>
    /// Reads the scale that _showClaim sets to 1 or 0, so during the claim animation it turns false
    /// once the panel has shrunk to half.
    /// </summary>
    internal bool Claimable => claim_rect.Node.LocalScale.X > 0.5f;
    internal bool KnownGift => _known;

    public void InitWidget(UICanvas parentCanvas, IMainPage.GetZel getZel)
    {
        Init();
        _awardDescRect = award_desc_txt.Rect;
        _awardImgRect = award_img.Rect;
        _awardCountRect = award_count_txt.Rect;
        _nameRect = name_txt.Rect;
        _goldNameRect = gold_name_txt.Rect;
        _claimedDescRect = claimed_desc_txt.Rect;
        _claimedDescInitSize = _claimedDescRect.Size;
        _claimedFlagRect = claimed_flag_img.Rect;
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
        _nameOutline = name_txt.Node.GetComponent<UIOutline>();
        _goldNameOutline = gold_name_txt.Node.GetComponent<UIOutline>();
        _descOutline = desc_txt.Node.GetComponent<UIOutline>();
        _awardDescOutline = award_desc_txt.Node.GetComponent<UIOutline>();

        int layer = parentCanvas?.EffectiveSortingLayerId ?? 0;
        int order = parentCanvas?.EffectiveSortingOrder ?? 0;
        _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_WELFARE_CLAIMED, Vector2.Zero, 0f, false, claimed_img_rect.Node);
        if (_effect?.Trans is { } fx)
        {
            fx.SetParent(claimed_img_rect.Node, false);
            fx.LocalPosition = Vector3.Zero;
            fx.LocalScale = new Vector3(1f, 1f, 0f);
            _effect.SetParticleLayer(layer);
            _effect.SetParticleOrderAndKeepSequence(order + 1);
            // It plays when a claim stamps the card, not each time a claimed card is drawn.
            fx.SetActive(false);
        }
        // The stamp gets its own canvas with overridden sorting, six orders above the effect's
        // base order of order + 1. Both derive from the parent canvas, or from 0 when there is
        // none.
        var stamp = Expand.AddOrGetComponent<UICanvas>(claimed_img.Node);
        stamp.OverrideSorting = true;
        stamp.SortingLayerID = layer;
        stamp.SortingOrder = order + 7;
        if (getZel(claim_btn.Node) is { } claim) claim.OnClick = _onClaimClick;
    }

    public TeamMsgNodeType GetNodeType() => TeamMsgNodeType.Welfare;

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public void SetData(VarnholtDefine.TeamMsg msg, bool goldName, bool blueName, bool starName)
    {
        _msg = msg;
        _gold = goldName;
        _blue = blueName;
        _star = starName;
        _refresh();
    }

    public float GetHeight() => Rect.Height;

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        _showDesc();
        _showAwards();
        _refreshClaimedTxt();
        LanguageMgr.Instance.SetFontAndText(claim_txt, "SeasonClaimBtn", false);
    }

    /// <summary>
    /// The division by a float keeps the fraction: 1,500 ms is passed on as 1.5 seconds.
    /// </summary>
    public void SetTimeLeft(long ms) => GameUtils.SetTime(time_left_txt, ms / 1000f);

    private void _refresh()
    {
        _known = TeamFeedWelfare.TryGetType(_msg.MsgParam.WelfareId, out _welfareType);
        if (!_known) Log.e("UIMainTeamWelfareNode._refresh, no welfare gift {0}", _msg.MsgParam.WelfareId);
        // For an unknown id this still finds the season award, as _welfareType is Season by
        // default; _showAwards blanks the count and the claim stays hidden because they test
        // _known.
        if (!TeamFeedWelfare.TryGetAward(_welfareType, out _award)) _award = default;
        bool mate = !_msg.IsMe;
        var show = ShowDatas.Find(d => d.Type == _welfareType) ?? (ShowDatas.Count > 0 ? ShowDatas[0] : null);
        if (show != null)
        {
            if (show.Bg != null) bg_img.Sprite = show.Bg;
            foreach (var o in new[] { _nameOutline, _goldNameOutline, _descOutline, _awardDescOutline })
                if (o != null) o.Color = show.OutlineColor;
            if (show.CalimedSp != null)
            {
                claimed_img.Sprite = show.CalimedSp;
                // Follows the sprite change, since the native size is taken from the sprite now
                // assigned.
                claimed_img.SetNativeSize();
            }
            claimed_img_rect.Node.LocalScale = show.ClaimSpScale;
            claimed_img.Rect.AnchoredPosition = show.ClaimSpImgPos;
            claimed_img_rect.AnchoredPosition = mate && show.ShowClaimTxt ? show.ClaimSpPos : show.ClaimSpPosWithoutDesc;
            time_left_go.SetActive(show.ShowTimeLeft);
            if (claim_btn.Node.GetComponent<UIRect>() is { } claimRect) claimRect.AnchoredPosition = show.ShowTimeLeft ? new Vector2(0, -30) : Vector2.Zero;
            claimed_desc_rect.Node.SetActive(mate && show.ShowClaimTxt);
            // Replaces the scale from InitWidget, whose Z was 0, with the same factor on all three
            // axes.
            if (_effect?.Trans is { } fx) fx.LocalScale = new Vector3(show.EffectScale, show.EffectScale, show.EffectScale);
        }
        _setName();
        _showName();
        _showDesc();
        _showAwards();
        // A gift of an unknown kind has no award to claim: it shows as done.
        _showClaim(mate && !_msg.HasClaimed && _known);
        _layout(_msg.IsMe);
    }

    private void _setName()
    {
        // Both name texts are filled and sized whichever style is on; _showName decides which one
        // is visible.
        _goldName?.SetText(_msg.SenderNickName);
        LanguageMgr.Instance.SetFontAndContent(name_txt, _msg.SenderNickName ?? "", false, false);
        foreach (var (text, rect) in new[] { (gold_name_txt, _goldNameRect), (name_txt, _nameRect) })
        {
            if (rect == null) continue;
            rect.SetSize(new Vector2(text.PreferredWidth, rect.Height));
            // Shifts the rect left by half its fitted width, so a name 120 wide is placed at X
            // -60.
            rect.AnchoredPosition = new Vector2(-rect.Width / 2f, 0);
        }
    }

    private void _showName()
    {
        name_txt.Node.SetActive(!_gold);
        gold_name_txt.Node.SetActive(_gold);
        _goldName?.EnableBluePortrait(_blue);
        _goldName?.EnableStarPortrait(_star);
        // Repeats the shift with the rect's current width after the portrait calls, so a width
        // changed there is still taken into account.
        if (_gold && _goldNameRect != null) _goldNameRect.AnchoredPosition = new Vector2(-_goldNameRect.Width / 2f, 0);
    }

    private void _showDesc() => LanguageMgr.Instance.SetFontAndText(desc_txt, TeamFeedWelfare.DescKey(_welfareType), true);

    private void _showAwards()
    {
        if (_awardDescRect == null || _awardImgRect == null || _awardCountRect == null) return;
        LanguageMgr.Instance.SetFontAndText(award_desc_txt, "WelfareGiftDesc", true);
        // The text must be set before this line, because the rect is fitted to the width that text
        // prefers.
        _awardDescRect.SetSize(new Vector2(award_desc_txt.PreferredWidth, _awardDescRect.Height));
        award_img.Sprite = GameUtils.GetPropSprite(_award.Type);
        award_img.SetNativeSize();
        award_img.Node.LocalScale = new Vector3(_awardScale, _awardScale, 1f);
        award_count_txt.Text = _known ? _award.GetCountStr() : "";
        _awardCountRect.SetSize(new Vector2(award_count_txt.PreferredWidth, _awardCountRect.Height));
        // The icon's rect keeps its unscaled width, so the scale is applied by hand. With a text
        // of 100, an icon of 50 (30 scaled) and a count of 40, the row is 190 wide and the pieces
        // start at -95, 15 and 55, ending at 95.
        float d = _awardDescRect.Width, i = _awardImgRect.Width * _awardScale, c = _awardCountRect.Width;
        float w = d + _awardSpace + i + _awardSpace + c;
        gift_rect.SetSize(new Vector2(w, gift_rect.Height));
        // Each piece's pivot is its left edge.
        float x = -w / 2f;
        _awardDescRect.AnchoredPosition = new Vector2(x, 0);
        x += d + _awardSpace;
        _awardImgRect.Pivot = new Vector2(0f, 0.5f);
        _awardImgRect.AnchoredPosition = new Vector2(x, 0);
        x += i + _awardSpace;
        _awardCountRect.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>
    /// Scales one panel to 1 and the other to 0 without deactivating either. The claim coroutine
    /// animates the same two scales, so a redraw in the middle of it would overwrite them.
    /// </summary>
    private void _showClaim(bool claimable)
    {
        claim_rect.Node.LocalScale = claimable ? Vector3.One : Vector3.Zero;
        claimed_rect.Node.LocalScale = claimable ? Vector3.Zero : Vector3.One;
    }

    private void _layout(bool mine)
    {
        // The player's own card hides the award row, so the name and line sit evenly at 25 and
        // -25; a team mate's card moves both up.
        name_rect.AnchoredPosition = mine ? new Vector2(-44.4f, 25f) : new Vector2(-44.4f, 44.8f);
        desc_txt.Rect.AnchoredPosition = mine ? new Vector2(-44.4f, -25f) : new Vector2(-44.4f, 0.4f);
        gift_rect.Node.SetActive(!mine);
    }

    private void _refreshClaimedTxt()
    {
        if (_claimedDescRect == null || _claimedFlagRect == null) return;
        // Restores the full size before measuring, so the text is not measured in the rect shrunk
        // for an earlier language.
        _claimedDescRect.SetSize(_claimedDescInitSize);
        LanguageMgr.Instance.SetFontAndText(claimed_desc_txt, "Claimed", true);
        // Fits the rect to the text but caps each side at the initial size: with 120 by 40 at
        // init, a text preferring 150 by 30 gets 120 by 30.
        _claimedDescRect.SetSize(Vector2.Min(_claimedDescInitSize, new Vector2(claimed_desc_txt.PreferredWidth, claimed_desc_txt.PreferredHeight)));
        float flag = _claimedFlagRect.Width * claimed_flag_img.Node.LocalScale.X, text = _claimedDescRect.Width;
        // Centres flag, gap and text as one row. A flag 20 wide and a text of 80 give 110, with
        // the flag at -55 and the text at -25.
        float w = flag + _claimDescSpace + text;
        claimed_desc_rect.SetSize(new Vector2(w, claimed_desc_rect.Height));
        _claimedFlagRect.AnchoredPosition = new Vector2(-w / 2f, 0);
        _claimedDescRect.AnchoredPosition = new Vector2(-w / 2f + flag + _claimDescSpace, 0);
    }

    private void _onClaimClick()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(_coroutineClaimTeamWelfare());
    }

    /// <summary>The button shrinks away and the stamp grows in, input held meanwhile; then the claim goes out.</summary>
    private IEnumerator _coroutineClaimTeamWelfare()
    {
        // Copied before the first yield, because the feed pools its nodes and SetData may put
        // another message in _msg while the animation runs.
        string id = _msg.Id ?? "";
        // Paired with the false dispatch in the finally block, as the UI block request is with its
        // removal; a new exit path must keep both pairs intact.
        ZEventSystem.Dispatch(EventConst.OnPauseRefreshMsgList, true);
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        bool done = false;
        try
        {
            // Runs in order: the button shrinks for 0.3 seconds, the effect is switched on, then
            // the stamp grows for 0.1 seconds.
            var seq = Tween.Sequence();
            seq.Append(claim_rect.Node.TweenScale(0f, 0.3f).SetEase(Ease.InSine));
            seq.AppendCallback(() => { if (_effect?.Trans is { } fx) fx.SetActive(true); });
            seq.Append(claimed_rect.Node.TweenScale(1f, 0.1f).SetEase(Ease.OutSine));
            seq.OnComplete(() => done = true);
            seq.SetTarget(Node);
            // Ends the wait after about 2 seconds of frame time even if OnComplete has not run, so
            // an interrupted tween cannot hold the input block for good.
            float guard = 0f;
            while (!done && guard < 2f)
            {
                guard += Clock.DeltaTime;
                yield return null;
            }
        }
        finally
        {
            // In a finally block so that an exception or an early disposal of the coroutine also
            // releases input and resumes the feed. In those two cases the claim below is not sent.
            root?.RequestRemoveUIBlock();
            ZEventSystem.Dispatch(EventConst.OnPauseRefreshMsgList, false);
        }
        // Starts the claim without waiting for its result, so the card already shows the stamp by
        // the time the backend answers.
        Process.Get().StartProcess(VarnholtHelper.Instance.ClaimTeamWelfare(id, false));
    }

    private static List<ShowData> _defaultShowDatas()
    {
        var stamp = SpriteLibrary.Get("team_welfare_stamp");
        // Fills in the values the four kinds share; the rows below differ in type, background and
        // outline colour.
        ShowData row(WelfareType type, string bg, int outline, bool timeLeft) => new()
        {
            Type = type,
            Bg = SpriteLibrary.Get(bg),
            CalimedSp = stamp,
            OutlineColor = Color.FromVector4(GameUtils.GetColorByValue(outline)),
            ClaimSpScale = Vector3.One,
            ClaimSpPos = new Vector2(0, 22),
            ClaimSpImgPos = Vector2.Zero,
            ClaimSpPosWithoutDesc = Vector2.Zero,
            ShowTimeLeft = timeLeft,
            ShowClaimTxt = true,
            EffectScale = 1f,
        };
        // Season must stay first, because _refresh falls back to entry 0 for a kind that has no
        // entry.
        return new List<ShowData>
        {
            row(TeamFeedWelfare.Season, "team_welfare_bg_season", 0x143566, true),
            row(TeamFeedWelfare.Gold, "team_welfare_bg_gold", 0x8A5A00, true),
            row(TeamFeedWelfare.Silver, "team_welfare_bg_silver", 0x4F5B66, true),
            row(TeamFeedWelfare.Bronze, "team_welfare_bg_bronze", 0x6A3410, true),
        };
    }
}
