/*
 * Builds the screen in OnInit and loads the stored progress in OnOpen, whose opening routine first
 * lets the track catch up and then runs the guides. OnUpdate watches the held spin button and,
 * after a second, turns the press into auto-spin; a shorter press becomes one spin through
 * OnClick. The shown stage, points and coins are copies that trail the stored ones until the
 * animations catch up. OnClose stops both routines and resets the flags, while _close settles the
 * event and shows the visit's awards in a process that outlives the screen.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The slot machine screen. The player spends slot coins (or free spins) on spins at a chosen bet; every spin's
/// outcome comes from <see cref="SlotActivity"/> and is only shown here: the reels turn and stop on it, the award
/// flies into the stage track or the coins bar, and the track catches up, paying out stages on the way. A long
/// press spins on by itself until a tap stops it. This part holds the set-up, the opening with its first-visit
/// guides, the buttons and leaving the screen.
/// </summary>
public partial class UISlotActivityView : UiSlotActivityViewBase
{
    /// <summary>
    /// The aspect ratio at which the machine is raised by the full _mainOffsetMax.
    /// </summary>
    public const float MaxAspect = 2.3f;
    /// <summary>
    /// Seconds of holding that turn a press into auto-spin; below it the release counts as a tap.
    /// </summary>
    public const float LongPressThreshold = 1.0f;
    /// <summary>
    /// Seconds of holding before the progress display appears, so that a quick tap does not flash
    /// it.
    /// </summary>
    public const float LongPressShowPro = 0.2f;
    /// <summary>
    /// Degrees a second; the deceleration below is in degrees a second squared, and the two
    /// overshoots are in degrees.
    /// </summary>
    public const float NormalScrollSpeed = 1000f;
    public const float NormalSlowDownAcc = 500f;
    public const float ScrollOverAngle = 10f;
    public const float ScrollOverAngleWhenSlow = 20f;

    public Sprite? NormalSpinSlot;
    public Sprite? FreeSpinSlot;

    private UIRect? _tRect;
    private IUICamera? _uiCamera;
    private readonly Queue<UISlotActivityAward> _stageAwardPool;
    private readonly List<UISlotActivityAward> _stageAwardNodes;
    private readonly List<UIRect> _stageAwardAddNodes;
    private readonly List<UISlotActivitySlot> _slots;
    private readonly Queue<UISlotActivityPopCount> _popCountPool;
    private readonly Queue<UISlotActivityFloatAward> _floatAwardsPool;
    /// <summary>
    /// _mainOffsetMax is how much taller the background is than the main panel, and so the furthest
    /// the panel may be raised.
    /// </summary>
    private float _mainOffsetMax, _mainBgHeight;
    private float _spinPressTime;
    private bool _spinProShow;
    private bool _isMultipleSelectShow;
    private bool _isPressingSpin;
    private bool _isPressMultiple;
    /// <summary>
    /// Tells the click handler that the release ends a long press and is not a tap.
    /// </summary>
    private bool _hasTriggeredLongPress;
    private bool _loopSpin;
    private bool _slotIsRunning;
    private float _showMultipleSelectTime;
    private UISlotActivityMultipleSelect? _multipleSelect;
    private UITopWidget? _topWidget;
    private UICommonShowCoin? _showCoinWidget;
    /// <summary>
    /// The progress on screen. _showProChange moves it up to the stored values, so during an
    /// animation it is behind them.
    /// </summary>
    private int _curStage, _curCollect;
    /// <summary>
    /// Collects the awards of one visit. It is emptied on opening and presented by _showAwards on
    /// leaving.
    /// </summary>
    private readonly List<PropConfig> _slotAwards;
    private ParticleObject? _completeEffect;
    private UISlotActivitySlotBubble? _slotCoinBubble;
    private bool _slotCoinBubbleShowState;
    private Tween? _slotCoinBubbleAnim;
    private bool _showCoinSlotStateWhenPress;
    private float _lastUpdateTime;
    private bool _isGuidingLongPress;
    /// <summary>
    /// The number the counter shows, which can be below the stored one while stage coins are still
    /// flying.
    /// </summary>
    private int _showSlotCoin;

    // Whether auto-spin was on when the current press of each spin button began.
    private bool _spinLoopAtPress, _freeLoopAtPress;
    /// <summary>
    /// The frame in which a press hid the bubble; -1 matches no real frame.
    /// </summary>
    private int _bubbleHiddenFrame = -1;
    private ProcessHandle _openProcess, _spinProcess;

    public UISlotActivityView()
    {
        _stageAwardPool = new Queue<UISlotActivityAward>();
        _stageAwardNodes = new List<UISlotActivityAward>();
        _stageAwardAddNodes = new List<UIRect>();
        _slots = new List<UISlotActivitySlot>();
        _popCountPool = new Queue<UISlotActivityPopCount>();
        _floatAwardsPool = new Queue<UISlotActivityFloatAward>();
        _slotAwards = new List<PropConfig>();
    }

    internal IReadOnlyList<UISlotActivitySlot> Slots => _slots;
    internal bool IsRunning => _slotIsRunning;
    internal bool IsLoop => _loopSpin;
    internal bool IsPressingSpin => _isPressingSpin;
    internal bool IsGuidingLongPress => _isGuidingLongPress;
    internal int ShownSlotCoin => _showSlotCoin;
    internal (int Stage, int Collect) ShownProgress => (_curStage, _curCollect);
    internal IReadOnlyList<PropConfig> VisitAwards => _slotAwards;
    internal UISlotActivityMultipleSelect? MultipleSelect => _multipleSelect;
    internal UISlotActivitySlotBubble? SlotCoinBubble => _slotCoinBubble;
    internal bool SlotCoinBubbleShown => _slotCoinBubbleShowState;
    internal IReadOnlyList<UISlotActivityAward> StageAwardNodes => _stageAwardNodes;
    internal UITopWidget? TopWidget => _topWidget;

    private static SlotActivity Slot => SlotActivity.Instance;

    /// <summary>The review scene's spin, as a tap (or a long press) would start it.</summary>
    internal void ReviewSpin(bool auto, SlotActivity.SlotType? forced = null)
    {
        // Set before _spin so that the routine finds it. If a spin is already running, _spin
        // returns and the new flag takes effect at the end of that spin.
        _loopSpin = auto;
        _refreshSpinBtnState();
        _spin(forced);
    }

    internal void ReviewBubble() => _showSlotCoinBubble(true, true);

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _uiCamera = GetCanvas().WorldCamera ?? UIGeometry.CameraOf(Node);
        NormalSpinSlot ??= SpriteLibrary.Get("ui_slot_spin_frame");
        FreeSpinSlot ??= SpriteLibrary.Get("ui_slot_spin_frame_free");
        // Taken before any resizing, because OnAjustUISize overwrites the background's height and
        // still needs the first value.
        _mainBgHeight = main_bg_rect.Height;
        _mainOffsetMax = MathF.Max(0f, _mainBgHeight - main_rect.Height);
        // Starts from the node's real state, so the _showSpinPro(false) at the end of OnInit does
        // hide a display that was left active.
        _spinProShow = spin_pro_go.ActiveSelf;

        var res = ResMgr.Instance;
        var reel = res.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SLOT);
        foreach (var pos in new[] { slot_1_pos_rect, slot_2_pos_rect, slot_3_pos_rect })
        {
            // Without the prefab the list stays short, and _showSpinResult then leaves out the
            // movement.
            if (reel == null) break;
            var s = Node.Instantiate(reel, pos.Node).GetComponent<UISlotActivitySlot>();
            if (s == null) continue;
            s.InitWidget();
            // Behind the pop-count node, which is the position's first child.
            s.Node.SetAsFirstSibling();
            _slots.Add(s);
        }
        var select = res.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_MULTIPLE_SELECT);
        if (select != null)
        {
            _multipleSelect = Node.Instantiate(select, main_rect.Node).GetComponent<UISlotActivityMultipleSelect>();
            _multipleSelect?.InitWidget();
            _multipleSelect?.Node.SetActive(false);
        }
        var bar = res.LoadPrefab(PrefabName.UI_TOP_WIDGET);
        if (bar != null)
        {
            _topWidget = Node.Instantiate(bar, top_rect.Node).GetComponent<UITopWidget>();
            _topWidget?.InitWidget();
            _topWidget?.life_rect.Node.SetActive(false);
            _topWidget?.Node.SetActive(false);
        }
        var coins = res.LoadPrefab(PrefabName.UI_COMMON_SHOW_COIN);
        if (coins != null)
        {
            _showCoinWidget = Node.Instantiate(coins, show_rect.Node).GetComponent<UICommonShowCoin>();
            // Comes after the top bar is made, because the coin widget is handed that bar.
            _showCoinWidget?.InitWidget(_topWidget, GetCanvas());
        }
        var bubble = res.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SLOT_BUBBLE);
        if (bubble != null)
        {
            _slotCoinBubble = Node.Instantiate(bubble, show_rect.Node).GetComponent<UISlotActivitySlotBubble>();
            if (_slotCoinBubble != null)
            {
                _slotCoinBubble.InitWidget();
                // The bubble is hidden by scale and stays active, which is how _showSlotCoinBubble
                // switches it.
                _slotCoinBubble.Node.LocalScale = Vector3.Zero;
                _slotCoinBubble.Rect.AnchoredPosition = _getRectInShowPos(coin_slot_bubble_pos_rect.Node);
            }
        }

        _wireSpinButton(spin_btn.Node, false);
        _wireSpinButton(free_spin_btn.Node, true);

        var multiple = ZEventListener.Get(multiple_btn)!;
        multiple.OnMouseDown = () =>
        {
            _isPressMultiple = true;
            _refreshMultipleBtnState();
            _closeGuide();
        };
        multiple.OnMouseUp = () =>
        {
            _isPressMultiple = false;
            _refreshMultipleBtnState();
        };
        multiple.OnClick = () =>
        {
            // During auto-spin a click only stops it, and during a single spin it does nothing, so
            // the bet cannot change in the middle of a spin. The label is redrawn by
            // OnMultipleChange.
            if (_loopSpin)
            {
                _cancelLoop();
                return;
            }
            if (_slotIsRunning) return;
            SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_ALLWIN);
            Slot.ChangeMultipleIndex();
        };

        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(info_btn)!.OnClick = _onInfoClick;
        ZEventListener.Get(stage_go)!.OnClick = _onStageClick;
        ZEventListener.Get(complete_hint_img)!.OnClick = _onCompleteHintClick;
        var coin = ZEventListener.Get(coin_slot_go)!;
        // OnUpdate may have hidden the bubble earlier in this same frame, so the frame number is
        // checked as well. Without it, a click on the open bubble's button would hide the bubble
        // and open it again.
        coin.OnMouseDown = () => _showCoinSlotStateWhenPress = _slotCoinBubbleShowState || _bubbleHiddenFrame == Clock.FrameCount;
        coin.OnClick = _onSlotCoinClick;

        _showSpinPro(false);
    }

    protected override void OnDestroy()
    {
        // Both routines work on this screen's nodes and must not go on after those are destroyed.
        _openProcess.StopProcess();
        _spinProcess.StopProcess();
        base.OnDestroy();
    }

    /// <summary>
    /// Gives the normal and the free spin button the same behaviour; they differ only in the flag
    /// that remembers whether auto-spin was on when the press began.
    /// </summary>
    private void _wireSpinButton(Node button, bool free)
    {
        var zel = ZEventListener.Get(button)!;
        zel.OnMouseDown = () =>
        {
            _spinPressTime = Clock.Time;
            _hasTriggeredLongPress = false;
            _isPressingSpin = true;
            if (free) _freeLoopAtPress = _loopSpin;
            else _spinLoopAtPress = _loopSpin;
            _refreshSpinBtnState();
            _closeGuide();
        };
        zel.OnMouseUp = () =>
        {
            _isPressingSpin = false;
            _refreshSpinBtnState();
        };
        zel.OnClick = () =>
        {
            bool wasLoop = free ? _freeLoopAtPress : _spinLoopAtPress;
            // Only a press that began during auto-spin stops it. Otherwise letting go after the
            // long press that started auto-spin would cancel it straight away.
            if (_loopSpin && wasLoop)
            {
                _cancelLoop();
                return;
            }
            // The release of a long press is not a tap, and while the long-press guide runs a
            // short tap must not start a spin.
            if (_hasTriggeredLongPress || _isGuidingLongPress) return;
            SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_START);
            _spin(null);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SlotActivityTittle", false);
        lm.SetFontAndContent(complete_desc_txt,
            string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", lm.GetText("SlotActivityCompleteDesc1"), lm.GetText("SlotActivityCompleteDesc2")), false, true);
        lm.SetFontAndText(complete_close_txt, "TapToContinue", true);
        _multipleSelect?.SetText();
        _slotCoinBubble?.SetText();
        _topWidget?.SetText();
        int language = PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage);
        _setWord(spin_desc_normal_img, Slot.GetSpinTextSprite(language));
        _setWord(spin_desc_press_img, Slot.GetSpinTextSprite(language));
        _setWord(spin_desc_long_press_img, Slot.GetStopTextSprite(language));
        _setWord(free_spin_desc_normal_img, Slot.GetFreeSpinTextSprite(language));
        _setWord(free_spin_desc_press_img, Slot.GetFreeSpinTextSprite(language));
    }

    /// <summary>
    /// The size follows the new sprite, since the words of different languages can differ in width.
    /// </summary>
    private static void _setWord(UIImage img, Sprite? sprite)
    {
        img.Sprite = sprite;
        img.SetNativeSize();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        // Raises the panel in proportion to the aspect ratio: nothing at the design ratio, half of
        // _mainOffsetMax midway to MaxAspect, all of it there.
        float y = _mainOffsetMax * (AppMgr.Aspect - AppMgr.DesignAspect) / (MaxAspect - AppMgr.DesignAspect);
        y = MathF.Max(y, GetUIBottomOffset());
        // Clamped last, so a large bottom offset cannot lift the panel beyond the background's
        // spare height.
        y = Math.Clamp(y, 0f, _mainOffsetMax);
        main_rect.AnchoredPosition = new Vector2(0, y);
        // The machine runs up to the screen's top edge: a strip of the hall above it reads as a band cut off.
        if (_tRect != null) main_bg_rect.SetSize(new Vector2(main_bg_rect.Width, MathF.Max(_mainBgHeight, _tRect.Height - y)));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _topWidget?.OnOpen();
        _slotAwards.Clear();
        // Read before CheckUpStage settles stages, so the track opens at the old progress and
        // _showProChange has the difference to animate.
        _curStage = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage);
        _curCollect = PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect);
        Slot.CheckUpStage(_slotAwards);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActUIOpenTimes, PlayerDataMgr.GetInt(PlayerDataKey.SlotActUIOpenTimes) + 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActUIOpenTimesDaily, PlayerDataMgr.GetInt(PlayerDataKey.SlotActUIOpenTimesDaily) + 1);
        // Sent after both counters are stored, so a listener that reads them finds this opening
        // included.
        ZEventSystem.Dispatch(EventConst.OnRefreshSlotHint);
        foreach (var s in _slots) s.Reset(false);
        complete_hint_img.Node.SetActive(false);
        _showSlotCoinBubble(false, false);
        _showSlotCoin = PlayerDataUtil.GetProp(PropType.SlotCoin);
        _refreshSlotCoin();
        _refreshStage();
        _refreshPro();
        _refreshMultiple();
        _refreshFreeSpinState();
        _refreshMultipleBtnState();
        _refreshSpinBtnState();
        _lastUpdateTime = Clock.Time;
        Slot.SetTimeLeft(time_left_txt);
        // Stops an earlier opening routine first, so that two cannot move the track and open
        // guides at once.
        _openProcess.StopProcess();
        _openProcess = Process.Get().StartProcess(_openRoutine());
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        _openProcess.StopProcess();
        _openProcess = default;
        // Everything was granted already; a routine cut short here must not leave the machine marked busy.
        _spinProcess.StopProcess();
        _spinProcess = default;
        _slotIsRunning = false;
        _loopSpin = false;
        // The release may not reach a closed screen. A press left set would count as long held at
        // the next opening and start auto-spin by itself.
        _isPressingSpin = false;
        _showSpinPro(false);
        _topWidget?.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    // ---- opening ----

    private IEnumerator _openRoutine()
    {
        var root = UIViewRoot.Instance;
        // Input is blocked while the track catches up and released before the guides, which need
        // the player's clicks.
        root?.RequestAddUIBlock();
        yield return _showProChange();
        root?.RequestRemoveUIBlock();

        if (PlayerDataMgr.GetBool(PlayerDataKey.SlotActHasGuide)) yield return _guideLongPress();
        else
        {
            // Stored before the first step, so leaving halfway does not start the guide again on
            // the next visit.
            PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuide, true);
            _openGuide(new GuideParam
            {
                Dir = GuideSymbolDir.T, ShowType = GuideShowType.Hand, UI = spin_btn.Node.GetComponent<UIRect>(),
                ShowUI = new List<UIRect> { spin_slot_img.Rect!, slot_scroll_go.GetComponent<UIRect>()! },
                ShowText = "SlotActivityGuideSpin", ShowTextScreenPos = _screenPos(stage_go),
            });
            // Pressing the spin button closes this guide. The loop after it waits until the press
            // and the whole spin are over, so the next step does not point at the track in the
            // middle of an animation.
            yield return GameUtils.WaitForUIClose(UIID.Guide);
            while (_isPressingSpin || _slotIsRunning) yield return null;
            _openGuide(new GuideParam
            {
                Dir = GuideSymbolDir.B, ShowType = GuideShowType.Arrow, UI = stage_go.GetComponent<UIRect>(),
                ShowText = "SlotActivityGuideStage", ShowTextScreenPos = _screenPos(slot_scroll_go),
            });
            // A click on the stage opens a further screen as it closes the guide, so the ids of
            // such screens are handed to the wait too.
            yield return GameUtils.WaitForUIClose(UIID.Guide, _guideStageExtra);
            // Opened first because the guide step that follows takes the bubble's rect as one of
            // the things it shows.
            _showSlotCoinBubble(true, true);
            _openGuide(new GuideParam
            {
                Dir = GuideSymbolDir.B, ShowType = GuideShowType.Hand, UI = coin_slot_go.GetComponent<UIRect>(),
                ShowUI = _slotCoinBubble != null ? new List<UIRect> { _slotCoinBubble.Rect } : null,
            });
            yield return GameUtils.WaitForUIClose(UIID.Guide);
            _openGuide(new GuideParam
            {
                Dir = GuideSymbolDir.T, ShowType = GuideShowType.Arrow, UI = multiple_btn.Node.GetComponent<UIRect>(),
                ShowUI = new List<UIRect> { multiple_slot_rect },
                ShowText = "SlotActivityGuideBet", ShowTextScreenPos = _screenPos(slot_scroll_go),
            });
            yield return GameUtils.WaitForUIClose(UIID.Guide);
        }
        // After the event's time has run out, each opening that gets through the steps above ends
        // with this hint.
        if (Slot.GetTimeLeft() <= 0)
        {
            UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
            {
                Type = BubbleType.Text,
                PosRect = time_left_bubble_pos_rect,
                Dir = ShowBubbleParam.ShowBubbleDir.Down,
                Key = "SlotActivityLastHint",
            });
        }
    }

    private static readonly UIID[] _guideStageExtra = { UIID.SlotActivityShow, UIID.SlotActivityInfo };

    private static void _openGuide(GuideParam p) => UIMgr.Instance.Open(UIID.Guide, p);

    private static void _closeGuide()
    {
        if (UIMgr.Instance.IsUIOpen(UIID.Guide)) UIMgr.Instance.Close(UIID.Guide);
    }

    /// <summary>After the fifth spin, with five bets' worth of coins, shows how to hold the button until a real long press happens.</summary>
    private IEnumerator _guideLongPress()
    {
        // While this is set, the spin buttons ignore short taps. It is cleared on both ways out,
        // or taps would stay dead.
        _isGuidingLongPress = true;
        // The coins are measured against the bet shown on the button: at a bet of 10 the guide
        // needs 50 coins as well as 5 spins made.
        if (PlayerDataMgr.GetBool(PlayerDataKey.SlotActHasGuideLongPress) || PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal) < 5
            || PlayerDataUtil.GetProp(PropType.SlotCoin) < 5 * Slot.GetMultiple(-1))
        {
            _isGuidingLongPress = false;
            yield break;
        }
        // A press that is too short brings the guide back. The loop ends when _refreshSpinPro has
        // stored the flag for a real long press.
        while (true)
        {
            if (PlayerDataMgr.GetBool(PlayerDataKey.SlotActHasGuideLongPress))
            {
                _isGuidingLongPress = false;
                yield break;
            }
            _openGuide(new GuideParam
            {
                Dir = GuideSymbolDir.T, ShowType = GuideShowType.Hand, UI = spin_btn.Node.GetComponent<UIRect>(),
                ShowUI = new List<UIRect> { spin_slot_img.Rect!, slot_scroll_go.GetComponent<UIRect>()! },
                ShowText = "SlotActivityGuideLongPress", ShowTextScreenPos = _screenPos(stage_go),
            });
            // The press itself closes the guide. The loop after it then waits for the release or
            // for the long press to fire, since both clear _isPressingSpin, before the flag is
            // checked again.
            yield return GameUtils.WaitForUIClose(UIID.Guide);
            while (_isPressingSpin) yield return null;
        }
    }

    // ---- every frame ----

    public override void OnUpdate()
    {
        base.OnUpdate();
        _refreshSpinPro();
        _refreshMultipleSelect();
        // A press anywhere hides the bubble, except during a guide, whose coin step has the bubble
        // on show.
        if (Input.PointerDown && !UIMgr.Instance.IsUIOpen(UIID.Guide) && _slotCoinBubbleShowState)
        {
            _showSlotCoinBubble(false, false);
            // Noted for the coin button's press handler, which may run later in this frame and
            // would otherwise take the bubble for closed.
            _bubbleHiddenFrame = Clock.FrameCount;
        }
        _refreshTimeLeft();
    }

    private void _refreshTimeLeft()
    {
        if (Clock.Time - _lastUpdateTime < 1f) return;
        _lastUpdateTime = Clock.Time;
        Slot.SetTimeLeft(time_left_txt);
    }

    private void _refreshSpinPro()
    {
        float held = _isPressingSpin ? Clock.Time - _spinPressTime : 0f;
        bool show = _isPressingSpin && held >= LongPressShowPro;
        _showSpinPro(show);
        // The fill equals the seconds held: it appears at about 0.2 and is full at 1, just when
        // auto-spin starts.
        if (show) spin_pro.FillAmount = Math.Clamp(held, 0f, 1f);
        if (!_isPressingSpin || held < LongPressThreshold) return;
        // Cleared although the finger may still be down, so one hold triggers this once.
        _isPressingSpin = false;
        _hasTriggeredLongPress = true;
        // Set before _spin so that the new routine repeats. If a spin is already running, _spin
        // does nothing and that routine goes on by itself because of this flag.
        _loopSpin = true;
        _spin(null);
        _refreshSpinBtnState();
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuideLongPress, true);
    }

    private void _showSpinPro(bool show)
    {
        // Called each frame, so without this check the sound would be started or stopped again
        // each time.
        if (show == _spinProShow) return;
        _spinProShow = show;
        spin_pro_go.SetActive(show);
        if (show) SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_AUTO);
        else SoundMgr.Instance.Stop(AudioName.SOUND_SLOTMACHINE_AUTO);
    }

    private void _refreshMultipleSelect()
    {
        if (_multipleSelect == null || !_isMultipleSelectShow) return;
        // The bet popup stays for 2 s after the last change; OnMultipleChange restarts the count.
        if (Clock.Time - _showMultipleSelectTime < 2f) return;
        _isMultipleSelectShow = false;
        _multipleSelect.Node.SetActive(false);
    }

    // ---- buttons ----

    private void _refreshSpinBtnState()
    {
        // Auto-spin wins over a press, so one look applies at a time. The free button has no look
        // of its own for auto-spin and uses the pressed one.
        bool loop = _loopSpin, press = !loop && _isPressingSpin;
        spin_normal_go.SetActive(!loop && !press);
        free_spin_normal_go.SetActive(!loop && !press);
        spin_press_go.SetActive(press);
        free_spin_press_go.SetActive(loop || press);
        spin_long_press_go.SetActive(loop);
    }

    private void _refreshFreeSpinState()
    {
        int n = PlayerDataMgr.GetInt(PlayerDataKey.SlotActFreeTimes);
        // One free spin left is enough to swap the frame and the button; at zero both turn back to
        // normal.
        spin_slot_img.Sprite = n >= 1 ? FreeSpinSlot : NormalSpinSlot;
        free_spin_btn.Node.SetActive(n >= 1);
        spin_btn.Node.SetActive(n < 1);
        string s = n.ToString(CultureInfo.InvariantCulture);
        free_spin_normal_times_count_txt.Text = s;
        free_spin_press_times_count_txt.Text = s;
    }

    private void _refreshMultiple()
    {
        string s = string.Format(CultureInfo.InvariantCulture, "X{0}", Slot.GetMultiple(-1));
        multiple_normal_txt.Text = s;
        multiple_press_txt.Text = s;
    }

    private void _refreshMultipleBtnState()
    {
        // A locked bet uses the pressed look as well, so letting go of the button does not bring
        // back the normal one.
        bool pressed = Slot.IsMultipleLocked() || _isPressMultiple;
        multiple_press_go.SetActive(pressed);
        multiple_normal_go.SetActive(!pressed);
    }

    public void OnPropChange(int type, int after) => _topWidget?.OnAddProp((PropType)type, after);

    public void OnMultipleChange(int from, int to, bool showChange)
    {
        _refreshMultiple();
        // The label is updated in either case; showChange decides only whether the popup appears.
        if (!showChange || _multipleSelect == null) return;
        _multipleSelect.Node.SetActive(true);
        _isMultipleSelectShow = true;
        _showMultipleSelectTime = Clock.Time;
        _multipleSelect.ShowMultipleChange(from, to);
    }

    private void _cancelLoop()
    {
        if (!_loopSpin) return;
        // Only clears the flag: the spin under way plays to its end, and the routine's loop then
        // stops.
        _loopSpin = false;
        _refreshSpinBtnState();
    }

    /// <summary>While a spin runs the other buttons only stop auto-spin; true when the click is used up so.</summary>
    private bool _busy()
    {
        // A single spin uses up the click too, although there is no auto-spin to stop.
        if (!_slotIsRunning) return false;
        _cancelLoop();
        return true;
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        if (_busy()) return;
        _close(false);
    }

    private void _onInfoClick()
    {
        GameUtils.OnButtonClick();
        if (_busy()) return;
        UIMgr.Instance.Open(UIID.SlotActivityInfo);
    }

    private void _onStageClick()
    {
        if (_busy()) return;
        UIMgr.Instance.Open(UIID.SlotActivityShow);
        // Closed after the other screen is opened, so there is no gap between the two for the
        // opening routine's wait.
        _closeGuide();
    }

    // ---- leaving ----

    /// <summary>After the end with coins left and the track unfinished, asks first; otherwise closes and lets the event close.</summary>
    private void _close(bool force)
    {
        var slot = Slot;
        if (!force && slot.GetTimeLeft() <= 0 && !slot.IsComplete() && PlayerDataUtil.GetProp(PropType.SlotCoin) > 0)
        {
            // A confirmed quit calls back with force set, which skips this check and closes.
            UIMgr.Instance.Open(UIID.SlotActivityQuit, new ActionWrapper(() => _close(true)));
            return;
        }
        UIMgr.Instance.Close(UIID.SlotActivity);
        slot.CheckActClose(force, out var exchange);
        // Runs as a process that OnClose does not stop, since the awards appear after the screen
        // has closed.
        Process.Get().StartProcess(_showAwards(exchange));
    }

    private IEnumerator _showAwards((int Coins, int Boosters) exchange)
    {
        if (_slotAwards.Count > 0)
        {
            // A copy, so arranging it leaves the visit's list alone and the Clear of a new opening
            // cannot empty the list being shown.
            var list = new List<PropConfig>(_slotAwards);
            GameUtils.ArrangeAwards(list);
            UIMgr.Instance.Open(UIID.Awards, list);
            yield return GameUtils.WaitForUIClose(UIID.Awards);
        }
        // Both numbers must be at least 1: 300 coins with 0 boosters shows nothing. The
        // half-second pause blocks input, so nothing can be tapped between the two screens.
        if (exchange.Coins >= 1 && exchange.Boosters >= 1)
        {
            var root = UIViewRoot.Instance;
            root?.RequestAddUIBlock();
            yield return GameUtils.Wait(500);
            root?.RequestRemoveUIBlock();
            UIMgr.Instance.Open(UIID.SlotActivityExchange, exchange.Coins, exchange.Boosters);
            yield return GameUtils.WaitForUIClose(UIID.SlotActivityExchange);
        }
    }

    // ---- positions ----

    private Vector3 _screenPos(Node node)
    {
        var p = UIGeometry.WorldToScreenPoint(_uiCamera, node.Position);
        // The depth is dropped, since the flights and guides take flat screen points.
        return new Vector3(p.X, p.Y, 0);
    }

    private Vector3 _screenPos(UIRect rect) => _screenPos(rect.Node);

    /// <summary>A node's place in show_rect's coordinates, carried as a screen point through the canvas camera.</summary>
    private Vector2 _getRectInShowPos(Node node)
    {
        var p = UIGeometry.WorldToScreenPoint(_uiCamera, node.Position);
        // If the screen point cannot be mapped, the origin of show_rect is used, so the caller
        // still gets a usable position.
        return UIGeometry.ScreenPointToLocalPointInRectangle(show_rect, p, _uiCamera, out var local) ? local : Vector2.Zero;
    }
}
