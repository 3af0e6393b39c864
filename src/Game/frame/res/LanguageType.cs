namespace Game;

/// <summary>The languages of the language table; the stored "CurrentLanguage" holds the value.</summary>
public enum LanguageType
{
    English = 0,
    French = 1,
    Russian = 2,
    SimplifiedChinese = 3,
    German = 4,
    Italian = 5,
    Spanish = 6,
    TraditionalChinese = 7,
    Japanese = 8,
    Korean = 9,
}
