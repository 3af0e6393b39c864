/*
 * Turns each typed read or write into an access to the engine's preference store under the key's
 * name, and carries the player record through start-up. Numbers, text and flags pass through small
 * private helpers, while lists are joined into one text by WriteList and split again by ReadList.
 * PreInit has to run before Init, because Init sends the language and memory size that PreInit
 * stored and then sets HasInit, which marks the player as no longer new. Init also works out the
 * two launch figures kept in static fields, which TrackLaunch sends with the counters of the
 * previous run before Init zeroes them.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The player's persistent key/value store over the engine's preference store: one entry per
/// <see cref="PlayerDataKey"/>, named by the member's name. Setters raise no event and check nothing; the
/// engine store writes everything at once, atomically, when it is saved.
/// </summary>
public static class PlayerDataMgr
{
    /// <summary>The online layer's cache folder under the persistent-data folder, wiped with the player data.</summary>
    public const string CacheFolderName = "VarnholtCache";

    /// <summary>
    /// Names already looked up, made on the first access. They depend on the enum alone, so they
    /// stay valid when the player data is cleared or reset.
    /// </summary>
    private static Dictionary<PlayerDataKey, string>? _playerDataKeDict;
    /// <summary>
    /// Set by Init before it calls TrackLaunch and not recomputed on a hot launch, which therefore
    /// reports the figure of the last cold one.
    /// </summary>
    private static float _fromLastLaunchHours;
    private static float _lastPlayGameMinutes;

    /// <summary>Whole hours between the previous start and this one.</summary>
    public static float FromLastLaunchHours => _fromLastLaunchHours;

    /// <summary>Whole minutes of play of the previous run.</summary>
    public static float LastPlayGameMinutes => _lastPlayGameMinutes;

    // ---- typed access ----

    public static int GetInt(PlayerDataKey key) => _readInt(key);
    public static void SetInt(PlayerDataKey key, int value) => _writeInt(key, value);
    public static float GetFloat(PlayerDataKey key) => _readFloat(key);
    public static void SetFloat(PlayerDataKey key, float value) => _writeFloat(key, value);
    public static string GetString(PlayerDataKey key) => _readString(key);
    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards; use Delete to make it absent.
    /// </summary>
    public static void SetString(PlayerDataKey key, string? value) => _writeString(key, value ?? "");
    /// <summary>
    /// Flags share the integer store and any non-zero value reads as true, which is why Init can
    /// clear the IsPlaying flags with SetInt.
    /// </summary>
    public static bool GetBool(PlayerDataKey key) => _readInt(key) != 0;
    public static void SetBool(PlayerDataKey key, bool value) => _writeInt(key, value ? 1 : 0);

    /// <summary>A date-time stored as its tick count; absent or unreadable text (or ticks out of range) reads as tick 0.</summary>
    public static DateTime GetDateTime(PlayerDataKey key)
    {
        string name = _getPlayerDataKeyStr(key);
        // The numeric form is tried first; only a value the store cannot give that way is parsed
        // from its text, where a leading sign is allowed but spaces are not.
        if (!Prefs.TryGetNumberText(name, out long ticks))
        {
            var text = Prefs.GetString(name);
            if (text.Length == 0 || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ticks))
                return DateTime.MinValue;
        }
        // The DateTime constructor throws on ticks outside this range, so a damaged value must be
        // caught before it.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return DateTime.MinValue;
        // Only ticks are stored, so the result has an unspecified kind; whether a key holds local
        // or UTC time is up to its callers.
        return new DateTime(ticks);
    }

    // Kept as the tick count until read as text: the frame managers store the clock every second.
    public static void SetDateTime(PlayerDataKey key, DateTime value) => Prefs.SetNumberText(_getPlayerDataKeyStr(key), value.Ticks);

    public static void GetStringArray(ref List<string>? list, PlayerDataKey key, char separator) =>
        ReadList(ref list, key, separator, static p => p);

    /// <summary>
    /// A piece that does not parse becomes 0 instead of being dropped, so later items keep their
    /// positions: "3,x,5" reads as 3, 0, 5.
    /// </summary>
    public static void GetIntArray(ref List<int>? list, PlayerDataKey key, char separator) =>
        ReadList(ref list, key, separator, static p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0);

    public static void GetLongArray(ref List<long>? list, PlayerDataKey key, char separator) =>
        ReadList(ref list, key, separator, static p => long.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0L);

    public static void GetFloatArray(ref List<float>? list, PlayerDataKey key, char separator) =>
        ReadList(ref list, key, separator, static p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f);

    /// <summary>
    /// The separator is a string here but a char when reading: pass the same single character to
    /// both, and one that occurs in no item, or the list comes back split differently.
    /// </summary>
    public static void SetStringArray(List<string>? list, PlayerDataKey key, string separator) =>
        WriteList(list, key, separator, static v => v ?? "");

    public static void SetIntArray(List<int>? list, PlayerDataKey key, string separator) =>
        WriteList(list, key, separator, static v => v.ToString(CultureInfo.InvariantCulture));

    public static void SetLongArray(List<long>? list, PlayerDataKey key, string separator) =>
        WriteList(list, key, separator, static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The "R" format writes enough digits for the same float to be read back, and the invariant
    /// culture keeps the decimal point a point on every system.
    /// </summary>
    public static void SetFloatArray(List<float>? list, PlayerDataKey key, string separator) =>
        WriteList(list, key, separator, static v => v.ToString("R", CultureInfo.InvariantCulture));

    public static bool Exist(PlayerDataKey key) => _hasKey(key);

    public static void Delete(PlayerDataKey key) => _deleteKey(key);

    /// <summary>
    /// Writes every value to the device, all in one atomic file write, with what the events hold back and their
    /// own state files (see <see cref="StateSave"/>).
    /// </summary>
    public static bool SaveData() => StateSave.Save();

    /// <summary>Deletes all player data, writes the empty store and removes the online layer's cache folder.</summary>
    public static void ClearData()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        var folder = Path.Combine(EnginePaths.PersistentDataPath, CacheFolderName);
        try
        {
            // The store is already emptied and saved by now, so a folder that cannot be deleted is
            // logged and does not undo the clearing.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"PlayerDataMgr.ClearData: cannot delete {folder}: {e.Message}");
        }
    }

    // ---- start-up ----

    /// <summary>The first player-data step of start-up: language of a new player, device memory, the log switch.</summary>
    public static void PreInit()
    {
        // Comes before any key is looked at, since the checks below and in Init decide by which
        // keys exist.
        StateSave.Recover();
        if (!Exist(PlayerDataKey.HasInit)) SetInt(PlayerDataKey.CurrentLanguage, (int)GameUtils.GetDefaultSystemType());
        if (!Exist(PlayerDataKey.SystemMemory)) SetInt(PlayerDataKey.SystemMemory, SdkInterface.GetDeviceMemory());
        // Without a stored switch the log keeps the setting it already has.
        if (Exist(PlayerDataKey.EnableLog)) Log.EnableLog = GetInt(PlayerDataKey.EnableLog) != 0;
    }

    /// <summary>First-run defaults, the repairs of every start and the launch analytics.</summary>
    public static void Init()
    {
        // One reading of the clock serves the whole method, so the stored times and the
        // differences computed from them agree.
        var now = GameClock.Now;

        if (!Exist(PlayerDataKey.HasInit))
        {
            // Also the base for the hours since the last launch further down, which come out as 0
            // on a first start.
            SetDateTime(PlayerDataKey.AppInstallTime, now);
            PlayerDataUtil.SetLevel(1);
            SdkInterface.SetTA(p => p["current_level"] = 1);
            SetInt(PlayerDataKey.Coin, 100);
            SetInt(PlayerDataKey.Life, GameUtils.GetMaxLife());
            foreach (var k in new[] { PlayerDataKey.Prop1, PlayerDataKey.Prop2, PlayerDataKey.Prop3, PlayerDataKey.Prop4, PlayerDataKey.PreProp1, PlayerDataKey.PreProp2 })
                SetInt(k, 3);
            SdkInterface.SetTA(p =>
            {
                p["current_gold"] = GetInt(PlayerDataKey.Coin);
                p["game_prop1"] = GetInt(PlayerDataKey.Prop1);
                p["game_prop2"] = GetInt(PlayerDataKey.Prop2);
                p["game_prop3"] = GetInt(PlayerDataKey.Prop3);
                p["game_prop4"] = GetInt(PlayerDataKey.Prop4);
                p["front_prop1"] = GetInt(PlayerDataKey.PreProp1);
                p["front_prop2"] = GetInt(PlayerDataKey.PreProp2);
            });
            SdkInterface.SetTAOnce(p => p["first_login_time"] = Expand.GetTAFormat(now));
            SdkInterface.SetTA(p => p["language"] = ((LanguageType)GetInt(PlayerDataKey.CurrentLanguage)).ToString());
            SetInt(PlayerDataKey.RoundCompCnt, -1);
            SetInt(PlayerDataKey.EnableAdjustIncentive, 1);
            // Written last, so a first run broken off by an exception before this line is still
            // seen as new and repeats the defaults.
            SetInt(PlayerDataKey.HasInit, 1);
        }

        if (GetInt(PlayerDataKey.SystemMemoryUpload) == 0)
        {
            SdkInterface.SetTA(p => p["memory"] = GetInt(PlayerDataKey.SystemMemory));
            SetInt(PlayerDataKey.SystemMemoryUpload, 1);
        }

        // Tested by its own key and not by HasInit, so an existing player without a name gets one
        // too.
        if (!Exist(PlayerDataKey.Name))
        {
            SetString(PlayerDataKey.Name, RandomNameUtil.GetRandomName());
            SdkInterface.SetTA(p => p["user_name"] = GetString(PlayerDataKey.Name));
        }

        int versionCode = SdkInterface.GetVersionCode();
        // Only a higher version code resets these values: going from 12 to 13 does so once, while
        // starting 13 again or an older build changes nothing.
        if (GetInt(PlayerDataKey.CurVersionCode) < versionCode)
        {
            SetInt(PlayerDataKey.GraduateActivityCycle, 0);
            SetInt(PlayerDataKey.CurVersionCode, versionCode);
            SetInt(PlayerDataKey.UpdateShowTimes, 0);
        }

        // Setting DisableShake makes this condition false at the next start, so the property is
        // not sent each time.
        if (!SdkInterface.HasShake && GetInt(PlayerDataKey.DisableShake) == 0)
        {
            SetInt(PlayerDataKey.DisableShake, 1);
            SdkInterface.SetTA(p => p["is_shake"] = false);
        }

        if (!Exist(PlayerDataKey.PortraitId)) SetInt(PlayerDataKey.PortraitId, PortraitUtil.GetRandomPortraitId());

        int curLevel = GetInt(PlayerDataKey.CurLevel);
        // Brings a star total that lags behind the level up to a plausible one: at level 10 the
        // factor gives about 18 to 23 stars. The factor is above 1.8, so the new total is not
        // below the level and the repair does not repeat until the level overtakes it.
        if (GetInt(PlayerDataKey.TotalStar) < curLevel)
            SetInt(PlayerDataKey.TotalStar, FloorToInt(EngineRandom.Range(1.8f, 2.3f) * curLevel));

        PlayerDataUtil.ShowCrownLv = GetInt(PlayerDataKey.CrownLv);

        // Drawn once and stored, so the player stays in the same category at later starts.
        if (!Exist(PlayerDataKey.UserCategory))
        {
            SetInt(PlayerDataKey.UserCategory, EngineRandom.Range(1, 5));
            SdkInterface.SetTAOnce(p => p["user_category"] = PlayerDataUtil.GetUserCategory().ToString());
        }

        SdkInterface.SetTA(p => p["last_login_time"] = Expand.GetTAFormat(now));
        // Raised before TrackLaunch, which sends this count with the current start included.
        SetInt(PlayerDataKey.OpenTimes, GetInt(PlayerDataKey.OpenTimes) + 1);

        SdkInterface.OnSetLoginTimes();
        SdkInterface.OnSetPlayTime();
        SdkInterface.OnSetPayCount();
        SdkInterface.OnSetPayAmount();
        SdkInterface.OnSetInterstitialCount();
        SdkInterface.OnSetInterstitialAmount();
        SdkInterface.OnSetVideoCount();
        SdkInterface.OnSetVideAmount();
        SdkInterface.OnSetAllAddAmount();

        // Both values must be read before LoginTime is overwritten near the end of the method.
        bool hasLogin = Exist(PlayerDataKey.LoginTime);
        var lastLogin = GetDateTime(PlayerDataKey.LoginTime);
        // Calendar days are compared, not elapsed hours: a login at 23:50 and one at 00:10 count
        // as two active days. A clock set back to an earlier day adds none.
        if (!hasLogin || Expand.GetDateTimeAtMidNight(now) > Expand.GetDateTimeAtMidNight(lastLogin))
        {
            SetInt(PlayerDataKey.ActiveDays, GetInt(PlayerDataKey.ActiveDays) + 1);
            // The count before today's login: 2 means this is the third active day and 6 the
            // seventh. Missed days do not reset it here, so the days need not be consecutive.
            int a = GetInt(PlayerDataKey.Ach_Login);
            if (a == 2) AchievementMgr.Instance.Commit(AchievementMgr.Type.Login_3, 0);
            if (a == 6) AchievementMgr.Instance.Commit(AchievementMgr.Type.Login_7, 0);
            SetInt(PlayerDataKey.Ach_Login, a + 1);
        }

        var baseTime = hasLogin ? lastLogin : GetDateTime(PlayerDataKey.AppInstallTime);
        // Rounded down, so 1.9 hours give 1; a clock set back half an hour gives -1.
        _fromLastLaunchHours = FloorToInt((now - baseTime).TotalHours);

        bool hasPayTime = Exist(PlayerDataKey.PayTime);
        var payTime = GetDateTime(PlayerDataKey.PayTime);

        // The stored play time is in seconds: 150 gives 2 minutes.
        _lastPlayGameMinutes = FloorToInt(GetFloat(PlayerDataKey.GameTimeLogin) / 60.0);

        // Has to stand between the two launch figures above, which it sends, and the loop below,
        // which zeroes the previous run's counters it reads.
        TrackLaunch(true);

        // A player with no recorded payment sends no distance; the absent time would read as tick
        // 0 and give a huge one.
        if (hasPayTime)
        {
            int hours = FloorToInt((now - payTime).TotalHours);
            SdkInterface.SetTA(p => p["dist_last_pay_time"] = hours);
        }
        float fromLast = _fromLastLaunchHours;
        SdkInterface.SetTA(p => p["dist_last_play_time"] = fromLast);

        // These keys describe a single run. A playing flag left set by the previous run has been
        // reported by TrackLaunch and is cleared here for the new one.
        foreach (var k in new[]
                 {
                     PlayerDataKey.EnterLevelCountLogin, PlayerDataKey.WinCountLogin, PlayerDataKey.FailCountLogin,
                     PlayerDataKey.IsPlayingVideo, PlayerDataKey.IsPlayingInterstitial,
                     PlayerDataKey.PlayVideoCountLogin, PlayerDataKey.PlayInterstitialCountLogin,
                 })
            SetInt(k, 0);

        SetDateTime(PlayerDataKey.LoginTime, now);

        // Only a missing end time is filled in; an existing one is not moved by a restart.
        if (GetInt(PlayerDataKey.SeasonState) == 1 && !Exist(PlayerDataKey.SeasonEndTime))
            SetDateTime(PlayerDataKey.SeasonEndTime, SeasonActivity.CalEndTime());

        if (GetInt(PlayerDataKey.HasRecordPayMax) == 0)
        {
            // The amount is kept in hundredths, so 499 is sent as 4.99. The flag is set even when
            // nothing was paid, so this step runs once per player.
            int payMax = GetInt(PlayerDataKey.PayMax);
            if (payMax > 0) SdkInterface.SetTA(p => p["pay_max_amount"] = payMax / 100f);
            SetInt(PlayerDataKey.HasRecordPayMax, 1);
        }

        // The desktop build draws through raylib's OpenGL back end, which reports no video memory size.
        SdkInterface.SetTA(static p =>
        {
            p["graphics_device_type"] = "OpenGLCore";
            p["graphics_device_name"] = "raylib";
            p["graphics_device_version"] = "OpenGL 3.3";
            p["graphics_memory_size"] = 0;
        });

        PlayerDataUtil.CheckUseLevelMd5();
        PlayerDataUtil.CheckLevelMd5();
    }

    /// <summary>The analytics event of a launch: cold from <see cref="Init"/>, hot when the app returns from the background.</summary>
    public static void TrackLaunch(bool cold)
    {
        // On a hot launch the two launch figures are still those of the cold start, while the
        // counters are read from the store and show the current run so far.
        SdkInterface.TrackTA("launch_custom", p =>
        {
            p["level_id"] = GetInt(PlayerDataKey.CurLevel);
            p["activity_day"] = GetInt(PlayerDataKey.ActiveDays);
            p["playgame_count"] = GetInt(PlayerDataKey.OpenTimes);
            p["distance_last_launch"] = _fromLastLaunchHours;
            p["last_play_time"] = _lastPlayGameMinutes;
            p["last_play_level_count"] = GetInt(PlayerDataKey.EnterLevelCountLogin);
            p["last_win_count"] = GetInt(PlayerDataKey.WinCountLogin);
            p["last_failed_count"] = GetInt(PlayerDataKey.FailCountLogin);
            p["last_life_count"] = PlayerDataUtil.GetProp(PropType.Life);
            p["last_is_play_video"] = GetBool(PlayerDataKey.IsPlayingVideo);
            p["last_is_play_interstial"] = GetBool(PlayerDataKey.IsPlayingInterstitial);
            p["last_play_video_count"] = GetInt(PlayerDataKey.PlayVideoCountLogin);
            p["last_play_interstial_count"] = GetInt(PlayerDataKey.PlayInterstitialCountLogin);
            p["launch_mode"] = cold ? "cold" : "hot";
        });
        SetInt(PlayerDataKey.CompositeTrackLoginTimes, GetInt(PlayerDataKey.CompositeTrackLoginTimes) + 1);
    }

    // ---- the store ----

    internal static string _getPlayerDataKeyStr(PlayerDataKey key)
    {
        _playerDataKeDict ??= new Dictionary<PlayerDataKey, string>();
        if (_playerDataKeDict.TryGetValue(key, out var name)) return name;
        // The member's name is the storage key, so renaming a member cuts players off from the
        // value saved under the old name. A value without a member falls back to its number, such
        // as "9999".
        name = Enum.GetName(key) ?? ((int)key).ToString(CultureInfo.InvariantCulture);
        _playerDataKeDict[key] = name;
        return name;
    }

    /// <summary>
    /// The date-time accessors call the store directly and skip these helpers, so a change to how
    /// keys are named belongs in _getPlayerDataKeyStr, which both paths use.
    /// </summary>
    private static int _readInt(PlayerDataKey key) => Prefs.GetInt(_getPlayerDataKeyStr(key));
    private static void _writeInt(PlayerDataKey key, int value) => Prefs.SetInt(_getPlayerDataKeyStr(key), value);
    private static float _readFloat(PlayerDataKey key) => Prefs.GetFloat(_getPlayerDataKeyStr(key));
    private static void _writeFloat(PlayerDataKey key, float value) => Prefs.SetFloat(_getPlayerDataKeyStr(key), value);
    private static string _readString(PlayerDataKey key) => Prefs.GetString(_getPlayerDataKeyStr(key));
    private static void _writeString(PlayerDataKey key, string value) => Prefs.SetString(_getPlayerDataKeyStr(key), value);
    private static bool _hasKey(PlayerDataKey key) => Prefs.HasKey(_getPlayerDataKeyStr(key));
    private static void _deleteKey(PlayerDataKey key) => Prefs.DeleteKey(_getPlayerDataKeyStr(key));

    private static void ReadList<T>(ref List<T>? list, PlayerDataKey key, char separator, Func<string, T> parse)
    {
        // The caller's list is reused and emptied first, so an absent key yields an empty list and
        // not null or old items.
        if (list == null) list = new List<T>();
        else list.Clear();
        var text = _readString(key);
        // Splitting empty text would give one empty piece, and an empty list would come back as a
        // single 0 or "".
        if (text.Length == 0) return;
        foreach (var piece in text.Split(separator)) list.Add(parse(piece));
    }

    private static void WriteList<T>(List<T>? list, PlayerDataKey key, string separator, Func<T, string> format)
    {
        // A null list leaves the stored value as it is; an empty one overwrites it with empty
        // text.
        if (list == null) return;
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(separator);
            sb.Append(format(list[i]));
        }
        _writeString(key, sb.ToString());
    }

    /// <summary>floor to int; beyond the int range gives int.MinValue, as the platform's conversion does.</summary>
    internal static int FloorToInt(double v)
    {
        var f = Math.Floor(v);
        // NaN needs its own test because both range comparisons are false for it. Values in range
        // round towards negative infinity, so -0.2 gives -1.
        return double.IsNaN(f) || f < int.MinValue || f > int.MaxValue ? int.MinValue : (int)f;
    }

    /// <summary>
    /// Stored values are not touched here; ProcessReset replaces the store itself through
    /// Prefs.UseMemory.
    /// </summary>
    internal static void ResetForTests()
    {
        _fromLastLaunchHours = 0;
        _lastPlayGameMinutes = 0;
    }
}
