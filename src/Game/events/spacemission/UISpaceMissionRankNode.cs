/*
 * Draws one member's lane of the race and builds the tweens that fly its rocket. The race screen
 * calls InitWidget once; for each race SetData, ShowRank and ShowVictory put the lane at the old
 * count, then AddAnim and AddShowVictoryAnim add movement to a sequence that the screen owns.
 * SetData has to run before AddAnim, because the flight's heights use the _max it stores. Count
 * and height convert into each other through the lane's climb, so Resize can place the rocket
 * again from _cur and _max.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One lane of the space mission's race: the member's card, the rocket at the height of its count with the count
/// above it, the leader's rank badge and the winner's victory badge with the stage's chest. Flights between two
/// counts are added to the race screen's sequence; the rocket sways a little while idle.
/// </summary>
public sealed class UISpaceMissionRankNode : UiSpaceMissionRankNodeWidgetBase
{
    public const float GoldNameMaxW = 110f;
    public const float FlySpeed = 300f;
    public const float FlyTimeMin = 1f;
    public const float FlyTimeMax = 2f;
    public const float FlyCompleteTime = 1f;
    public const float ShowVictoryAnimTIme = 0.5f;
    public const float BeyondEndlineDis = 300f;
    private const float _rocketWanderMin = 3f;
    private const float _rocketWanderMax = 10f;
    private const float _rocketWanderSpeedMin = 2f;
    private const float _rocketWanderSpeedMax = 5f;
    private const float _selfVictoryHeight = 235f;
    private const float _victoryHeight = 200f;

    public Sprite? NormalBg, SelfBg, NormalRocket, SelfRocket;
    public Color NormalNameColor = Color.Black, SelfNameColor = Color.Black;

    private RankRowLook? _look;
    private UISpaceMissionBox? _boxComp;
    private UIImage? _rocketImg;
    private UIRect? _rocketRect;
    /// <summary>
    /// The running leg of the idle sway. Each leg starts the next from its completion, so the sway
    /// goes on until OnClose kills this tween.
    /// </summary>
    private Tween? _rocketWanderAnim;
    private int _cur, _max, _realRank;
    private bool _self;

    internal int Cur => _cur;
    internal int Max => _max;
    internal bool IsSelf => _self;
    internal UISpaceMissionBox? Box => _boxComp;

    public void InitWidget()
    {
        Init();
        _look = new RankRowLook(null, null, null, portrait_pos_rect, name_txt, gold_name_txt, nameof(UISpaceMissionRankNode));
        _rocketRect = rocket_rect;
        _rocketImg = rocket_rect.Node.GetComponent<UIImage>();
        _boxComp = UISpaceMissionBox.Create(box_pos_rect.Node, true, nameof(UISpaceMissionRankNode));
        if (_boxComp != null) ZEventListener.Get(_boxComp.box_img.Node)!.OnClick = _onBoxClick;
        ZEventListener.Get(victory_rect.Node)!.OnClick = _onVictoryClick;
        // The handler reads _rankShown at the tap, so the bubble follows the latest ShowRank and
        // not the rank at creation.
        ZEventListener.Get(rank_rect.Node)!.OnClick = () => _showAwards(_rankShown, rank_rect, 70f);
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(claim_txt, "Claim", false);

    public void OnOpen() => _wander();

    public void OnClose()
    {
        _rocketWanderAnim?.Kill();
        _rocketWanderAnim = null;
    }

    public void Resize(float w, float h)
    {
        Rect.SetSize(new Vector2(w, h));
        // The race area is what the info card and the rank badge leave of the lane. With h = 1000,
        // info Y = 150, badge height 80 and badge Y = -20 it is 1000 - 150 - 80 - 20 = 750 high.
        race_rect.SetSize(new Vector2(w, h - info_rect.AnchoredPosition.Y - rank_rect.Size.Y + rank_rect.AnchoredPosition.Y));
        // The climb has just changed, so the same count now belongs to another height.
        _placeRocket(GetHeight(_cur, _max));
    }

    /// <summary>The climb the rocket has in its lane.</summary>
    private float _track => race_rect.Size.Y - rocket_pos_rect.Size.Y;

    /// <summary>The rocket's height for a count: its share of the target times the lane's climb; 0 without a target.</summary>
    public float GetHeight(int cnt, int max) => max < 1 ? 0f : (float)cnt / max * _track;

    /// <summary>The count a rocket at a height stands for.</summary>
    public int GetCount(float height, int max) => max < 1 || _track <= 0f ? 0 : (int)MathF.Floor(height / _track * max);

    private void _placeRocket(float h) => rocket_pos_rect.AnchoredPosition = new Vector2(rocket_pos_rect.AnchoredPosition.X, h);

    internal float RocketHeight => rocket_pos_rect.AnchoredPosition.Y;

    public void SetData(int portraitId, string? playerName, bool goldPortrait, bool bluePortrait, bool starPortrait, int cur, int max, bool complete, int realRank, bool self)
    {
        _self = self;
        _realRank = realRank;
        info_bg_img.Sprite = self ? SelfBg : NormalBg;
        victory_bg_img.Sprite = self ? SelfBg : NormalBg;
        if (_rocketImg != null) _rocketImg.Sprite = self ? SelfRocket : NormalRocket;
        claim_txt.Node.SetActive(self);
        victory_rect.SetSize(new Vector2(victory_rect.Size.X, self ? _selfVictoryHeight : _victoryHeight));
        _look?.ShowMember(portraitId, playerName, goldPortrait, bluePortrait, starPortrait, self ? SelfNameColor : NormalNameColor);
        FitGoldName(gold_name_txt.Node.GetComponent<UIRect>(), GoldNameMaxW);
        _cur = cur;
        _max = max;
        _placeRocket(GetHeight(cur, max));
        // A rocket that had already won at the last showing stays hidden; the victory badge stands
        // in its lane instead.
        rocket_pos_rect.Node.SetActive(!complete);
        _showCount(cur);
        victory_rank_txt.Text = realRank.ToString(CultureInfo.InvariantCulture);
        _boxComp?.SetBox(SpaceMissionActivity.Stage, false);
        // The own lane's box takes no rays, which leaves a tap there to the victory badge and its
        // claim.
        _boxComp?.UseRayCast(!self);
    }

    /// <summary>A gold name wider than <paramref name="maxW"/> shrinks uniformly to it and stays centred on its lane.</summary>
    public static float FitGoldName(UIRect? rect, float maxW)
    {
        if (rect == null) return 1f;
        float w = rect.Size.X;
        // A width of 220 with maxW = 110 gives scale 0.5 and X = -55; a width of 80 keeps scale 1
        // and gives X = -40. X is half the scaled width to the left, so it must be set again for
        // each name.
        float scale = w > maxW && w > 0f ? maxW / w : 1f;
        rect.Node.LocalScale = new Vector3(scale, scale, 1f);
        rect.AnchoredPosition = new Vector2(-scale * w / 2f, rect.AnchoredPosition.Y);
        return scale;
    }

    private void _showCount(int cnt)
    {
        // A count of 0 has no bubble, so a rocket still on the ground carries no number.
        rocket_bubble_rect.Node.SetActive(cnt > 0);
        space_mission_cnt_txt.Text = cnt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The rank last given to ShowRank, below 1 while the badge is hidden; a tap on the badge looks
    /// up its awards with it.
    /// </summary>
    private int _rankShown;

    /// <summary>
    /// Hides the badge through its scale and not through SetActive, because the finishing flight
    /// shrinks that same scale and RankShown reads it.
    /// </summary>
    public void ShowRank(int rank)
    {
        _rankShown = rank;
        if (rank < 1)
        {
            rank_rect.Node.LocalScale = Vector3.Zero;
            return;
        }
        rank_txt.Text = rank.ToString(CultureInfo.InvariantCulture);
        rank_rect.Node.LocalScale = Vector3.One;
    }

    internal bool RankShown => rank_rect.Node.LocalScale.X > 0f;

    public void ShowVictory(int rank, bool self)
    {
        if (rank < 1)
        {
            // Only the height is flattened, so AddShowVictoryAnim unfolds the badge upright from a
            // line. For the same reason VictoryShown tests Y, as X stays 1.
            victory_rect.Node.LocalScale = new Vector3(1f, 0f, 1f);
            return;
        }
        victory_rank_txt.Text = rank.ToString(CultureInfo.InvariantCulture);
        victory_rect.Node.LocalScale = Vector3.One;
    }

    internal bool VictoryShown => victory_rect.Node.LocalScale.Y > 0f;

    /// <summary>
    /// Adds the flight from one count to another at <paramref name="timeline"/>; a finishing rocket flies past the
    /// line in 1 s and its rank badge fades as it crosses. Returns the flight's length.
    /// </summary>
    public float AddAnim(Sequence seq, float timeline, int from, int to, int max, bool complete, int finalRank)
    {
        float p0 = GetHeight(from, _max), p1 = GetHeight(to, _max);
        // The time follows the distance within limits: 450 units take 1.5 s, 90 units would take
        // 0.3 s but get 1 s, and 900 units would take 3 s but get 2 s. A finishing flight takes 1
        // s whatever its distance.
        float time = complete ? FlyCompleteTime : Math.Clamp(MathF.Abs(p1 - p0) / FlySpeed, FlyTimeMin, FlyTimeMax);
        float end = complete ? p1 + BeyondEndlineDis : p1;
        int shown = GetCount(p0, max);
        bool hit = false;
        float hitClock = -1f;
        seq.Insert(timeline, Tween.Float(p0, end, time, h =>
        {
            _placeRocket(h);
            // Capping the height at p1 keeps the count from climbing past the new one while a
            // finishing rocket flies on beyond the line. The label is written only when the whole
            // number changes.
            int c = GetCount(MathF.Min(h, p1), max);
            if (c != shown)
            {
                shown = c;
                _showCount(c);
            }
            if (complete && !hit && h >= p1) hit = true;
        }).SetEase(Ease.OutSine));
        // A second, linear tween serves as a clock, since the eased height cannot measure time. It
        // notes the moment the rocket crosses and shrinks the badge from there: 0.1 s later the
        // scale is 0.7, and after a third of a second it is 0.
        seq.Insert(timeline, Tween.Float(0f, time, time, clock =>
        {
            if (!hit) return;
            if (hitClock < 0f) hitClock = clock;
            float s = MathF.Max(0f, 1f - 3f * (clock - hitClock));
            rank_rect.Node.LocalScale = new Vector3(s, s, 1f);
        }).SetEase(Ease.Linear));
        seq.InsertCallback(timeline + time, () =>
        {
            // The new count is stored only on landing, so a later Resize places the rocket where
            // the flight ended.
            _cur = to;
            if (complete)
            {
                // Hides the badge for good even if the fade had no time to finish.
                ShowRank(-1);
                rocket_pos_rect.Node.SetActive(false);
            }
            else ShowRank(finalRank < 2 ? finalRank : -1);
        });
        return time;
    }

    /// <summary>
    /// The race screen passes the flight's length as the start, so the badge opens when the rocket
    /// has gone.
    /// </summary>
    public void AddShowVictoryAnim(Sequence seq, float timeLine) =>
        seq.Insert(timeLine, victory_rect.Node.TweenScale(Vector3.One, ShowVictoryAnimTIme).SetEase(Ease.OutBack));

    private void _wander()
    {
        _rocketWanderAnim?.Kill();
        if (_rocketRect == null) return;
        float r = EngineRandom.Range(_rocketWanderMin, _rocketWanderMax);
        // The target lies on the other side of the centre, at least 3 units out, so the legs
        // alternate left and right. From X = 4 to -6 at speed 2.5 the leg takes 10 / 2.5 = 4 s.
        float x = _rocketRect.AnchoredPosition.X >= 0f ? -r : r;
        float speed = EngineRandom.Range(_rocketWanderSpeedMin, _rocketWanderSpeedMax);
        float time = MathF.Abs(x - _rocketRect.AnchoredPosition.X) / speed;
        _rocketWanderAnim = _rocketRect.TweenAnchorPosX(x, time).SetEase(Ease.InOutSine).OnComplete(_wander);
    }

    private void _onVictoryClick()
    {
        // The badge reacts only in the own lane. The event goes through the controller to the race
        // screen, which closes and claims while closing.
        if (!_self) return;
        GameUtils.OnButtonClick();
        ZEventSystem.Dispatch(EventConst.OnSpaceMissionClaimAwards);
    }

    private void _onBoxClick() => _showAwards(_realRank, box_pos_rect, 50f);

    private static void _showAwards(int rank, UIRect at, float offsetY)
    {
        var awards = SpaceMissionActivity.GetAwards(rank);
        // A rank without awards opens no bubble.
        if (awards == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = at, Awards = new List<PropConfig>(awards),
            Dir = ShowBubbleParam.ShowBubbleDir.Down, Offset = new Vector2(0, offsetY),
        });
    }
}
