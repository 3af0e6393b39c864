using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One row of the language list: the language's own name in its own font, marked when chosen.</summary>
public sealed class UILanguageNodeWidget : UiLanguageNodeWidgetBase
{
    public Sprite? NormalSp, SelectSp;
    public Color NormalOutline, SelectOutline;

    private UIImage? _img;
    private UIOutline? _outline;
    private Color _plainText;

    /// <summary>The name each row shows, in the language it names; "" for a value outside the table.</summary>
    public static string GetLanguageName(LanguageType lan) => lan switch
    {
        LanguageType.English => "English",
        LanguageType.French => "français",
        LanguageType.Russian => "русский",
        LanguageType.SimplifiedChinese => "中文简体",
        LanguageType.German => "Deutsch",
        LanguageType.Italian => "Italiano",
        LanguageType.Spanish => "Español",
        LanguageType.TraditionalChinese => "中文繁體",
        LanguageType.Japanese => "日本語",
        LanguageType.Korean => "한국어",
        _ => "",
    };

    public void InitWidget(LanguageType lan)
    {
        Init();
        _img = GetComponent<UIImage>();
        _outline = lan_txt.Node.GetComponent<UIOutline>();
        _plainText = lan_txt.Color;
        lan_txt.Text = GetLanguageName(lan);
        // Each name is drawn in its own language's face: the Latin face has no CJK glyphs and the CJK faces
        // draw shared characters in their own way.
        var fonts = ResMgr.Instance.MLanguageFonts;
        int i = (int)lan;
        if (i >= 0 && i < fonts.Count && fonts[i].Res is { } font) lan_txt.Font = font;
    }

    public void Select(bool select)
    {
        if (_img != null) _img.Sprite = select ? SelectSp : NormalSp;
        if (_outline != null) _outline.Color = select ? SelectOutline : NormalOutline;
        lan_txt.Color = select ? Color.White : _plainText;
        select_go.SetActive(select);
    }
}
