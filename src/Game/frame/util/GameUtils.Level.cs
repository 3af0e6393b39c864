using System.Collections;
using System.Net.NetworkInformation;
using System.Text;
using Engine;

namespace Game;

/// <summary>Level entry from the screens, the light ball, the crown level, the version check, texts and resources.</summary>
public static partial class GameUtils
{
    private static readonly HashSet<char> _allowCharacters = _makeAllowed(false);
    private static readonly HashSet<char> _allowCharactersForChat = _makeAllowed(true);

    private static HashSet<char> _makeAllowed(bool chat)
    {
        var set = new HashSet<char>();
        for (char c = '0'; c <= '9'; c++) set.Add(c);
        for (char c = 'a'; c <= 'z'; c++) set.Add(c);
        for (char c = 'A'; c <= 'Z'; c++) set.Add(c);
        set.Add(' ');
        if (chat)
            foreach (char c in "\u00B7~!@#$%^&*()-_=+;:'\"\\|,<.>/?") set.Add(c);
        return set;
    }

    /// <summary>
    /// Removes every character outside the allowed set (names and team texts; chat allows common punctuation too),
    /// each 16-bit unit on its own, so a surrogate pair goes whole; validate tells whether nothing was removed.
    /// </summary>
    public static string CheckAllowCharacter(string? str, out bool validate, bool forChat = false)
    {
        validate = true;
        if (string.IsNullOrEmpty(str)) return "";
        var allowed = forChat ? _allowCharactersForChat : _allowCharacters;
        var sb = new StringBuilder(str);
        for (int i = sb.Length - 1; i >= 0; i--)
        {
            if (allowed.Contains(sb[i])) continue;
            sb.Remove(i, 1);
            validate = false;
        }
        return sb.ToString();
    }

    private static volatile int _network = -1; // -1 unknown, 0 none, 1 available
    private static int _networkGeneration;

    /// <summary>
    /// True unless the device reports no network at all. Asking the device walks every interface and allocates
    /// tens of kilobytes, so the answer is kept and only asked again after the system reports a change of network.
    /// </summary>
    public static bool HasInternet()
    {
        int known = _network;
        if (known >= 0) return known == 1;
        int generation = Volatile.Read(ref _networkGeneration);
        bool available;
        try { available = NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return true; }
        // A change reported while the device was being asked leaves the answer unknown.
        if (_watchNetwork() && generation == Volatile.Read(ref _networkGeneration))
        {
            _network = available ? 1 : 0;
            if (generation != Volatile.Read(ref _networkGeneration)) _network = -1;
        }
        return available;
    }

    private static void _forgetNetwork()
    {
        Interlocked.Increment(ref _networkGeneration);
        _network = -1;
    }

    private static int _networkWatched; // 0 not yet, 1 watching, 2 the system reports no changes: ask every time

    private static bool _watchNetwork()
    {
        if (_networkWatched == 0)
        {
            try
            {
                // Raised on a system thread: forget the answer, the next call asks the device again.
                NetworkChange.NetworkAvailabilityChanged += (_, _) => _forgetNetwork();
                NetworkChange.NetworkAddressChanged += (_, _) => _forgetNetwork();
                _networkWatched = 1;
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
            {
                _networkWatched = 2;
            }
        }
        return _networkWatched == 1;
    }

    /// <summary>Hooks around the screen manager's loading and showing of views; they measure nothing.</summary>
    public static void BeginProfile(string format, params object?[] args) { }

    public static void EndProfile() { }

    // ---- version ----

    /// <summary>An update is asked for when the app's version code is below "version"; forced below "force_version".</summary>
    public static bool ShouldUpdateVersion(out bool force)
    {
        int c = SdkInterface.GetVersionCode();
        int v = GlobalConfigMgr.Instance.Get(GlobalConfigType.version, "version").AsInt;
        int f = GlobalConfigMgr.Instance.Get(GlobalConfigType.version, "force_version").AsInt;
        force = c < f;
        return c < v;
    }

    // ---- crown level, pre-prop tutorials, light ball ----

    public static bool UseCrownLv(int curLv, LevelType type) =>
        (type == LevelType.Normal || type == LevelType.Round)
        && curLv >= GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "crown_open_lv").AsInt;

    /// <summary>True on the tutorial level of a pre-prop, where choosing it takes nothing from the player's stock.</summary>
    public static bool IsGuidingPrePropLevel(int lv, PropType type) => type switch
    {
        PropType.PreProp1 => lv == Const.PrePropUnlockLevel[0],
        PropType.PreProp2 => lv == Const.PrePropUnlockLevel[1],
        _ => false,
    };

    public static bool UnlockLightBall() =>
        PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "light_ball", "lv").AsInt;

    public static void OnLightBallWin()
    {
        if (!UnlockLightBall()) return;
        int streak = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak);
        if (streak <= 9) PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, streak + 1);
    }

    public static void OnLightBallFail()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak) != 10) return;
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 0);
        PlayerDataUtil.LastLightBall = 0;
    }

    // ---- opening the next level ----

    /// <summary>Opens the level-start screen for the next level (a graduate round while that event runs).</summary>
    public static void OpenLevel()
    {
        if (GraduateActivity.Instance.IsOpen())
        {
            UIMgr.Instance.Open(UIID.Level, LevelType.Round, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt));
            return;
        }
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (LevelDataUtils.ReadNormalLevel(lv) == null)
        {
            UIViewRoot.Instance?.AddNotice("GraduateDesc1", true);
            return;
        }
        UIMgr.Instance.Open(UIID.Level, LevelType.Normal, lv);
    }

    /// <summary>Closes a screen and then opens the next level's start screen, keeping the dimmer up between the two.</summary>
    public static IEnumerator CoroutineCloseUIAndOpenLevel(UIID closeUI)
    {
        object?[]? args = null;
        if (GraduateActivity.Instance.IsOpen()) args = new object?[] { LevelType.Round, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt) };
        else
        {
            int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            if (lv <= LevelDataUtils.GetMaxLevel()) args = new object?[] { LevelType.Normal, lv };
        }
        var mgr = UIMgr.Instance;
        if (args == null)
        {
            mgr.Close(closeUI);
            yield break;
        }
        mgr.SkipUIBgAnim = true;
        try
        {
            mgr.Close(closeUI);
            yield return WaitForUIClose(closeUI);
            mgr.Open(UIID.Level, args);
        }
        finally
        {
            mgr.SkipUIBgAnim = false;
        }
    }

    public static int ConvertCopyLevel(int level) => level <= 100000 ? level + 90000 : level;

    // ---- views ----

    /// <summary>Puts the festival decoration behind a popup's panel (and behind its back part when given).</summary>
    public static void CreateFestvalComp(Node? root, Node? backRoot)
    {
        _addFestval(root, PrefabName.UI_FESTVAL_DECORATE);
        _addFestval(backRoot, PrefabName.UI_FESTVAL_DECORATE_BACK);
    }

    private static void _addFestval(Node? parent, PrefabName id)
    {
        if (parent == null) return;
        var template = ResMgr.Instance.LoadPrefab(id);
        if (template == null) return;
        var go = Node.Instantiate(template, parent);
        go.GetComponent<UIFestvalDecorate>()?.InitWidget();
        go.SetAsFirstSibling();
        var rect = go.GetComponent<Engine.UI.UIRect>();
        if (rect != null) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    // ---- designer walks over the template files ----

    /// <summary>For every sub-folder of rootPath: action(sub-folder name, file) for each template file of its template folder.</summary>
    public static void ActForPrefabPath(string rootPath, Action<string, string>? action)
    {
        if (action == null || !Directory.Exists(rootPath)) return;
        foreach (var dir in Directory.GetDirectories(rootPath))
        {
            var templates = Path.Combine(dir, "templates");
            if (!Directory.Exists(templates))
            {
                Log.d("目录{0}不存在", templates);
                continue;
            }
            foreach (var f in Directory.GetFiles(templates, "*.tmpl", SearchOption.AllDirectories)) action(Path.GetFileName(dir), f);
        }
    }

    /// <summary>action(file) for every template file under rootPath, sub-folders included.</summary>
    public static void ActForEachPrefab(string rootPath, Action<string>? action)
    {
        if (action == null || !Directory.Exists(rootPath)) return;
        foreach (var f in Directory.GetFiles(rootPath, "*.tmpl", SearchOption.AllDirectories)) action(f);
    }

    // ---- feedback ----

    /// <summary>The feedback of every button: the click sound and a short haptic tap.</summary>
    public static void OnButtonClick()
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_COMMON_BTN, 0.01f, 1f);
        SdkInterface.Shake();
    }
}
