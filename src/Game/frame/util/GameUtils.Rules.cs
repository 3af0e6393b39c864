using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Game;

/// <summary>Small game rules shared by many features.</summary>
public static partial class GameUtils
{
    private static MD5? _md5;
    private static readonly StringBuilder _md5Sb = new(32);

    /// <summary>The lives maximum: 8 while the life privilege is held, else 5.</summary>
    public static int GetMaxLife() => LifePrivilege.Instance.HasPrivilege() ? Const.MaxLifePrivilege : Const.MaxLife;

    /// <summary>The light ball is active once its win streak is above 9.</summary>
    public static bool LightBallActived() => PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak) > 9;

    /// <summary>Payment-behaviour records are kept for less than 15 days from the install date's midnight.</summary>
    public static bool EnablePayRelatedBehaviorRecord()
    {
        if (!PlayerDataMgr.Exist(PlayerDataKey.AppInstallTime)) return false;
        var install = Expand.GetDateTimeAtMidNight(PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime));
        return (GameClock.Now - install).TotalDays < 15;
    }

    /// <summary>The MD5 digest of the bytes as 32 lower-case hexadecimal digits.</summary>
    public static string CalMD5(byte[] data)
    {
        _md5 ??= MD5.Create();
        var digest = _md5.ComputeHash(data);
        _md5Sb.Clear();
        foreach (var b in digest) _md5Sb.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return _md5Sb.ToString();
    }

    public static string CalMD5(string str) => CalMD5(Encoding.UTF8.GetBytes(str));

    /// <summary>The language of a new player from the device's system language.</summary>
    public static LanguageType GetDefaultSystemType() => LanguageOf(CultureInfo.CurrentUICulture);

    internal static LanguageType LanguageOf(CultureInfo culture)
    {
        switch (culture.TwoLetterISOLanguageName)
        {
            case "zh":
                var name = culture.Name;
                bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                    || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                    || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                    || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
                return traditional ? LanguageType.TraditionalChinese : LanguageType.SimplifiedChinese;
            case "fr": return LanguageType.French;
            case "de": return LanguageType.German;
            case "it": return LanguageType.Italian;
            case "ja": return LanguageType.Japanese;
            case "ko": return LanguageType.Korean;
            case "ru": return LanguageType.Russian;
            case "es": return LanguageType.Spanish;
            default: return LanguageType.English;
        }
    }

    /// <summary>The opaque colour (RGBA, 0 to 1) of an integer 0xRRGGBB.</summary>
    public static Vector4 GetColorByValue(int value) =>
        new(value / 65536 / 255f, value / 256 % 256 / 255f, value % 256 / 255f, 1f);

    /// <summary>The shipped resource "{root}/android/{file}", else "{root}/{file}"; null when neither exists.</summary>
    public static byte[]? LoadResourceByPlatform(string rootPath, string file) =>
        Content.LoadBytes(rootPath + "/android/" + file) ?? Content.LoadBytes(rootPath + "/" + file);
}
