using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Game;

/// <summary>
/// The testers' and designers' hidden panel: switches of the game and the online layer, the game speed, the
/// backend server, level choices, props and event counters, unlocking and trying levels, identifiers, the
/// ad-mediation debugger, and a second tab that overrides the parameter documents. Every change is saved at
/// once and has no undo. The view is loaded once and kept, so its selections live until the process ends.
/// </summary>
public partial class UIDebugView : UiDebugViewBase
{
    /// <summary>The text of the empty server entry and of an index that names none.</summary>
    public const string DefaultServerDesc = "默认";

    /// <summary>The toast after an unlock; {0} is the level.</summary>
    public const string UnlockNotice = "解锁等级{0}成功";

    /// <summary>The face of the panel's texts: it holds the Chinese labels and ASCII.</summary>
    public const string PanelFont = "NotoSansCJKsc-Bold";

    private DebugType _debugType = DebugType.Main;
    private readonly List<UIDebugServerPopNode> _popNodes = new();
    private List<string>? _serverList;
    private int _addPropIndex;
    private GameSpeed _curSpeed = GameSpeed.Normal;
    private List<string>? _timeScaleDescList;
    private UserLevel _curUserLevel;
    private List<string>? _userLevelDescList;
    private LevelVarient _curLevelVarient;
    private List<string>? _levelVarientDescList;
    private UserCategory _curUserCategory;
    private List<string>? _userCategoryDescList;
    private ChannelAbTest _channelAbTest;
    private List<string>? _channelAbTestDescList;

    private Vector2 _initMainOffsetMin;

    internal DebugType CurDebugType => _debugType;
    internal int AddPropIndex { get => _addPropIndex; set => _addPropIndex = value; }
    internal GameSpeed CurSpeed => _curSpeed;
    internal UserLevel CurUserLevel => _curUserLevel;
    internal LevelVarient CurLevelVarient => _curLevelVarient;
    internal UserCategory CurUserCategory => _curUserCategory;
    internal ChannelAbTest CurChannelAbTest => _channelAbTest;
    internal bool IsPopShown => pop_rect.Node.ActiveSelf;

    public override void OnInit()
    {
        base.OnInit();
        _initMainOffsetMin = main_rect.OffsetMin;
        _onlineParamList = new List<string>(Enum.GetNames<GlobalConfigType>());

        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(fps_btn)!.OnClick = _onFpsClick;
        ZEventListener.Get(save_data_btn)!.OnClick = _onSaveDataClick;
        ZEventListener.Get(valid_time_btn)!.OnClick = _onValidTimeClick;
        ZEventListener.Get(enable_log_btn)!.OnClick = _onEnableLogClick;
        ZEventListener.Get(show_level_varient_btn)!.OnClick = _onShowVarientClick;
        ZEventListener.Get(ad_debug_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            SdkInterface.OnMediationDebugger();
        };
        ZEventListener.Get(clear_data_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            PlayerDataMgr.ClearData();
            SdkInterface.Exit();
        };
        ZEventListener.Get(main_tab_btn)!.OnClick = () => _onTabClick(DebugType.Main);
        ZEventListener.Get(online_param_tab_btn)!.OnClick = () => _onTabClick(DebugType.OnlineParam);

        ZEventListener.Get(sdk_init_data_rect)!.OnClick = () =>
            _showPop(sdk_init_data_rect, _getServerList(), PlayerDataMgr.GetInt(PlayerDataKey.VarnholtInitDataIndex), _onServerSelect);
        ZEventListener.Get(add_prop_rect)!.OnClick = ShowAddPropPick;
        ZEventListener.Get(time_scale_pos_rect)!.OnClick = () =>
            _showPop(time_scale_pos_rect, _timeScaleDescList ??= _names<GameSpeed>(), (int)_curSpeed, i => SelectSpeed((GameSpeed)i));
        ZEventListener.Get(user_level_pos_rect)!.OnClick = () =>
            _showPop(user_level_pos_rect, _userLevelDescList ??= _names<UserLevel>(), (int)_curUserLevel, i => SelectUserLevel((UserLevel)i));
        ZEventListener.Get(level_varient_pos_rect)!.OnClick = () =>
            _showPop(level_varient_pos_rect, _levelVarientDescList ??= _names<LevelVarient>(), (int)_curLevelVarient, i => SelectLevelVarient((LevelVarient)i));
        ZEventListener.Get(user_category_pos_rect)!.OnClick = () =>
            _showPop(user_category_pos_rect, _userCategoryDescList ??= _names<UserCategory>(), (int)_curUserCategory, i => SelectUserCategory((UserCategory)i));
        ZEventListener.Get(channel_abtest_pos_rect)!.OnClick = () =>
            _showPop(channel_abtest_pos_rect, _channelAbTestDescList ??= _names<ChannelAbTest>(), (int)_channelAbTest, i => SelectChannelAbTest((ChannelAbTest)i));
        ZEventListener.Get(pop_rect)!.OnClick = _hidePop;
        ZEventListener.Get(add_prop_btn)!.OnClick = _onAddPropClick;

        unlock_input.OnEndEdit = OnUnlockInput;
        play_input.OnEndEdit = OnPlayInput;
        campaign_input.OnEndEdit = PlayerDataUtil.RecordCampaignInformation;
        _hidePop();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        main_rect.OffsetMin = new Vector2(_initMainOffsetMin.X, _initMainOffsetMin.Y + SdkInterface.BannerHeight);
        _curUserCategory = PlayerDataUtil.GetUserCategory();
        _curUserLevel = _readStoredChoice(PlayerDataKey.DebugUserLevel, 4, out int level) ? (UserLevel)(level + 1) : UserLevel.None;
        _curLevelVarient = _readStoredChoice(PlayerDataKey.DebugLevelVarient, 2, out int varient) ? (LevelVarient)(varient + 1) : LevelVarient.Default;
        _channelAbTest = ChannelAbTest.None;
        if (PlayerDataMgr.Exist(PlayerDataKey.ChannelAbTest))
        {
            int type = PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType);
            if (type is >= 0 and <= 3) _channelAbTest = (ChannelAbTest)(type + 1);
            else PlayerDataMgr.Delete(PlayerDataKey.ChannelAbTest);
        }

        _refreshScales();
        _refreshSwitches();
        _refreshTab();
        _refreshOnlineParamNodes();
        _refreshServer();
        _refreshAddProp();
        _refreshSpeed();
        _refreshUserLevel();
        _refreshLevelVarient();
        device_id_input.SetTextWithoutNotify(SdkInterface.GetDeviceID());
        // The backend user id is the account's only credential: the panel shows the id the service knows the
        // player by in its logs instead.
        user_id_input.SetTextWithoutNotify(VarnholtHelper.Instance.UserIdMD5);
        _refreshUserCategory();
        _refreshChannelAbTest();
        PlayerDataUtil.GetCampaignInformation(out var campaign);
        campaign_input.SetTextWithoutNotify(campaign);

        PlayerDataMgr.SetBool(PlayerDataKey.IsDebugUser, true);
        SdkInterface.SetTA(static p => p["is_test_device"] = true);
    }

    public override void SetText()
    {
        base.SetText();
        tittle_txt.Text = "调试界面";
        main_tab_txt.Text = "主功能";
        online_param_tab_txt.Text = "在线参数";
        unlock_desc_txt.Text = "解锁关卡";
        play_desc_txt.Text = "试玩关卡";
        campaign_txt.Text = "归因信息";
        sdk_init_data_desc_txt.Text = "选服务器";
        add_prop_desc_txt.Text = "添加道具";
        add_prop_btn_desc_txt.Text = "添加";
        device_id_txt.Text = "设备ID";
        time_scale_desc_txt.Text = "游戏速度";
        fps_desc_txt.Text = "显示帧率";
        save_data_desc_txt.Text = "上传数据";
        valid_time_desc_txt.Text = "验证时间";
        enable_log_desc_txt.Text = "日志开关";
        ad_debug_txt.Text = "广告调试器";
        clear_data_txt.Text = "清空缓存";
        pad_scale_desc_txt.Text = "Pad缩放:";
        policy_scale_desc_txt.Text = "策略缩放";
    }

    /// <summary>
    /// A stored pick between 0 and max: true with it; a value outside that range deletes the key (it would reach
    /// no pick) and, like an absent key, gives false.
    /// </summary>
    private static bool _readStoredChoice(PlayerDataKey key, int max, out int value)
    {
        value = -1;
        if (!PlayerDataMgr.Exist(key)) return false;
        value = PlayerDataMgr.GetInt(key);
        if (value >= 0 && value <= max) return true;
        PlayerDataMgr.Delete(key);
        return false;
    }

    // ---- level fields ----

    /// <summary>A whole number of at least 2 becomes the current level; other text is ignored.</summary>
    internal void OnUnlockInput(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv) || lv < 2) return;
        PlayerDataUtil.SetLevel(lv);
        SdkInterface.SetTA(p => p["current_level"] = lv);
        PlayerDataUtil.LastLevel = lv;
        ZEventSystem.Dispatch(EventConst.OnLevelChange);
        _notice(string.Format(CultureInfo.InvariantCulture, UnlockNotice, lv));
    }

    /// <summary>
    /// A toast of the panel's own fixed Chinese text. The shared toast keeps the font of the player's language,
    /// which may have no Chinese glyphs, so the toast that shows this text gets the Chinese face the panel uses.
    /// </summary>
    private static void _notice(string text)
    {
        var root = UIViewRoot.Instance;
        if (root == null) return;
        root.AddNotice(text, false);
        foreach (var slot in root.Notices)
            if (slot.IsUsing && slot.NoticeText != null && slot.NoticeText.Text == text) slot.NoticeText.Font = FontLibrary.Get(PanelFont);
    }

    /// <summary>A whole number enters that normal level through the level engine, which refuses a missing file or no life.</summary>
    internal void OnPlayInput(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv)) return;
        if (!GameLogic.EnterLv(false, lv, null)) Log.w("UIDebugView: level {0} could not be entered", lv);
    }

    // ---- pick-list choices ----

    /// <summary>The engine's time scale for the rest of the process; never stored.</summary>
    internal void SelectSpeed(GameSpeed speed)
    {
        _curSpeed = speed;
        Clock.TimeScale = speed switch
        {
            GameSpeed.Slow => 0.1f,
            GameSpeed.Fast => 10f,
            _ => 1f,
        };
        _refreshSpeed();
    }

    internal void SelectUserLevel(UserLevel level)
    {
        _curUserLevel = level;
        if (level == UserLevel.None) PlayerDataMgr.Delete(PlayerDataKey.DebugUserLevel);
        else PlayerDataMgr.SetInt(PlayerDataKey.DebugUserLevel, (int)level - 1);
        _refreshUserLevel();
    }

    internal void SelectLevelVarient(LevelVarient varient)
    {
        _curLevelVarient = varient;
        if (varient == LevelVarient.Default) PlayerDataMgr.Delete(PlayerDataKey.DebugLevelVarient);
        else PlayerDataMgr.SetInt(PlayerDataKey.DebugLevelVarient, (int)varient - 1);
        _refreshLevelVarient();
    }

    internal void SelectUserCategory(UserCategory category)
    {
        _curUserCategory = category;
        PlayerDataMgr.SetInt(PlayerDataKey.UserCategory, (int)category + 1);
        _refreshUserCategory();
    }

    internal void SelectChannelAbTest(ChannelAbTest test)
    {
        _channelAbTest = test;
        if (test == ChannelAbTest.None)
        {
            PlayerDataMgr.Delete(PlayerDataKey.ChannelAbTest);
            PlayerDataMgr.Delete(PlayerDataKey.ChannelAbTestType);
        }
        else
        {
            PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, (int)test - 1);
        }
        _refreshChannelAbTest();
    }

    /// <summary>
    /// Another server forgets the backend account, saves and ends the app, so that the next start logs in
    /// afresh at the chosen endpoint; the stored server changes nothing.
    /// </summary>
    internal void _onServerSelect(int index)
    {
        if (index != PlayerDataMgr.GetInt(PlayerDataKey.VarnholtInitDataIndex))
        {
            PlayerDataMgr.SetInt(PlayerDataKey.VarnholtInitDataIndex, index);
            VarnholtHelper.Instance.Logout();
            PlayerDataMgr.SaveData();
            SdkInterface.Exit();
        }
        _refreshServer();
    }

    // ---- switches ----

    private void _onFpsClick()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.ShowFpsState, !PlayerDataMgr.GetBool(PlayerDataKey.ShowFpsState));
        ZEventSystem.Dispatch(EventConst.OnFpsStateChange);
        _refreshSwitches();
    }

    private void _onSaveDataClick()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.DisableSaveData, !PlayerDataMgr.GetBool(PlayerDataKey.DisableSaveData));
        _refreshSwitches();
    }

    private void _onValidTimeClick()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, !PlayerDataMgr.GetBool(PlayerDataKey.DisableValidTime));
        _refreshSwitches();
    }

    private void _onEnableLogClick()
    {
        Log.EnableLog = !Log.EnableLog;
        PlayerDataMgr.SetBool(PlayerDataKey.EnableLog, Log.EnableLog);
        _refreshSwitches();
    }

    private void _onShowVarientClick()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.DebugShowVarient, !PlayerDataMgr.GetBool(PlayerDataKey.DebugShowVarient));
        _refreshSwitches();
    }

    private void _onTabClick(DebugType type)
    {
        GameUtils.OnButtonClick();
        SelectTab(type);
    }

    internal void SelectTab(DebugType type)
    {
        if (_debugType == type) return;
        _debugType = type;
        _refreshTab();
    }

    /// <summary>The add-props pick list under its field; a pick selects the entry the add button grants.</summary>
    internal void ShowAddPropPick() =>
        _showPop(add_prop_pos_rect, _getAddPropDescList(), _addPropIndex, i =>
        {
            _addPropIndex = i;
            _refreshAddProp();
        });

    // ---- refreshes ----

    private void _refreshScales()
    {
        var logic = GameLogic.Instance;
        pad_scale_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0},{1}", logic.GridSizeItemScale, PlayerDataMgr.GetFloat(PlayerDataKey.PadItemScale));
        policy_scale_txt.Text = logic.UserPolicyItemScale.ToString(CultureInfo.InvariantCulture);
    }

    private void _refreshSwitches()
    {
        fps_flag_go.SetActive(PlayerDataMgr.GetBool(PlayerDataKey.ShowFpsState));
        save_data_flag_go.SetActive(!PlayerDataMgr.GetBool(PlayerDataKey.DisableSaveData));
        valid_time_flag_go.SetActive(!PlayerDataMgr.GetBool(PlayerDataKey.DisableValidTime));
        enable_log_flag_go.SetActive(Log.EnableLog);
        show_level_varient_flag_go.SetActive(PlayerDataMgr.GetBool(PlayerDataKey.DebugShowVarient));
    }

    private void _refreshTab()
    {
        bool main = _debugType == DebugType.Main;
        main_tab_flag_go.SetActive(main);
        main_func_rect.Node.SetActive(main);
        online_param_tab_flag_go.SetActive(!main);
        online_param_rect.Node.SetActive(!main);
    }

    private void _refreshServer()
    {
        var list = VarnholtHelper.ServerList;
        int index = PlayerDataMgr.GetInt(PlayerDataKey.VarnholtInitDataIndex);
        var entry = index >= 0 && index < list.Count ? list[index] : null;
        sdk_init_data_show_txt.Text = entry == null || string.IsNullOrEmpty(entry.Desc) ? DefaultServerDesc : entry.Desc;
    }

    private void _refreshAddProp()
    {
        var list = _getAddPropDescList();
        add_prop_show_txt.Text = _addPropIndex >= 0 && _addPropIndex < list.Count ? list[_addPropIndex] : "";
    }

    private void _refreshSpeed() => time_scale_show_txt.Text = (_timeScaleDescList ??= _names<GameSpeed>())[(int)_curSpeed];

    private void _refreshUserLevel() => user_level_show_txt.Text = (_userLevelDescList ??= _names<UserLevel>())[(int)_curUserLevel];

    private void _refreshLevelVarient() => level_varient_show_txt.Text = (_levelVarientDescList ??= _names<LevelVarient>())[(int)_curLevelVarient];

    private void _refreshUserCategory() => user_category_show_txt.Text = (_userCategoryDescList ??= _names<UserCategory>())[(int)_curUserCategory];

    private void _refreshChannelAbTest() => channel_abtest_show_txt.Text = (_channelAbTestDescList ??= _names<ChannelAbTest>())[(int)_channelAbTest];

    /// <summary>The texts of the server pick: each entry's description, "默认" for the empty one; built once.</summary>
    private List<string> _getServerList()
    {
        if (_serverList != null) return _serverList;
        _serverList = new List<string>();
        foreach (var entry in VarnholtHelper.ServerList)
            _serverList.Add(entry == null || string.IsNullOrEmpty(entry.Desc) ? DefaultServerDesc : entry.Desc);
        return _serverList;
    }

    /// <summary>The member names of an enumeration in value order.</summary>
    private static List<string> _names<T>() where T : struct, Enum
    {
        var list = new List<string>();
        foreach (var v in Enum.GetValues<T>()) list.Add(v.ToString());
        return list;
    }

    private static void _close() => UIMgr.Instance.Close(UIID.Debug);
}
