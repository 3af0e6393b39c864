using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A finisher's plate at the end of a lane: the place medal and the place's chest. The player's own plate is wider
/// and says Claim; tapping it claims the chest. Tapping the chest shows what it holds.
/// </summary>
public sealed class UISkyRaceRankVictoryNode : UiSkyRaceRankVictoryNodeWidgetBase
{
    private const float _selfWidth = 310f;
    private const float _normalWidth = 215f;
    private const float _showAnimTime = 0.5f;

    public Sprite[] RankImgs = Array.Empty<Sprite>();
    public Sprite? SelfBg, NormalBg;

    private int _rank;
    private bool _self;

    internal int Rank => _rank;
    internal bool Self => _self;

    /// <summary>Shown: its horizontal scale is 1 (appearing grows it from the finish side).</summary>
    internal bool Shown => Node.LocalScale.X > 0.5f;

    public void InitWidget()
    {
        Init();
        ZEventListener.Get(Node)!.OnClick = _onClick;
        ZEventListener.Get(box_rect.Node)!.OnClick = _onBoxClick;
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(claim_txt, "Claim", false);

    public void SetData(int rank, bool self)
    {
        _rank = rank;
        _self = self;
        Rect.SetSize(new Vector2(self ? _selfWidth : _normalWidth, Rect.Height));
        bg_img.Sprite = self ? SelfBg : NormalBg;
        claim_txt.Node.SetActive(self);
        var box = SkyRaceActivity.GetAwardBox(rank);
        box_img.Node.SetActive(box != null);
        if (box is { } b)
        {
            box_img.Sprite = ResMgr.Instance.LoadSprite(b);
            box_img.SetNativeSize();
        }
        var medal = UIMainRankNodeWidget.MedalOf(RankImgs, rank);
        rank_img.Sprite = medal;
        rank_img.Node.SetActive(medal != null);
        if (medal != null) rank_img.SetNativeSize();
        // Another member's medal swallows taps, so only the player's own plate claims.
        rank_img.RaycastTarget = !self;
    }

    public void Show(bool show) => Node.LocalScale = new Vector3(show ? 1f : 0f, 1f, 1f);

    public void AddShowAnim(Sequence seq, float timeLine) =>
        seq.Insert(timeLine, Node.TweenScaleX(1f, _showAnimTime).SetEase(Ease.OutBack));

    private void _onClick()
    {
        if (!_self) return;
        GameUtils.OnButtonClick();
        ZEventSystem.Dispatch(EventConst.OnSkyRaceClaimAwards);
    }

    private void _onBoxClick()
    {
        var awards = SkyRaceActivity.GetAwards(_rank);
        if (awards == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = box_rect, Awards = new List<PropConfig>(awards),
            Dir = ShowBubbleParam.ShowBubbleDir.Up, Offset = new Vector2(0, 50),
        });
    }
}
