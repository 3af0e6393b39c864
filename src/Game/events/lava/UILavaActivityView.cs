using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The lava progress screen: eight stones over the lava (0 the shore, 1 to 7 the stages) with the player and a
/// sample of rivals on the stone of the stage last shown. After a won level they jump on while three rivals fall
/// and the stone behind sinks; after a lost level the player and up to two rivals fall. The counters show the
/// wins, the players still standing and the time left; the first opening walks through a short guide.
/// </summary>
public partial class UILavaActivityView : UiLavaActivityViewBase
{
    public const int LostShowPlayerStandard = 3;
    private const float JumpTime = 0.8f;
    private const float PlayerScale = 0.65f, RivalScale = 0.55f;

    private readonly List<UILavaStone> _stones = new();
    private float _lastUpdateTime = float.NegativeInfinity;
    private UIRect? _bg_close_txt_rect, _levels_count_txt_rect, _players_count_txt_rect;
    private UIImage? _guideShowImg;
    private Vector2 _initInfoPos;
    private float _lavaHeight;
    private Vector2 _adjustInfoPos;
    private ShowType _showType;
    private readonly List<UILavaPlayer> _players = new();
    private UICanvasGroup? _playerCg;
    private readonly List<UILavaPlayer> _tmpStayPlayers = new(), _tmpLostPlayers = new();
    private bool _isGuiding;
    private ParticleObject? _levelEffect, _playerEffect;
    private UICanvas? _mainCanvas, _stoneCanvas;
    private readonly List<int> _tmpStandPos = new(), _tmpStandPosPool = new();
    private bool _closeBanner;
    private Sequence? _showJumpAnim;
    private ProcessHandle _openProcess;
    private bool _completeShown;

    private static readonly (PrefabName Back, PrefabName Front)[] _stoneEffectNames =
    {
        ((PrefabName)(-1), (PrefabName)(-1)),
        (PrefabName.EFFECT_HUOSHAN_STONE_1_B, PrefabName.EFFECT_HUOSHAN_STONE_1_F),
        (PrefabName.EFFECT_HUOSHAN_STONE_1_B, PrefabName.EFFECT_HUOSHAN_STONE_1_F),
        (PrefabName.EFFECT_HUOSHAN_STONE_1_B, PrefabName.EFFECT_HUOSHAN_STONE_1_F),
        (PrefabName.EFFECT_HUOSHAN_STONE_1_B, PrefabName.EFFECT_HUOSHAN_STONE_1_F),
        (PrefabName.EFFECT_HUOSHAN_STONE_1_B, PrefabName.EFFECT_HUOSHAN_STONE_1_F),
        (PrefabName.EFFECT_HUOSHAN_STONE7_B, PrefabName.EFFECT_HUOSHAN_STONE7_F),
        (PrefabName.EFFECT_HUOSHAN_STONE7_B, PrefabName.EFFECT_HUOSHAN_STONE7_F),
    };

    internal ShowType Form => _showType;
    internal IReadOnlyList<UILavaPlayer> Players => _players;
    internal IReadOnlyList<UILavaStone> Stones => _stones;
    internal bool IsJumping => _showJumpAnim != null;

    public override void OnInit()
    {
        base.OnInit();
        var canvas = GetCanvas();
        // The players stand above the stones and their effects: their layer sorts on its own, 10 over the screen.
        _mainCanvas = Expand.AddOrGetComponent<UICanvas>(main_rect.Node);
        _mainCanvas.OverrideSorting = true;
        _mainCanvas.SortingLayerID = canvas.SortingLayerID;
        _mainCanvas.SortingOrder = canvas.SortingOrder + 10;
        // The stones sort 2 over the lava, so a sinking stone's boiling lava shows between the lava and the stone.
        _stoneCanvas = Expand.AddOrGetComponent<UICanvas>(stone_rect.Node);
        _stoneCanvas.OverrideSorting = true;
        _stoneCanvas.SortingLayerID = canvas.SortingLayerID;
        _stoneCanvas.SortingOrder = canvas.SortingOrder + 2;
        // A canvas of its own takes taps only through a raycaster of its own (the buttons, the guide, the stones).
        Expand.AddOrGetComponent<UIRaycaster>(main_rect.Node);
        Expand.AddOrGetComponent<UIRaycaster>(stone_rect.Node);
        _showOwnCanvases(false);
        _bg_close_txt_rect = bg_close_txt.Rect;
        _levels_count_txt_rect = levels_count_txt.Rect;
        _players_count_txt_rect = players_count_txt.Rect;
        _playerCg = Expand.AddOrGetComponent<UICanvasGroup>(player_rect.Node);
        _initInfoPos = info_rect.AnchoredPosition;
        _lavaHeight = _initInfoPos.Y;
        _guideShowImg = guide_show_rect.Node.GetComponent<UIImage>();

        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Open(UIID.LavaIntro);
        };
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(bg_close_go)!.OnClick = _onBgCloseClick;
        ZEventListener.Get(treasure_click_go)!.OnClick = _showAwardHint;
        ZEventListener.Get(guide_click_rect)!.OnClick = () => _isGuiding = false;

        UIRect[] stones = { stone_0_rect, stone_1_rect, stone_2_rect, stone_3_rect, stone_4_rect, stone_5_rect, stone_6_rect, stone_7_rect };
        for (int i = 0; i < stones.Length; i++)
        {
            var stone = stones[i].Node.GetComponent<UILavaStone>();
            if (stone == null) continue;
            stone.Init(_stoneCanvas, _stoneEffectNames[i].Back, _stoneEffectNames[i].Front);
            int index = i;
            ZEventListener.Get(stones[i])!.OnClick = () => _showStoneHint(index);
            _stones.Add(stone);
        }
        award_count_txt.Text = LavaActivity.TotalAwards.ToString(CultureInfo.InvariantCulture);
        _levelEffect = _makeCounterEffect(level_effect_pos_rect.Node);
        _playerEffect = _makeCounterEffect(player_effect_pos_rect.Node);
    }

    private ParticleObject? _makeCounterEffect(Node root)
    {
        var po = ParticleMgr.Instance.Get(PrefabName.EFFECT_HUOSHAN_GUANKA, Vector2.Zero, 0f, false, root);
        if (po?.Trans == null) return null;
        // Over the info panel, which sorts with the players' layer.
        po.SetParticleLayer(_mainCanvas!.SortingLayerID);
        po.SetParticleOrderAndKeepSequence(_mainCanvas.SortingOrder + 1);
        Expand.SetLayerRecursion(po.Trans, GlobalLayerId.UI);
        po.Trans.LocalPosition = Vector3.Zero;
        po.Trans.SetActive(false);
        return po;
    }

    protected override void OnDestroy()
    {
        _stopOpenRoutine();
        base.OnDestroy();
    }

    public void SetData(ShowType type) => _showType = type;

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var view = Node.GetComponent<UIRect>();
        if (view == null || view.Height <= 0 || bg_rect.Height <= 0) return;
        float k = view.Height / bg_rect.Height;
        bg_rect.Node.LocalScale = new Vector3(k, k, k);
        float s = info_rect.Height > 0 ? MathF.Min(1f, (view.Height - GetUITopOffset() - k * _lavaHeight) / info_rect.Height) : 1f;
        info_rect.Node.LocalScale = new Vector3(s, s, s);
        _adjustInfoPos = new Vector2(0, k * _lavaHeight);
        info_rect.AnchoredPosition = _adjustInfoPos;
        if (_bg_close_txt_rect != null) _bg_close_txt_rect.AnchoredPosition = new Vector2(0, GetUIBottomOffset());
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LavaTittle", false);
        lm.SetFontAndText(win_desc_txt, "LavaActivityWinDesc", true);
        lm.SetFontAndText(levels_desc_txt, "LavaActivityLevelDesc", true);
        lm.SetFontAndText(players_desc_txt, "LavaActivityPlayerDesc", true);
        lm.SetFontAndText(award_desc_txt, "LavaAwardDesc", true);
        lm.SetFontAndText(info_fail_desc_txt, "LavaActivityFailDesc", true);
        lm.SetFontAndText(bg_close_txt, "TapToContinue", true);
        _refreshNormalDesc();
    }

    private void _refreshNormalDesc() =>
        LanguageMgr.Instance.SetFontAndText(normal_desc_txt, "LavaActivityDesc", true, LavaActivity.StageCount - _stage);

    private static int _stage => PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage);

    public override void OnOpen()
    {
        base.OnOpen();
        GetCanvas().Enabled = true;
        _showOwnCanvases(true);
        info_rect.AnchoredPosition = _adjustInfoPos;
        bool normal = _showType == ShowType.Normal, win = _showType == ShowType.Win, fail = _showType == ShowType.Fail;
        info_normal_rect.Node.SetActive(!fail);
        normal_desc_txt.Node.SetActive(normal);
        win_desc_txt.Node.SetActive(win);
        info_fail_rect.Node.SetActive(fail);
        bg_close_go.SetActive(!normal);
        info_btn.Node.SetActive(normal);
        if (normal) _refreshNormalDesc();

        int s = PlayerDataUtil.LastLavaStage;
        _setLevelCount(s);
        _setPlayerCount(PlayerDataUtil.GetLavaMember(s));
        for (int i = 0; i < _stones.Count; i++)
        {
            _stones[i].Reset();
            _stones[i].Node.SetActive(i == 0 || i >= s);
        }
        int count = Math.Min(PlayerDataUtil.GetLavaMember(_stage), LavaActivity.ShowPlayerMax) + (win ? 3 : 0);
        PlayerDataUtil.RefillLavaShowData(count);
        _placePlayers(s, count);
        if (_bg_close_txt_rect != null) _bg_close_txt_rect.Node.LocalScale = Vector3.Zero;
        if (_playerCg != null) _playerCg.Alpha = 1f;
        // Entry 0, the player, ends up last and so is drawn above every rival, each rival above those after it.
        for (int i = 0; i < _players.Count; i++) _players[i].Node.SetAsFirstSibling();
        _stopOpenRoutine();
        _completeShown = false;
        _openProcess = Process.Get().StartProcess(_openRoutine());
        _lastUpdateTime = float.NegativeInfinity;
        _refreshTimeLeft();
        _closeBanner = false;
        if (RavezAdSDK.IsShowBanner)
        {
            SdkInterface.HideBanner();
            _closeBanner = true;
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        // A tap or the back key during the jump closes before the open routine records what was shown; the jump
        // was brought to its end, so the shown stage is the stored one (the seventh stage still waits for its
        // complete screen, which only the open routine runs).
        if (_openProcess.Start && _stage < LavaActivity.StageCount) PlayerDataUtil.LastLavaStage = _stage;
        _stopOpenRoutine();
        GetCanvas().Enabled = false;
        _showOwnCanvases(false);
        if (_closeBanner) SdkInterface.ShowBanner();
        _closeBanner = false;
    }

    /// <summary>The sorting canvases of the stones and the players are drawn only while the screen is.</summary>
    private void _showOwnCanvases(bool show)
    {
        if (_mainCanvas != null) _mainCanvas.Enabled = show;
        if (_stoneCanvas != null) _stoneCanvas.Enabled = show;
    }

    private void _stopOpenRoutine()
    {
        _openProcess.StopProcess();
        _openProcess = default;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdateTime >= 1f) _refreshTimeLeft();
    }

    private void _refreshTimeLeft()
    {
        _lastUpdateTime = Clock.Time;
        GameUtils.SetTime(time_left_txt, (float)LavaActivity.Instance.GetActTimeLeft().TotalSeconds);
    }

    private void _setLevelCount(int stage) =>
        levels_count_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stage, LavaActivity.StageCount);

    private void _setPlayerCount(int count) =>
        players_count_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, LavaActivity.TotalMembers);

    // ---- players ----

    /// <summary>Stands <paramref name="count"/> players on stone <paramref name="stage"/>: twelve slots, extra players on slots drawn without repeats.</summary>
    private void _placePlayers(int stage, int count)
    {
        if (stage < 0 || stage >= _stones.Count)
        {
            Log.e("Invalid stage {0}", stage);
            return;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_LAVA_PLAYER);
        while (_players.Count < count && template != null)
        {
            var p = Node.Instantiate(template, player_rect.Node).GetComponent<UILavaPlayer>();
            if (p == null) break;
            p.InitWidet(_mainCanvas);
            p.Node.SetAsFirstSibling();
            _players.Add(p);
        }
        _tmpStandPos.Clear();
        for (int k = 0; k < count; k++)
        {
            if (k < UILavaStone.StandPosCount)
            {
                _tmpStandPos.Add(k);
                continue;
            }
            if (_tmpStandPosPool.Count == 0)
                for (int i = 0; i < UILavaStone.StandPosCount; i++) _tmpStandPosPool.Add(i);
            int at = EngineRandom.Range(0, _tmpStandPosPool.Count);
            _tmpStandPos.Add(_tmpStandPosPool[at]);
            _tmpStandPosPool.RemoveAt(at);
        }
        _tmpStandPosPool.Clear();
        _tmpStandPos.Sort();
        var stone = _stones[stage];
        for (int k = 0; k < _players.Count; k++)
        {
            var p = _players[k];
            if (k >= count)
            {
                p.Node.SetActive(false);
                continue;
            }
            float scale = k == 0 ? PlayerScale : RivalScale;
            p.Reset();
            p.Node.LocalScale = new Vector3(scale, scale, scale);
            p.StandPos = _tmpStandPos[Math.Min(k, _tmpStandPos.Count - 1)];
            p.Rect!.AnchoredPosition = _toPlayerLayer(stone.GetStandPos(p.StandPos));
            p.SetData(PlayerDataUtil.GetLavaActShowData(k));
            p.Node.SetActive(true);
        }
    }

    /// <summary>A world position carried as a screen point through the canvas camera into the player layer.</summary>
    private Vector2 _toPlayerLayer(Vector3 world)
    {
        var cam = UIGeometry.CameraOf(player_rect.Node);
        var screen = UIGeometry.WorldToScreenPoint(cam, world);
        return UIGeometry.ScreenPointToLocalPointInRectangle(player_rect, screen, cam, out var local) ? local : Vector2.Zero;
    }

    // ---- opening ----

    private IEnumerator _openRoutine()
    {
        if (_showType == ShowType.Normal)
        {
            if (PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityGuideState))
            {
                PlayerDataUtil.LastLavaStage = _stage;
                yield break;
            }
            yield return _guide();
            PlayerDataUtil.LastLavaStage = _stage;
            yield break;
        }
        yield return DesktopVideoAd.WaitUntilClosed();
        var jump = _buildJumpAnim(_showType == ShowType.Win);
        while (jump.IsActive && !jump.IsComplete) yield return null;
        if (_stage > LavaActivity.StageCount - 1) yield return _completeRoutine();
        PlayerDataUtil.LastLavaStage = _stage;
    }

    /// <summary>The first opening ever: stone 0, then stone 4, then the pot, each lifted above a dark layer with its hint.</summary>
    private IEnumerator _guide()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityGuideState, true);
        UIMgr.Instance.RefuseGoBack(true);
        guide_show_rect.Node.SetActive(true);
        guide_click_rect.Node.SetActive(true);
        Expand.SetFade(_guideShowImg, 0f);
        var stone0 = stone_0_rect.Node;
        stone0.SetParent(guide_show_rect.Node, true);
        player_rect.Node.SetParent(guide_show_rect.Node, true);
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        if (_guideShowImg != null)
        {
            var fade = _guideShowImg.TweenFade(UIViewRoot.ShowBgAlpha, 0.5f).SetEase(Ease.OutSine);
            while (fade.IsActive && !fade.IsComplete) yield return null;
        }
        root?.RequestRemoveUIBlock();

        _showStoneHint(0);
        yield return _waitGuideTap();
        stone0.SetParent(stone_0_pos_rect.Node, true);
        player_rect.Node.SetParent(player_root_rect.Node, true);
        var stone4 = stone_4_rect.Node;
        stone4.SetParent(guide_show_rect.Node, true);
        _showStoneHint(4);
        yield return _waitGuideTap();
        stone4.SetParent(stone_4_pos_rect.Node, true);
        award_rect.Node.SetParent(guide_show_rect.Node, true);
        _showAwardHint();
        yield return _waitGuideTap();
        award_rect.Node.SetParent(bg_rect.Node, true);
        award_rect.Node.SetSiblingIndex(0);
        guide_show_rect.Node.SetActive(false);
        guide_click_rect.Node.SetActive(false);
        UIMgr.Instance.RefuseGoBack(false);
    }

    private IEnumerator _waitGuideTap()
    {
        _isGuiding = true;
        while (_isGuiding) yield return null;
    }

    private IEnumerator _completeRoutine()
    {
        _completeShown = true;
        UIMgr.Instance.Open(UIID.LavaComplete);
        yield return GameUtils.WaitForUIClose(UIID.LavaComplete);
        // Shown before the way home: the scene change stops this routine.
        PlayerDataUtil.LastLavaStage = _stage;
        _close();
    }

    // ---- the jump ----

    /// <summary>
    /// The players on stone s jump to stone s + 1 while the losers fall into the lava beside stone s (the win
    /// form: three rivals, never the player; the fail form: the player and up to two rivals), then the counters.
    /// </summary>
    private Sequence _buildJumpAnim(bool win)
    {
        _showJumpAnim?.Kill(true);
        var seq = Tween.Sequence();
        _showJumpAnim = seq;
        int s = PlayerDataUtil.LastLavaStage;
        var cur = _stones[Math.Clamp(s, 0, _stones.Count - 1)];
        var next = _stones[Math.Clamp(s + 1, 0, _stones.Count - 1)];

        float t = 0f;
        info_rect.AnchoredPosition = _adjustInfoPos + new Vector2(0, info_rect.Height * info_rect.Node.LocalScale.Y);
        seq.Insert(t, info_rect.TweenAnchorPos(_adjustInfoPos, 0.4f).SetEase(Ease.OutBack));
        t = 0.4f;
        if (_playerCg != null)
        {
            _playerCg.Alpha = 0f;
            seq.Insert(t, _playerCg.TweenFade(1f, 0.4f).SetEase(Ease.OutSine));
        }
        t = 0.8f;

        _tmpStayPlayers.Clear();
        _tmpLostPlayers.Clear();
        foreach (var p in _players)
            if (p.Node.ActiveSelf) _tmpStayPlayers.Add(p);
        int from = PlayerDataUtil.GetLavaMember(s), to = PlayerDataUtil.GetLavaMember(s + 1);
        int kept = Math.Min(to, LavaActivity.ShowPlayerMax);
        int lost = win ? _tmpStayPlayers.Count - kept : Math.Min(_tmpStayPlayers.Count - 1, LostShowPlayerStandard);
        lost = Math.Max(0, lost);
        for (int i = 0; i < lost && _tmpStayPlayers.Count > 0; i++)
        {
            int at;
            if (win) at = _tmpStayPlayers.Count > 1 ? EngineRandom.Range(1, _tmpStayPlayers.Count) : -1;
            else at = i == 0 ? 0 : EngineRandom.Range(0, _tmpStayPlayers.Count);
            if (at < 0) break;
            _tmpLostPlayers.Add(_tmpStayPlayers[at]);
            _tmpStayPlayers.RemoveAt(at);
        }
        _tmpLostPlayers.Sort(static (a, b) => a.Node.SiblingIndex.CompareTo(b.Node.SiblingIndex));
        foreach (var p in _tmpLostPlayers) PlayerDataUtil.RemoveLavaShowData(p.ShowData);

        for (int k = 0; k < _tmpStayPlayers.Count; k++)
        {
            var p = _tmpStayPlayers[k];
            int idx = _players.IndexOf(p);
            var end = _toPlayerLayer(next.GetStandPos(idx < UILavaStone.StandPosCount ? idx : -1));
            p.InserJumpAnim(seq, t, end, JumpTime);
            t += idx == 0 ? 0.64f : 0.05f * (1f - (float)k / _tmpStayPlayers.Count);
        }
        t += JumpTime;
        var losers = _tmpLostPlayers.ToArray();
        seq.InsertCallback(t, () =>
        {
            foreach (var p in losers) p.Node.SetAsLastSibling();
        });
        if (s > 0) cur.InsertDissolveAnim(seq, t);
        float end2 = 0f;
        for (int k = 0; k < losers.Length; k++)
        {
            var drop = _toPlayerLayer(cur.GetDropPos(k < UILavaStone.DropPosCount ? k : -1));
            end2 = MathF.Max(end2, losers[k].InsertDropAnim(seq, t, drop, JumpTime));
        }
        float T = end2;
        if (win)
        {
            T = _insertLevelCount(seq, s, s + 1, T);
            T = _insertPlayerCount(seq, from, to, T);
        }
        if (_bg_close_txt_rect != null)
            seq.Insert(T, _bg_close_txt_rect.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack, 1.1f));
        seq.OnComplete(() =>
        {
            _showJumpAnim = null;
            foreach (var p in losers)
            {
                p.Node.SetActive(false);
                p.Reset();
            }
            if (s > 0)
            {
                cur.Node.SetActive(false);
                cur.Reset();
            }
        });
        return seq;
    }

    private float _insertLevelCount(Sequence seq, int from, int to, float t)
    {
        _setLevelCount(from);
        var node = _levels_count_txt_rect!.Node;
        seq.Insert(t, node.TweenScale(1.1f, 0.25f).SetEase(Ease.OutBack));
        seq.InsertCallback(t + 0.25f, () => _setLevelCount(to));
        seq.InsertCallback(t + 0.5f, () => _showEffect(_levelEffect, true));
        seq.InsertCallback(t + 1.5f, () => _showEffect(_levelEffect, false));
        seq.Insert(t + 0.5f, node.TweenScale(1f, 0.25f).SetEase(Ease.InBack));
        return t + 0.75f;
    }

    private float _insertPlayerCount(Sequence seq, int from, int to, float t)
    {
        _setPlayerCount(from);
        var node = _players_count_txt_rect!.Node;
        seq.Insert(t, node.TweenScale(1.1f, 0.25f).SetEase(Ease.OutBack));
        seq.Insert(t + 0.25f, Tween.Float(from, to, 0.5f, v => _setPlayerCount((int)v)).SetEase(Ease.InCubic));
        seq.InsertCallback(t + 0.75f, () => _showEffect(_playerEffect, true));
        seq.InsertCallback(t + 1.75f, () => _showEffect(_playerEffect, false));
        seq.Insert(t + 0.75f, node.TweenScale(1f, 0.25f).SetEase(Ease.InBack));
        return t + 1f;
    }

    private static void _showEffect(ParticleObject? effect, bool show)
    {
        if (effect?.Trans == null) return;
        effect.Trans.SetActive(false);
        if (show) effect.Trans.SetActive(true);
    }

    // ---- hints ----

    private void _showStoneHint(int i)
    {
        Log.d("Click Stone {0}", i);
        if (i < 0 || i >= _stones.Count) return;
        int g = _stage;
        string? key = i > 0 ? (i == g ? "LavaActivityPlayerLeftHint" : "LavaActivityStageHint") : g == 0 ? "LavaActivityBeginHint" : null;
        if (key == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text,
            PosRect = _stones[i].Rect,
            Dir = ShowBubbleParam.ShowBubbleDir.Up,
            Key = key,
            Param = i > 0 && i == g ? new object?[] { PlayerDataUtil.GetLavaMember(i) } : null,
            // Above the players standing on it: the stone's origin is its foot.
            Offset = new Vector2(0, 50 + (_stones[i].Rect?.Height ?? 0f)),
        });
    }

    private void _showAwardHint()
    {
        var area = treasure_click_go.GetComponent<UIRect>();
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text,
            PosRect = area,
            Dir = GameUtils.GetScreenUp(GetCanvas(), treasure_click_go) ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
            Key = "LavaActivityAwardHint",
            Offset = new Vector2(0, (area?.Height ?? 0f) / 2f),
        });
    }

    // ---- closing ----

    /// <summary>A tap while the players jump skips to the end; after the seventh stage the complete screen closes this one.</summary>
    private void _onBgCloseClick()
    {
        _showJumpAnim?.Kill(true);
        if (_stage < LavaActivity.StageCount) _close();
    }

    public bool OnGoBack()
    {
        _close();
        return true;
    }

    /// <summary>
    /// The win form of the seventh win whose complete screen has not been shown yet: the run's end and what it paid
    /// are told there before the way home.
    /// </summary>
    private bool _completeDue => _showType == ShowType.Win && !_completeShown && _stage > LavaActivity.StageCount - 1 && _openProcess.Start;

    private void _close()
    {
        // However the player leaves (the close button, the back key, a tap) and however fast, the seventh win goes
        // through its complete screen: the jump runs to its end and the open routine shows it, then comes home.
        if (_completeDue)
        {
            _showJumpAnim?.Kill(true);
            return;
        }
        if (_showType == ShowType.Win) SceneMgr.LoadScene(SceneType.Main);
        else UIMgr.Instance.Close(UIID.LavaActivity);
    }
}
