/*
 * Shows one named popup with sample data so it can be looked at on its own. Build prepares the
 * layers, managers, UI root, language and a sample wallet, then attaches a PopupReview component
 * holding the chosen name. That component waits for its second update with a UI root present, lays
 * the backdrop and opens the popup once through _open. Opening tries AdReview first, then the
 * switch, then the sample classes in its default branch. Cases whose widget must keep moving leave
 * it in a field, and later updates replay it from there on a shared timer.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The review scene of the shared popups: the UI root over a plain backdrop, then one popup opened with sample
/// arguments (--popup NAME), so each can be looked at and screenshot on its own.
/// </summary>
public static class PopupReviewScene
{
    /// <summary>
    /// The list supplies the default (its first entry, "toast") and the check for unknown names,
    /// but it opens nothing. A new popup needs both an entry here and a branch that _open reaches:
    /// with only the branch it opens but logs an error, with only the entry it passes the check and
    /// shows no popup. Entries must be lower case, because Build lowers the requested name before
    /// looking it up.
    /// </summary>
    public static readonly string[] Names = ["toast", "shake", "awards", "fly", "coins", "bubble", "bubble-awards", "quit", "rate", "rate-3", "update", "update-force", "privacy", "get-coin", "action-bubble", "guide", "guide-hand", "carousel", "box-awards", "portrait", "collect", "bubble-double", "bubble-double-level", "settings", "language", "change-name", "select-portrait", "pause", "quit-level", "quit-level-streak", "quit-level-streaks", "store", "ad-video", "ad-interstitial", "ad-banner", "noads", "sign-in", "login", "login-failed", "login-dialog", .. RewardReviewSamples.Names, .. ShopReviewSamples.Names, .. OfferReviewSamples.Names, .. LightBallReviewSamples.Names, .. EndlessTreasureReviewSamples.Names, .. LavaReviewSamples.Names, .. WinStreakReviewSamples.Names, .. KnockReviewSamples.Names, .. MissionPursuitReviewSamples.Names, .. CoinFeastReviewSamples.Names, .. CollectReviewSamples.Names, .. SlotReviewSamples.Names, .. SeasonReviewSamples.Names, .. GroupRaceReviewSamples.Names, .. PuzzleReviewSamples.Names, .. DebugReviewSamples.Names, .. TeamBattleReviewSamples.Names, .. TeamGiftReviewSamples.Names, .. SpaceMissionReviewSamples.Names, .. SkyRaceReviewSamples.Names, .. TeamTreasureReviewSamples.Names, .. TeamInfoReviewSamples.Names];

    /// <summary>Builds the scene; <paramref name="language"/> (a language name such as German) shows the texts in it.</summary>
    public static void Build(Scene scene, string? popup, string? language = null)
    {
        GlobalLayerId.DeclareLayers();
        // The values are discarded; these two lines read the Instance properties only for what the
        // getters do.
        _ = UpdateManager.Instance;
        _ = ResMgr.Instance;
        // A root that already exists is reused. When the template cannot be instantiated the
        // method returns before the review node is made, so no popup is attempted.
        if (UIViewRoot.Instance == null && TemplateLibrary.Instantiate(GameScenes.RootTemplate) == null)
        {
            EngineLog.Error("PopupReviewScene: the UI root template is missing");
            return;
        }
        // Runs once the root exists and before the review node is made, so the language is already
        // stored when the popup opens a few updates later.
        ReviewLanguage.Apply(language, "PopupReviewScene");
        // A sample wallet, so counters and flights show believable numbers.
        if (PlayerDataUtil.GetProp(PropType.Coin) < 100) PlayerDataUtil.AddProp(PropType.Coin, 1250, PropChangeReason.None);
        // Lives are set, not added: 2 becomes exactly 5, and 7 stays 7. The coins above are added
        // instead, so 40 becomes 1290, and a wallet of 100 or more is left alone, which keeps
        // repeated runs from piling coins up.
        if (PlayerDataUtil.GetProp(PropType.Life) < 5) PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        // The name is assigned after the component is attached. That is early enough, because
        // nothing reads it before the component's second counted update.
        var review = new Node("PopupReview").AddComponent<PopupReview>();
        // Null and empty both select the first name. Lowering makes "Rate-3" match "rate-3", since
        // the comparisons in PopupReview are exact.
        review.Popup = string.IsNullOrEmpty(popup) ? Names[0] : popup!.ToLowerInvariant();
        // An unknown name is logged but not rejected: the component keeps it, the backdrop still
        // appears, and _open passes the name down to its default branch.
        if (Array.IndexOf(Names, review.Popup) < 0)
            EngineLog.Error($"PopupReviewScene: unknown popup '{popup}'; known: {string.Join(", ", Names)}");
    }
}

/// <summary>Opens the chosen popup once the UI root has started, and replays the short ones.</summary>
public sealed class PopupReview : Component
{
    /// <summary>
    /// Must be lower case and set before the second counted update; changing it later does not open
    /// another popup.
    /// </summary>
    public string Popup = "";

    /// <summary>
    /// Counts updates in which the UI root was present, not all frames since the start.
    /// </summary>
    private int _frame;
    /// <summary>
    /// Seconds since the last replay. One timer serves all the replayed popups because only one
    /// name is active at a time.
    /// </summary>
    private float _replay;
    /// <summary>
    /// Filled by the "shake" case; stays null for other popups or when the template has no such
    /// widget.
    /// </summary>
    private UICommonShakeLockWidget? _lock;

    protected override void Update()
    {
        var root = UIViewRoot.Instance;
        // Updates without a root are not counted, so the two-update wait begins only when the root
        // appears.
        if (root == null) return;
        // The equality makes this block run once, as the counter keeps rising afterwards. Skipping
        // the first counted update gives the root a frame of its own before anything is placed on
        // it.
        if (++_frame == 2)
        {
            // The backdrop goes in before the popup because _sampleButton adds its buttons to the
            // same back canvas, where they must come after it.
            _backdrop(root);
            _open(root);
        }
        if (_frame < 2) return;
        _replay += Clock.DeltaTime;
        // The timer restarts from zero and drops any excess, so the real gap is 0.6 seconds plus
        // up to one frame.
        if (Popup == "shake" && _replay > 0.6f)
        {
            _replay = 0f;
            _lock?.Shake();
        }
        // The carousel is advanced from here on each update; without this call nothing in this
        // class would drive it after opening.
        _carousel?.UpdateWidget();
        if (Popup == "coins" && _replay > 2.4f)
        {
            _replay = 0f;
            _coins();
        }
        // Swings the second award banner between y = 120 and y = 400 (260 plus or minus 140), one
        // cycle in about 2.1 seconds, so that its trail effect has movement to follow.
        if (_trailBanner != null) _trailBanner.Rect.AnchoredPosition = new Vector2(0, 260 + 140 * MathF.Sin(Clock.Time * 3f));
        // The effect is switched off before it is switched on, so each round starts from the off
        // state instead of asking for an effect that is already showing.
        if (Popup == "collect" && _replay > 1.6f && _explode != null)
        {
            _replay = 0f;
            _explode.ShowEffectExplode(false);
            _explode.ShowEffectExplode(true);
        }
        if (Popup == "fly" && _replay > 1.6f)
        {
            _replay = 0f;
            _fly();
        }
    }

    private UICommonShowCoin? _showCoin;
    /// <summary>
    /// Both are set by the "collect" case: _trailBanner is the middle award, which Update moves,
    /// and _explode is the right one, whose burst Update repeats.
    /// </summary>
    private UICollectActivityAward? _explode, _trailBanner;
    private UIHorizonScrollWidget? _carousel;

    /// <summary>
    /// Grants 30 coins and shows the same 30 flying. Each replay changes the stored wallet, so
    /// after three rounds it holds 90 more; the granted and shown amounts must be kept equal.
    /// </summary>
    private void _coins()
    {
        PlayerDataUtil.AddProp(PropType.Coin, 30, PropChangeReason.None, false, true);
        var canvas = UIViewRoot.Instance?.UICanvas;
        // Drawn 20 sorting steps above the UI canvas, or at order 20 on layer 0 without one. The
        // start point is a fraction of the screen, so it scales with the resolution.
        _showCoin?.Show(canvas?.SortingLayerID ?? 0, (canvas?.SortingOrder ?? 0) + 20, new Vector3(Screen.Width * 0.5f, Screen.Height * 0.4f, 0), 30);
    }

    /// <summary>
    /// Needs the ShowFly view to be open already, which the "fly" case sees to with DirectOpen.
    /// Without the view the call does nothing, and the next replay tries again.
    /// </summary>
    private static void _fly()
    {
        var view = UIMgr.Instance.GetView<UIShowFlyView>(UIID.ShowFly);
        view?.ShowFly(new ShowFlyParam
        {
            Sp = GameUtils.GetPropSprite(PropType.Coin),
            Count = 5,
            FromScreenPos = new Vector3(Screen.Width * 0.6f, Screen.Height * 0.3f, 0),
            ToScreenPos = new Vector3(Screen.Width * 0.18f, Screen.Height * 0.93f, 0),
            FromScale = new Vector3(1.2f),
            ToScale = new Vector3(0.7f),
        });
    }

    /// <summary>A chest-like button for bubbles to point at.</summary>
    private static UIRect? _sampleButton(UIViewRoot root, Vector2 pos)
    {
        // Without a back canvas the result is null, and callers pass that null on as the popup's
        // target rect.
        var parent = root.BackCanvas?.Node;
        if (parent == null) return null;
        var n = new Node("sample_btn");
        n.SetParent(parent, false);
        var rect = n.AddComponent<UIRect>();
        rect.SetSize(new Vector2(100, 100));
        rect.AnchoredPosition = pos;
        var img = n.AddComponent<UIImage>();
        img.Sprite = Engine.Sprites.SpriteLibrary.Get("ui_icon_gift");
        // The button is only something to point at, so its image is kept from taking touches.
        img.RaycastTarget = false;
        return rect;
    }

    private static void _backdrop(UIViewRoot root)
    {
        if (root.BackCanvas == null) return;
        var bg = new Node("review_bg");
        bg.SetParent(root.BackCanvas.Node, false);
        var rect = bg.AddComponent<UIRect>();
        // Anchors from zero to one with zero offsets stretch the image over the whole parent,
        // whatever the canvas size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        var img = bg.AddComponent<UIImage>();
        img.Sprite = Engine.Sprites.SpriteLibrary.Get("ui_bg_sky");
        img.RaycastTarget = false;
    }

    /// <summary>
    /// Runs once for each component. Cases that write player data do so before opening their popup,
    /// so the popup finds the sample state, and nothing here restores the old values afterwards.
    /// </summary>
    private void _open(UIViewRoot root)
    {
        // Ad names are handled here first; a true result means the name was taken and the switch
        // must not see it.
        if (AdReview.Open(Popup)) return;
        // Variables declared in one case are in scope for the whole switch, which is why similar
        // nodes go by different names (holder, host, where, strip, top). A new case must pick
        // unused ones.
        switch (Popup)
        {
            case "toast":
                root.PopWidget?.Pop(new PopParam { Content = "NoInternetPop", Translate = true });
                break;
            case "shake":
                // Falls back to the root's own node when there is no middle canvas, so the widget
                // still has a parent.
                var parent = root.MiddleCanvas?.Node ?? root.Node;
                var node = TemplateLibrary.Instantiate(PrefabName.UI_COMMON_SHAKE_LOCK_WIDGET.ToString(), parent);
                _lock = node?.GetComponent<UICommonShakeLockWidget>();
                if (node != null) node.LocalScale = new Vector3(2.5f);
                _lock?.Init();
                break;
            case "bubble":
            case "bubble-awards":
                var anchor = _sampleButton(root, Popup == "bubble" ? new Vector2(280, -300) : new Vector2(0, 260));
                UIMgr.Instance.Open(UIID.ShowBubble, Popup == "bubble"
                    ? new ShowBubbleParam { Type = BubbleType.Text, Key = "NoInternetPop", PosRect = anchor, Dir = ShowBubbleParam.ShowBubbleDir.Down, Offset = new Vector2(0, 50) }
                    : new ShowBubbleParam
                    {
                        Type = BubbleType.Award, PosRect = anchor, Dir = ShowBubbleParam.ShowBubbleDir.Up, Offset = new Vector2(0, 50),
                        Awards = new List<PropConfig> { new(PropType.Coin, 200), new(PropType.Prop1, 1), new(PropType.Prop2, 2), new(PropType.PreProp1, 1), new(PropType.InfinityLife, 1800) },
                    });
                break;
            case "bubble-double":
            case "bubble-double-level":
                // Every event that doubles its currency runs; the level form also carries a hard difficulty.
                foreach (var key in new[] { PlayerDataKey.SeasonState, PlayerDataKey.CupActivityState, PlayerDataKey.TeamBattleState,
                             PlayerDataKey.TeamTreasureActivityState, PlayerDataKey.SlotActState, PlayerDataKey.PuzzleActivityState, PlayerDataKey.KnockActivityState })
                    PlayerDataMgr.SetInt(key, 1);
                // The event states above are stored first so the bubble finds the events running
                // when it opens. They stay set in the player data after the review.
                var flag = _sampleButton(root, new Vector2(-250, 420));
                UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
                {
                    Type = BubbleType.DoubleCollect, PosRect = flag, Dir = ShowBubbleParam.ShowBubbleDir.Down, Offset = new Vector2(0, 50),
                    Param = Popup == "bubble-double-level" ? new object?[] { LevelDifficulty.Hard } : null,
                });
                break;
            case "settings":
                PlayerDataMgr.SetString(PlayerDataKey.Name, "Player 4821");
                UIMgr.Instance.Open(UIID.Setting);
                break;
            case "language":
                UIMgr.Instance.Open(UIID.Language);
                break;
            case "pause":
                UIMgr.Instance.Open(UIID.Pause);
                break;
            case "quit-level":
                // The cast keeps the array a single argument; without it the array could be spread
                // out as the argument list itself.
                UIMgr.Instance.Open(UIID.QuitLevel, (object)new[] { new PropConfig(PropType.Life, 1) });
                break;
            case "quit-level-streak" or "quit-level-streaks":
                // The streaks must be stored before the popup opens. With false only the crown
                // streak is set, with true each kind is; either way the level is raised to at
                // least 66 and the level type becomes Normal.
                QuitLevelReviewSamples.Streaks(Popup == "quit-level-streaks");
                UIMgr.Instance.Open(UIID.QuitLevel, (object)new[] { new PropConfig(PropType.Life, 1) });
                break;
            case "change-name":
                UIMgr.Instance.Open(UIID.ChangeName, true);
                break;
            case "select-portrait":
                PlayerDataMgr.SetInt(PlayerDataKey.PortraitId, 4);
                UIMgr.Instance.Open(UIID.SelectPortrait);
                break;
            case "quit":
                UIMgr.Instance.Open(UIID.Quit);
                break;
            case "store":
                // The desktop store's test-purchase sheet over the rate dialog, as a purchase from a popup shows it.
                UIMgr.Instance.Open(UIID.Rate);
                // Bought as the remove-ads screen buys it: the bundle's coins come with the entitlement, nothing beside them.
                SdkInterface.Pay(PayType.RemoveAdsAward, PayScene.RemoveAdsUI);
                break;
            case "rate":
                UIMgr.Instance.Open(UIID.Rate);
                break;
            case "rate-3":
                UIMgr.Instance.Open(UIID.Rate);
                // Relies on the view being available right after Open. If it is not, the choice is
                // skipped and the plain rate popup remains.
                UIMgr.Instance.GetView<UIRateView>(UIID.Rate)?.ChooseStar(3);
                break;
            case "update":
            case "update-force":
                // One popup serves both names; the argument is true only for "update-force".
                UIMgr.Instance.Open(UIID.Update, Popup == "update-force");
                break;
            case "privacy":
                UIMgr.Instance.Open(UIID.PrivacyPolocy);
                break;
            case "get-coin":
                var holder = root.RootTransform?.Node ?? root.Node;
                var bar = TemplateLibrary.Instantiate(PrefabName.UI_TOP_WIDGET.ToString(), holder);
                if (bar?.GetComponent<UIRect>() is { } r)
                {
                    // Anchors and pivot at the top centre, with y at -18, hang the bar 18 units
                    // below the top edge of its parent.
                    r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
                    r.Pivot = new Vector2(0.5f, 1f);
                    r.AnchoredPosition = new Vector2(0, -18);
                }
                var topWidget = bar?.GetComponent<UITopWidget>();
                topWidget?.SetText();
                topWidget?.OnOpen();
                // Granted as a caller would, after the bar shows the old count and without refreshing it.
                PlayerDataUtil.AddProp(PropType.Coin, 25, PropChangeReason.None, false, true);
                // The 25 repeats the amount granted above, so the two must be changed together.
                // When the bar could not be made, the popup gets null for both the coin rect and
                // the widget.
                UIMgr.Instance.Open(UIID.GetCoin, new Vector3(Screen.Width * 0.5f, Screen.Height * 0.35f, 0), 25, topWidget?.CoinRect, topWidget);
                break;
            case "action-bubble":
                var portrait = _sampleButton(root, new Vector2(-250, 300));
                UIMgr.Instance.Open(UIID.ShowFuncBubble, new ShowFuncBubbleParam
                {
                    PosRect = portrait, Reverse = true, Offset = new Vector2(0, 40),
                    Funcs = new List<BubbleFuncParam>
                    {
                        new() { Style = 2, Key = "TeamAddAdminBtn" },
                        new() { Style = 1, Key = "TeamKickBtn" },
                    },
                });
                break;
            case "guide":
            case "guide-hand":
                var target = _sampleButton(root, new Vector2(0, -250));
                UIMgr.Instance.Open(UIID.Guide, new GuideParam
                {
                    UI = target, ShowGuideUI = true, Dir = GuideSymbolDir.T,
                    ShowType = Popup == "guide" ? GuideShowType.Arrow : GuideShowType.Hand,
                    ShowText = "TapToClaim", ShowTextScreenPos = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.62f, 0),
                });
                break;
            case "carousel":
                var host = root.RootTransform?.Node ?? root.Node;
                // Kept in the field because Update has to advance it; when the template or
                // component is missing, the rest of the case is skipped.
                _carousel = TemplateLibrary.Instantiate(PrefabName.UI_HORIZON_SCROLL_WIDGET.ToString(), host)?.GetComponent<UIHorizonScrollWidget>();
                if (_carousel != null)
                {
                    _carousel.InitWidget(root.UICanvas);
                    // Pinned to the bottom centre, 60 units up from the edge.
                    _carousel.Rect.AnchorMin = _carousel.Rect.AnchorMax = new Vector2(0.5f, 0f);
                    _carousel.Rect.Pivot = new Vector2(0.5f, 0f);
                    _carousel.Rect.AnchoredPosition = new Vector2(0, 60);
                    _carousel.OnOpen(new List<IHorizonScrollPage>
                    {
                        new UIHorizonScrollSamplePage("Weekend Gift", "ui_icon_gift"),
                        new UIHorizonScrollSamplePage("Coin Pack", "ui_icon_common_prop_coin"),
                        new UIHorizonScrollSamplePage("5 Lives", "ui_icon_common_prop_life"),
                    });
                }
                break;
            case "box-awards":
                UIMgr.Instance.Open(UIID.CommonShowBoxAwards, new Vector3(Screen.Width * 0.8f, Screen.Height * 0.15f, 0), new Vector3(0.4f),
                    new List<PropConfig>
                    {
                        new(PropType.Coin, 1000), new(PropType.Prop1, 2), new(PropType.Prop2, 2), new(PropType.Prop3, 1),
                        new(PropType.PreProp1, 3), new(PropType.PreProp2, 3), new(PropType.InfinityLife, 3600),
                    });
                break;
            case "portrait":
                var where = root.RootTransform?.Node ?? root.Node;
                // Six portraits in three columns and two rows, with the states spread so they can
                // be compared: gold borders on 1, 3 and 5, the selection on 2, the edit mark on 4.
                for (int i = 0; i < 6; i++)
                {
                    var pn = TemplateLibrary.Instantiate(PrefabName.UI_PORTRAIT_NODE.ToString(), where)?.GetComponent<UIPortraitNode>();
                    // Leaves only the loop; the break after the loop ends the case.
                    if (pn == null) break;
                    pn.InitWidget(true, true);
                    pn.SetPortrait(i);
                    pn.ShowGoldBorder(i % 2 == 1);
                    pn.ShowSelect(i == 2);
                    pn.ShowEdit(i == 4);
                    // The remainder picks the column and the quotient the row: i = 4 gives column
                    // 1, row 1, so (0, -70).
                    pn.Rect.AnchoredPosition = new Vector2(-200 + 200 * (i % 3), 150 - 220 * (i / 3));
                }
                break;
            case "collect":
                var strip = root.RootTransform?.Node ?? root.Node;
                var awards = new[] { new PropConfig(PropType.Coin, 1500), new PropConfig(PropType.Prop1, 3), new PropConfig(PropType.InfinityLife, 3600) };
                // Three awards side by side, one effect each: idle on the left, trail in the
                // middle, burst on the right.
                for (int i = 0; i < 3; i++)
                {
                    var a = TemplateLibrary.Instantiate(PrefabName.UI_COLLECT_ACTIVITY_AWARD.ToString(), strip)?.GetComponent<UICollectActivityAward>();
                    if (a == null) break;
                    a.InitWidget();
                    // Five sorting steps above the UI canvas, or order 5 on layer 0 when there is
                    // none.
                    a.SetLayerAndOrder(root.UICanvas?.SortingLayerID ?? 0, (root.UICanvas?.SortingOrder ?? 0) + 5);
                    a.SetAward(awards[i]);
                    a.Rect.AnchoredPosition = new Vector2(-220 + 220 * i, 200);
                    if (i == 0) a.ShowEffectIdle(true);
                    // The position set just above does not last for this one, since Update
                    // rewrites it on each update.
                    if (i == 1) _trailBanner = a;
                    if (i == 1) a.ShowEffectTrail(true);
                    if (i == 2) _explode = a;
                }
                for (int i = 0; i < 4; i++)
                {
                    var d = TemplateLibrary.Instantiate(PrefabName.UI_COLLECT_ACTIVITY_BIG_DOT.ToString(), strip)?.GetComponent<UICollectActivityBigDot>();
                    if (d == null) break;
                    d.InitWidget();
                    // The first argument runs 3, 2, 1, 1 over the four dots, and the second counts
                    // from 1 to 4.
                    d.SetData(i < 1 ? 3 : i == 1 ? 2 : 1, i + 1);
                    d.Rect.AnchoredPosition = new Vector2(-270 + 180 * i, -60);
                    // Small dots fill the gap to the next big dot, and the last big dot has none
                    // after it: three gaps, nine small dots.
                    if (i == 3) break;
                    for (int k = 0; k < 3; k++)
                    {
                        var sd = TemplateLibrary.Instantiate(PrefabName.UI_COLLECT_ACTIVITY_SMALL_DOT.ToString(), strip)?.GetComponent<UICollectActivitySmallDot>();
                        if (sd == null) break;
                        sd.InitWidget();
                        // True for the three dots of the first gap and the first dot of the
                        // second, so four of the nine show it.
                        sd.ShowSp(i == 0 || (i == 1 && k == 0));
                        // The 180 units between big dots are split into four steps of 45, leaving
                        // room for three dots: i = 1, k = 2 lands at x = 45.
                        sd.Rect.AnchoredPosition = new Vector2(-270 + 180 * i + 45 * (k + 1), -60);
                    }
                }
                break;
            case "coins":
                var top = root.RootTransform?.Node ?? root.Node;
                var barNode = TemplateLibrary.Instantiate(PrefabName.UI_TOP_WIDGET.ToString(), top);
                if (barNode?.GetComponent<UIRect>() is { } barRect)
                {
                    barRect.AnchorMin = barRect.AnchorMax = new Vector2(0.5f, 1f);
                    barRect.Pivot = new Vector2(0.5f, 1f);
                    barRect.AnchoredPosition = new Vector2(0, -18);
                }
                _showCoin = TemplateLibrary.Instantiate(PrefabName.UI_COMMON_SHOW_COIN.ToString(), top)?.GetComponent<UICommonShowCoin>();
                var coinBar = barNode?.GetComponent<UITopWidget>();
                // The text is set before _coins grants anything, so the bar starts from the old
                // count.
                coinBar?.SetText();
                coinBar?.OnOpen();
                // Has to come before _coins, which calls Show on this widget.
                _showCoin?.InitWidget(coinBar, root.UICanvas);
                _coins();
                break;
            case "fly":
                // Must precede _fly, which looks the open view up and does nothing without it.
                UIMgr.Instance.DirectOpen(UIID.ShowFly);
                _fly();
                break;
            case "awards":
                UIMgr.Instance.Open(UIID.Awards, new List<PropConfig>
                {
                    new(PropType.Coin, 500), new(PropType.Life, 1), new(PropType.PreProp1, 2),
                    new(PropType.PreProp2, 1), new(PropType.InfinityLife, 3600),
                }, "LevelGiftTittle", "HallowGiftDesc", true);
                break;
            default:
                // Each Open returns true when it took the name, and the chain stops at the first
                // that does. RewardReviewSamples comes last, also needs the root, and its result
                // is not checked, so a name nobody takes ends there silently.
                if (!OfferReviewSamples.Open(Popup) && !ShopReviewSamples.Open(Popup) && !LightBallReviewSamples.Open(Popup)
                    && !EndlessTreasureReviewSamples.Open(Popup) && !LavaReviewSamples.Open(Popup) && !WinStreakReviewSamples.Open(Popup) && !KnockReviewSamples.Open(Popup) && !MissionPursuitReviewSamples.Open(Popup)
                    && !CoinFeastReviewSamples.Open(Popup) && !CollectReviewSamples.Open(Popup)
                    && !SlotReviewSamples.Open(Popup) && !SeasonReviewSamples.Open(Popup)
                    && !GroupRaceReviewSamples.Open(Popup) && !PuzzleReviewSamples.Open(Popup) && !DebugReviewSamples.Open(Popup)
                    && !TeamBattleReviewSamples.Open(Popup) && !TeamGiftReviewSamples.Open(Popup) && !SpaceMissionReviewSamples.Open(Popup) && !SkyRaceReviewSamples.Open(Popup) && !TeamTreasureReviewSamples.Open(Popup) && !TeamInfoReviewSamples.Open(Popup))
                    RewardReviewSamples.Open(Popup, root);
                break;
        }
    }
}
