/*
 * Runs a prize wheel whose result is settled before the disc moves. A coin purchase (_onBuyClick)
 * and a finished video (OnVideoAdOver) both lead to _startSpin, which draws, grants and saves,
 * then starts _playWheel as a process. _playWheel holds _spinning and hides the buttons while
 * _rotateTo turns the disc frame by frame. Apart from that, OnUpdate flips the lights at
 * _changeLightInterval, which the turn rewrites through _blink, and rechecks the video cool-down.
 * OnInit must come before opening, because it records the layout positions that OnOpen and
 * OnAjustUISize work from.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// The lucky wheel: 50 coins or a video (then 900 s of cool-down) spin it. The sector is drawn, its award granted
/// and saved when the spin starts, so a close, a scene change or a killed app during the turn loses neither the
/// coins nor the award; the turn then speeds up, holds, slows and stops on the drawn sector, and the awards popup
/// shows what was won. The back key and the close button are refused while the wheel turns.
/// </summary>
public class UIWheelView : UiWheelViewBase
{
    public const float _changeLightNormalInterval = 0.7f;
    public const float _changeLightFastInterval = 0.1f;
    public const float _checkCdInterval = 1.0f;
    /// <summary>
    /// Speeds are in degrees per second and SpeedUp and SlowDown in degrees per second squared, so
    /// reaching a top speed of 600 takes about 0.5 s and falling from it to AimSpeed about 2.25 s.
    /// </summary>
    public const float SpeedUp = 1200f, SlowDown = 200f, HoldTime = 1f, AimSpeed = 150f, MinSpeed = 10f;

    public Sprite? LightOnSp, LightOffSp;

    private readonly List<UIWheeAwardNode> _awardNodes = new();
    private readonly List<UIImage> _lights = new();
    private int _lightState;
    private float _changeLightInterval = _changeLightNormalInterval;
    private float _lastChangeLightTime;
    private float _lastCheckCd = float.NegativeInfinity;
    private UIRect? _buy_btn_rect;
    private Vector2 _buy_btn_origin_pos;
    /// <summary>
    /// Sampled in OnOpen and kept for that opening, so _setButtons cannot reveal a video button
    /// that was hidden for lack of an ad.
    /// </summary>
    private bool _hasAd;
    /// <summary>
    /// The laid-out height of main_rect. OnAjustUISize scales this saved value, not the current
    /// position, so repeated calls do not compound.
    /// </summary>
    private float _wheel_init_pos;
    private bool _spinning;

    public bool IsSpinning => _spinning;

    internal float ChangeLightInterval => _changeLightInterval;

    /// <summary>The disc's angle in [0, 360).</summary>
    internal float WheelAngle => _norm(wheel_rect.Node.LocalEulerAngles.Z);

    public override void OnInit()
    {
        base.OnInit();
        _buy_btn_rect = buy_btn.Node.GetComponent<UIRect>();
        _buy_btn_origin_pos = _buy_btn_rect?.AnchoredPosition ?? Vector2.Zero;
        _wheel_init_pos = main_rect.AnchoredPosition.Y;
        UIRect[] pos = { award_1_pos_rect, award_2_pos_rect, award_3_pos_rect, award_4_pos_rect, award_5_pos_rect, award_6_pos_rect, award_7_pos_rect, award_8_pos_rect };
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_WHEEL_AWARD_NODE);
        // Award i sits at position i, and _startSpin uses the same index for the stop angle, so
        // the positions and Const.WheelAwards must keep one order. Without the prefab the wheel
        // simply has no award nodes.
        for (int i = 0; i < pos.Length && template != null; i++)
        {
            var n = Node.Instantiate(template, pos[i].Node).GetComponent<UIWheeAwardNode>();
            if (n == null) continue;
            if (n.Rect == null) n.Init();
            n.Rect!.AnchoredPosition = Vector2.Zero;
            if (i < Const.WheelAwards.Count) n.SetProp(Const.WheelAwards[i]);
            _awardNodes.Add(n);
        }
        _lights.AddRange(new[]
        {
            light_1_img, light_2_img, light_3_img, light_4_img, light_5_img, light_6_img, light_7_img, light_8_img,
            light_9_img, light_10_img, light_11_img, light_12_img, light_13_img, light_14_img, light_15_img, light_16_img,
        });
        _showLights();
        _refreshPrice(Const.WheelPrice);
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            if (_spinning) return;
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.Wheel);
        };
        ZEventListener.Get(ad_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            SdkInterface.PlayVideoAd(VideoAdType.lucky_wheel);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "WheelTittle", false);
        lm.SetFontAndText(ad_txt, "WheelAdBtn", false);
    }

    private void _refreshPrice(int price)
    {
        price_txt.Text = price.ToString(CultureInfo.InvariantCulture);
        // Centres icon, 10-unit gap and price as one group around x = 0; the text is set first
        // because its width is measured here. With c = 40 and w = 50, left is -50, the icon's
        // centre -30 and the price starts at 0, ending at 50.
        float c = icon_rect.Size.X * icon_rect.Node.LocalScale.X, w = price_txt.PreferredWidth;
        float left = -(c + w + 10f) / 2f;
        icon_rect.AnchoredPosition = new Vector2(left + c / 2f, icon_rect.AnchoredPosition.Y);
        price_txt.Rect.AnchoredPosition = new Vector2(left + c + 10f, price_txt.Rect.AnchoredPosition.Y);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var size = Node.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        float w = size.X, h = size.Y;
        if (w <= 0 || h <= 0) return;
        // The larger ratio makes the 720 x 1280 artwork cover the whole screen: 1440 x 1280 gives
        // max(2, 1) = 2, cropping the height instead of leaving bare sides.
        float s = MathF.Max(w / 720f, h / 1280f);
        bg_rect.Node.LocalScale = new Vector3(s, s, s);
        curtain_right_rect.Node.LocalScale = new Vector3(s, s, s);
        // The negative X scale mirrors the curtain for the left side.
        curtain_left_rect.Node.LocalScale = new Vector3(-s, s, s);
        // The cap stops a large scale from pushing the wheel higher than its own height plus 200
        // units below h.
        main_rect.AnchoredPosition = new Vector2(0, MathF.Min(s * _wheel_init_pos, h - main_rect.Size.Y - 200f));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _hasAd = SdkInterface.HasAd(VideoAdType.lucky_wheel);
        if (_hasAd) SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.lucky_wheel));
        ad_rect.Node.SetActive(_hasAd);
        // Without a video button beside it, the buy button moves to the centre; the saved origin
        // restores it on a later opening that has an ad.
        if (_buy_btn_rect != null)
            _buy_btn_rect.AnchoredPosition = new Vector2(_hasAd ? _buy_btn_origin_pos.X : 0f, _buy_btn_origin_pos.Y);
        _lastCheckCd = float.NegativeInfinity;
        _checkCd();
    }

    public override void OnClose()
    {
        base.OnClose();
        // The turn runs in its own process and stops the sound only when it ends, so closing has
        // to silence it here.
        SoundMgr.Instance.Stop(AudioName.SOUND_SPIN);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate()
    {
        float now = Clock.Time;
        if (now - _lastChangeLightTime >= _changeLightInterval)
        {
            _lightState = 1 - _lightState;
            _showLights();
            _lastChangeLightTime = now;
        }
        if (now - _lastCheckCd >= _checkCdInterval) _checkCd();
    }

    private void _showLights()
    {
        for (int i = 0; i < _lights.Count; i++)
        {
            // Alternate lamps are lit: state 0 lights the even indexes, state 1 the odd ones.
            _lights[i].Sprite = i % 2 == _lightState ? LightOnSp : LightOffSp;
            if (_lights[i].Sprite != null) _lights[i].SetNativeSize();
        }
    }

    private void _checkCd()
    {
        _lastCheckCd = Clock.Time;
        var until = GameUtils.GetCooldownEnd(PlayerDataKey.WheelAdTime, Const.WheelAdCd);
        bool cooling = GameClock.Now < until;
        ad_cd_btn.Node.SetActive(cooling);
        ad_btn.Node.SetActive(!cooling);
        if (cooling) GameUtils.SetTime(ad_cd_txt, (float)(until - GameClock.Now).TotalSeconds);
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (_spinning) return;
        if (PlayerDataUtil.AddProp(PropType.Coin, -Const.WheelPrice, PropChangeReason.Wheel)) _startSpin();
        // Short of coins: the shop, where it can open; nothing is spent either way.
        else UIMgr.Instance.Open(UIID.Shop);
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        if (type != VideoAdType.lucky_wheel || _spinning) return;
        // The video button is hidden during the cool-down, so a video reward inside it was never asked for here.
        if (GameClock.Now < GameUtils.GetCooldownEnd(PlayerDataKey.WheelAdTime, Const.WheelAdCd)) return;
        // Stores the end of the cool-down, not its start, and does so before _startSpin so that
        // the save there covers it along with the award.
        PlayerDataMgr.SetDateTime(PlayerDataKey.WheelAdTime, GameClock.Now.AddSeconds(Const.WheelAdCd));
        _checkCd();
        _startSpin();
    }

    /// <summary>The drawn sector: the first whose running weight sum exceeds a uniform draw; 0 without weights.</summary>
    public static int DrawSector(IList<int>? weights)
    {
        int i = GameUtils.ChooseIndex(weights);
        return i < 0 ? 0 : i;
    }

    private void _startSpin()
    {
        // The drawn index also selects the award, so weights and awards must be parallel lists.
        int sector = DrawSector(Const.WheelWeights.ToList());
        var award = Const.WheelAwards[sector];
        // Granted and saved before the turn: the turn only shows it.
        PlayerDataUtil.AddProp(award, PropChangeReason.Wheel);
        PlayerDataMgr.SaveData();
        Process.Get().StartProcess(_playWheel(sector, award));
    }

    private IEnumerator _playWheel(int sector, PropConfig award)
    {
        _spinning = true;
        _setButtons(false);
        // The finally block also runs if the enumerator is disposed early, so the view does not
        // stay locked as spinning.
        try
        {
            // Sectors are 45 degrees apart, so sector 2 stops at -90, which is the same as 270.
            yield return _rotateTo(-45f * sector);
        }
        finally
        {
            _spinning = false;
            SoundMgr.Instance.Stop(AudioName.SOUND_SPIN);
            if (!IsDestroyed) _setButtons(true);
        }
        // If the wheel was closed meanwhile, only the popup is skipped; the award was already
        // granted in _startSpin.
        if (UIMgr.Instance.IsUIOpen(UIID.Wheel)) UIMgr.Instance.Open(UIID.Awards, new List<PropConfig> { award }, "WheelTittle");
    }

    private void _setButtons(bool show)
    {
        buy_btn.Node.SetActive(show);
        close_btn.Node.SetActive(show);
        if (_hasAd) ad_rect.Node.SetActive(show);
    }

    private static float _norm(float a)
    {
        // The remainder keeps the sign of a, hence the correction: -90 becomes 270, and 725
        // becomes 5.
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    private void _turn(float degrees)
    {
        var e = wheel_rect.Node.LocalEulerAngles;
        wheel_rect.Node.LocalEulerAngles = new Vector3(e.X, e.Y, _norm(e.Z - degrees));
    }

    /// <summary>
    /// Faster turning means faster blinking: a standstill gives 0.7 s, half of max 0.4 s, and max
    /// 0.1 s, equal to _changeLightFastInterval. The clamp covers a last step that overshoots max.
    /// </summary>
    private void _blink(float speed, float max) =>
        _changeLightInterval = _changeLightNormalInterval - 0.6f * MathF.Max(0f, MathF.Min(speed / max, 1f));

    /// <summary>Speeds up, holds for a second, slows to 150°/s, then decelerates evenly onto destAngle.</summary>
    private IEnumerator _rotateTo(float destAngle)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SPIN);
        float speed = 0f, max = EngineRandom.Range(600f, 800f);
        while (speed < max)
        {
            float dt = Clock.DeltaTime;
            speed += SpeedUp * dt;
            _turn(speed * dt);
            _blink(speed, max);
            yield return null;
        }
        for (float held = 0f; held < HoldTime;)
        {
            float dt = Clock.DeltaTime;
            held += dt;
            _turn(max * dt);
            _changeLightInterval = _changeLightFastInterval;
            yield return null;
        }
        speed = max;
        while (speed > AimSpeed)
        {
            float dt = Clock.DeltaTime;
            speed -= SlowDown * dt;
            _turn(speed * dt);
            _blink(speed, max);
            yield return null;
        }
        float a = WheelAngle;
        // Degrees still to turn, always above zero because it is a divisor below. From 100 to -90
        // it is 190; at 0 with sector 0 it becomes a full 360.
        float remaining = a > destAngle ? a - destAngle : a - destAngle + 360f;
        // From v² = 2ad, the even braking that reaches zero after the remaining angle: 150 degrees
        // per second over 190 degrees gives about 59.
        float stopRate = speed * speed / (2f * remaining);
        while (remaining > 0f)
        {
            float dt = Clock.DeltaTime;
            // Frame-sized steps can use up the speed just short of the target; MinSpeed keeps the
            // disc moving so the loop ends, and the capped step below lands on the angle without
            // passing it.
            speed = MathF.Max(speed - stopRate * dt, MinSpeed);
            float step = MathF.Min(speed * dt, remaining);
            _turn(step);
            remaining -= step;
            _blink(speed, max);
            yield return null;
        }
    }
}
