using System.Globalization;
using System.Text;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Game;

/// <summary>
/// Every text the player reads, by key, from the shipped language table ("Language", shipped as
/// content/Language.txt) in the language the player chose, and the labels' fonts: each label gets the
/// plain or the description font of the current language and best fit. The language is read from player data
/// at every call, so a switch shows at the next text step of each screen. A key the table lacks shows "",
/// never the key.
/// </summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    /// <summary>The size glyphs are prepared at by <see cref="InitFontForCurrentLanguage"/>.</summary>
    private const int PrepareFontSize = 72;

    private Dictionary<string, List<string>>? _language_talbe;
    private List<string>? _rowKeys;
    private string _base_str = "";
    private bool _fontsDefined;

    /// <summary>The text of a key in the current language; "" for an empty key, a key the table lacks or a missing cell.</summary>
    public string GetText(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (_language_talbe == null) _loadLanguageText();
        if (!_language_talbe!.TryGetValue(key, out var texts)) return "";
        int lang = CurrentLanguageIndex;
        return lang < texts.Count ? texts[lang] : "";
    }

    public void SetFontAndText(UIText? t, string? k, bool isDesc) => _setFontAndText(t, GetText(k), isDesc, true);

    /// <summary>The key's text with each placeholder {0}, {1} ... replaced by the argument of that index.</summary>
    public void SetFontAndText(UIText? t, string? k, bool isDesc, params object?[] args) =>
        _setFontAndText(t, FormatText(GetText(k), args), isDesc, true);

    /// <summary>A text that is already made (a number, a name, a formatted text) with the current language's font.</summary>
    public void SetFontAndContent(UIText? t, string? content, bool isDesc, bool checkBestFit) =>
        _setFontAndText(t, content ?? "", isDesc, checkBestFit);

    /// <summary>The description font (true) or the plain font (false) of the current language.</summary>
    public FontAsset GetFont(bool isDesc)
    {
        _syncFontLibrary();
        var fonts = isDesc ? ResMgr.Instance.MDescFonts : ResMgr.Instance.MLanguageFonts;
        int lang = CurrentLanguageIndex;
        if (lang >= fonts.Count) lang = 0;
        return (lang < fonts.Count ? fonts[lang].Res : null) ?? (isDesc ? FontLibrary.Get("Regular") : FontLibrary.Get("Bold"));
    }

    /// <summary>Turns best fit on (from size 2 to the label's size) unless it is on already.</summary>
    public void CheckBestFit(UIText? t)
    {
        if (t.IsNull() || t!.BestFit) return;
        t.BestFitMinSize = 2f;
        t.BestFitMaxSize = t.FontSize;
        t.BestFit = true;
    }

    public bool IsEnglish => PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage) == (int)LanguageType.English;

    /// <summary>The 127 characters U+0001 to U+007F, built on first read.</summary>
    public string base_str
    {
        get
        {
            if (_base_str.Length == 0) _base_str = _getASCII();
            return _base_str;
        }
    }

    /// <summary><see cref="base_str"/> and then the current language's text of every row, in the table's order.</summary>
    public string GetAllTextByCurrentLanguage()
    {
        if (_language_talbe == null) _loadLanguageText();
        var sb = new StringBuilder(base_str);
        int lang = CurrentLanguageIndex;
        foreach (var key in _rowKeys!)
        {
            var texts = _language_talbe![key];
            if (lang < texts.Count) sb.Append(texts[lang]);
        }
        return sb.ToString();
    }

    /// <summary>Measures every character the current language shows once, so that no metric is read while texts are shown.</summary>
    public void InitFontForCurrentLanguage()
    {
        string chars = CurrentLanguageIndex == 0 ? _getASCII() : GetAllTextByCurrentLanguage();
        var font = GetFont(false);
        foreach (var rune in chars.EnumerateRunes()) font.Advance(rune.Value, PrepareFontSize);
    }

    public void InitFontForNum() => _ = base_str;

    /// <summary>Parses a language table: empty lines dropped, the header skipped, first row of a key kept, "\n" as a line break.</summary>
    internal static Dictionary<string, List<string>> ParseTable(string text, List<string>? rowKeys = null)
    {
        var table = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        bool header = true;
        // A table saved on Windows ends its lines in CR LF; every form reads the same on every platform.
        foreach (var line in TextResUtil.SplitLines(text, dropEmpty: true))
        {
            if (header)
            {
                header = false;
                continue;
            }
            var fields = line.Split('\t');
            var key = fields[0];
            if (table.ContainsKey(key)) continue;
            var texts = new List<string>(fields.Length - 1);
            for (int i = 1; i < fields.Length; i++) texts.Add(fields[i].Replace("\\n", "\n", StringComparison.Ordinal));
            table[key] = texts;
            rowKeys?.Add(key);
        }
        return table;
    }

    /// <summary>Replaces each placeholder {i} by the text of argument i; other braces are left as they stand.</summary>
    internal static string FormatText(string text, object?[]? args)
    {
        if (args == null || args.Length == 0 || text.Length == 0) return text;
        for (int i = 0; i < args.Length; i++)
        {
            var placeholder = "{" + i.ToString(CultureInfo.InvariantCulture) + "}";
            if (!text.Contains(placeholder, StringComparison.Ordinal)) continue;
            text = text.Replace(placeholder, Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "", StringComparison.Ordinal);
        }
        return text;
    }

    private static int CurrentLanguageIndex
    {
        get
        {
            int lang = PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage);
            // A damaged stored value shows English rather than nothing.
            return lang >= 0 && lang <= (int)LanguageType.Korean ? lang : 0;
        }
    }

    private void _loadLanguageText()
    {
        _rowKeys = new List<string>();
        var text = ResLocator.LoadLanguageText();
        if (text == null)
        {
            Log.e("LanguageMgr._loadLanguageText failed, the language table {0} is not shipped", ResLocator.LanguagePath);
            _language_talbe = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            return;
        }
        _language_talbe = ParseTable(text, _rowKeys);
    }

    private void _setFontAndText(UIText? t, string str, bool isDesc, bool checkBestFit)
    {
        if (t.IsNull()) return;
        var f = GetFont(isDesc);
        if (!ReferenceEquals(t!.Font, f)) t.Font = f;
        if (t.Text != str) t.Text = str;
        if (checkBestFit) CheckBestFit(t);
    }

    private static string _getASCII()
    {
        var sb = new StringBuilder(127);
        for (int c = 1; c <= 127; c++) sb.Append((char)c);
        return sb.ToString();
    }

    /// <summary>Engine labels that name their font ("Regular", "Bold") follow the current language as well.</summary>
    private void _syncFontLibrary()
    {
        if (!_fontsDefined)
        {
            _fontsDefined = true;
            var res = ResMgr.Instance;
            for (int i = 0; i < res.MLanguageFonts.Count && i < res.MDescFonts.Count; i++)
            {
                var lang = ((LanguageType)i).ToString();
                string plain = res.MLanguageFonts[i].Name, desc = res.MDescFonts[i].Name;
                if (Content.Exists("fonts/" + plain))
                {
                    FontLibrary.Define("Bold", plain, lang);
                    FontLibrary.Define("Title", plain, lang);
                }
                if (Content.Exists("fonts/" + desc))
                {
                    FontLibrary.Define("Regular", desc, lang);
                    FontLibrary.Define("Desc", desc, lang);
                }
            }
        }
        FontLibrary.Language = EnumText<LanguageType>.Of((LanguageType)CurrentLanguageIndex);
    }
}
