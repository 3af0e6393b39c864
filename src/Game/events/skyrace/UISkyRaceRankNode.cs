using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One lane of the sky race's track: the member's card, the plane that flies towards the finish in proportion to
/// the member's steps (with the step count in a bubble) and the place badge once the plane has stopped. The plane
/// bobs gently while the screen is open.
/// </summary>
public sealed class UISkyRaceRankNode : UiSkyRaceRankNodeWidgetBase
{
    public const float GoldNameMaxW = 160f;
    public const float FlySpeed = 300f;
    public const float FlyTimeMin = 1f;
    public const float FlyTimeMax = 2f;
    public const float VectoryShowAnimTime = 0.5f;

    private const float _planeWanderMin = 2f, _planeWanderMax = 5f;
    private const float _planeWanderSpeedMin = 2f, _planeWanderSpeedMax = 5f;

    private static readonly Color _normalNameColor = Color.FromBytes(125, 64, 29);
    private static readonly Color _normalTeamColor = Color.FromBytes(167, 113, 75);
    private static readonly Color _selfNameColor = Color.FromBytes(95, 88, 24);
    private static readonly Color _selfTeamColor = Color.FromBytes(121, 148, 33);

    public Sprite? NormalInfoBg, SelfInfoBg, NormalPlane, SelfPlane;

    /// <summary>The badges of places 1 to 3.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private int _cur, _max = SkyRaceActivity.MaxCnt;
    private int _rank;
    private RankRowLook? _look;
    private UIImage? _planeImg;
    private UICanvas? _canvas;
    private UIRect? _planeRect;
    private Tween? _planWanderAnim;
    private Action? _onWanderDone;

    internal int Cur => _cur;
    internal float PlaneX => plane_pos_rect.AnchoredPosition.X;
    internal bool PlaneShown => plane_pos_rect.Node.ActiveSelf;
    internal bool Wandering => _planWanderAnim is { IsActive: true };

    public void InitWidget(UICanvas? canvas)
    {
        Init();
        _canvas = canvas;
        _planeRect = plane_rect;
        _planeImg = plane_rect.Node.GetComponent<UIImage>();
        _look = new RankRowLook(null, null, null, portrait_pos_rect, player_name_txt, gold_player_name_txt, nameof(UISkyRaceRankNode));
        if (rank_img.Node.GetComponent<UIImage>() is { } badge) badge.RaycastTarget = true;
        ZEventListener.Get(rank_img.Node)!.OnClick = _onRankClick;
    }

    /// <summary>The lane's size; the track takes what the card and the badge leave, and the plane keeps its place for the steps shown.</summary>
    public void OnAjustUISize(float width, float height)
    {
        Rect.SetSize(new Vector2(width, height));
        float info = player_info_rect.Width;
        plane_race_rect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, MathF.Max(0f, width - info - rank_rect.Width));
        plane_race_rect.AnchoredPosition = new Vector2(info, plane_race_rect.AnchoredPosition.Y);
        _placePlane(GetPlanePos(_cur, _max));
    }

    public void OnOpen() => _wander();

    public void OnClose()
    {
        _planWanderAnim?.Kill();
        _planWanderAnim = null;
    }

    /// <summary>An empty lane hides the card and the track.</summary>
    public void ShowPlayer(bool show)
    {
        player_info_rect.Node.SetActive(show);
        plane_race_rect.Node.SetActive(show);
        line_rect.Node.SetActive(show);
    }

    /// <summary>The badge of places 1 to 3; none below.</summary>
    public void ShowRank(int rank)
    {
        _rank = rank > SkyRaceActivity.WinnerCnt ? 0 : rank;
        var img = UIMainRankNodeWidget.MedalOf(RankImgs, _rank);
        rank_img.Sprite = img;
        rank_rect.Node.SetActive(img != null);
    }

    public void SetData(int portraitId, string? playerName, string? teamName, bool goldPortrait, bool bluePortrait, bool starPortrait,
        int cur, int max, bool complete, bool self)
    {
        player_info_bg_img.Sprite = self ? SelfInfoBg : NormalInfoBg;
        team_name_txt.Color = self ? _selfTeamColor : _normalTeamColor;
        if (_planeImg != null) _planeImg.Sprite = self ? SelfPlane : NormalPlane;
        _look?.ShowMember(portraitId, playerName, goldPortrait, bluePortrait, starPortrait, self ? _selfNameColor : _normalNameColor);
        if (goldPortrait)
        {
            float w = gold_player_name_txt.Rect.Width;
            float s = w > GoldNameMaxW ? GoldNameMaxW / w : 1f;
            gold_player_name_txt.Node.LocalScale = new Vector3(s, s, 1f);
        }
        team_name_txt.Text = teamName ?? "";
        player_name_rect.AnchoredPosition = new Vector2(player_name_rect.AnchoredPosition.X, string.IsNullOrEmpty(teamName) ? 5f : 20.8f);
        _cur = cur;
        _max = max;
        _placePlane(GetPlanePos(cur, max));
        plane_pos_rect.Node.SetActive(!complete);
        _showCount(cur);
    }

    /// <summary>The plane's x on its track for c steps: the track's free length in proportion; 0 without a goal.</summary>
    public float GetPlanePos(int c, int max)
    {
        if (max <= 0) return 0f;
        return c / (float)max * (plane_race_rect.Width - plane_pos_rect.Width);
    }

    /// <summary>
    /// Adds the flight from one step count to another to the sequence at <paramref name="timeline"/> and returns
    /// its length: 300 units a second, kept between one and two seconds. A landing flight ends with the plane and
    /// badge hidden (the winner's plate takes over); any other shows the final place's badge.
    /// </summary>
    public float AddAnim(Sequence seq, float timeline, int from, int to, int max, bool complete, int finalRank)
    {
        _max = max;
        float a = GetPlanePos(from, max), b = GetPlanePos(to, max);
        float duration = Math.Clamp(MathF.Abs(b - a) / FlySpeed, FlyTimeMin, FlyTimeMax);
        int shown = from;
        float span = to - from;
        var flight = Tween.Float(from, to, duration, v =>
        {
            _placePlane(span == 0f ? b : a + (v - from) / span * (b - a));
            int whole = (int)MathF.Floor(v);
            if (whole == shown) return;
            shown = whole;
            _cur = whole;
            _showCount(whole);
        }).SetEase(Ease.OutSine);
        seq.Insert(timeline, flight);
        seq.InsertCallback(timeline + duration, () =>
        {
            _cur = to;
            _showCount(to);
            if (complete)
            {
                rank_rect.Node.SetActive(false);
                plane_pos_rect.Node.SetActive(false);
            }
            else ShowRank(finalRank);
        });
        return duration;
    }

    private void _placePlane(float x) => plane_pos_rect.AnchoredPosition = new Vector2(x, plane_pos_rect.AnchoredPosition.Y);

    private void _showCount(int c)
    {
        sky_race_cnt_bubble_rect.Node.SetActive(c > 0);
        sky_race_cnt_txt.Text = c.ToString(CultureInfo.InvariantCulture);
    }

    // The plane drifts to a small offset on the other side of its rest line, then turns back, for as long as the lane is open.
    private void _wander()
    {
        _planWanderAnim?.Kill();
        _planWanderAnim = null;
        if (_planeRect == null) return;
        float y = _planeRect.AnchoredPosition.Y;
        float offset = EngineRandom.Range(_planeWanderMin, _planeWanderMax);
        float to = y >= 0f ? -offset : offset;
        float speed = EngineRandom.Range(_planeWanderSpeedMin, _planeWanderSpeedMax);
        _onWanderDone ??= () =>
        {
            _planWanderAnim = null;
            _wander();
        };
        _planWanderAnim = _planeRect.TweenAnchorPosY(to, MathF.Abs(to - y) / speed).SetEase(Ease.InOutSine).OnComplete(_onWanderDone);
    }

    private void _onRankClick()
    {
        var awards = SkyRaceActivity.GetAwards(_rank);
        if (awards == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = rank_rect, Awards = new List<PropConfig>(awards),
            Dir = ShowBubbleParam.ShowBubbleDir.Left, Offset = new Vector2(rank_rect.Width, 0),
        });
    }
}
