using Engine;

namespace Game;

/// <summary>The review scenes' --lang option: a language name such as German switches the game's texts to it.</summary>
public static class ReviewLanguage
{
    /// <summary>
    /// Switches to the named language (any case) and re-applies the texts of the screens already made; nothing
    /// without a name, a logged error naming the known languages for an unknown one. True when it switched.
    /// </summary>
    public static bool Apply(string? language, string scene)
    {
        if (string.IsNullOrEmpty(language)) return false;
        if (!Enum.TryParse<LanguageType>(language, true, out var lang) || !Enum.IsDefined(lang))
        {
            EngineLog.Error($"{scene}: unknown language '{language}'; known: {string.Join(", ", Enum.GetNames<LanguageType>())}");
            return false;
        }
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)lang);
        LanguageMgr.Instance.InitFontForCurrentLanguage();
        UIMgr.Instance.OnLanguageChanged();
        return true;
    }
}
