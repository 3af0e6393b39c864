using Engine.UI;

namespace Game;

/// <summary>
/// The designers' screens carry fixed Chinese texts whatever the player's language: they are drawn with the
/// Simplified Chinese face (which also holds ASCII), since the Latin face has no CJK glyphs.
/// </summary>
public static class EditorTexts
{
    public static void Set(UIText? t, string? text, bool isDesc = false)
    {
        if (t == null || t.IsDestroyed) return;
        var fonts = isDesc ? ResMgr.Instance.MDescFonts : ResMgr.Instance.MLanguageFonts;
        int i = (int)LanguageType.SimplifiedChinese;
        if (i < fonts.Count && fonts[i].Res is { } font) t.Font = font;
        t.Text = text ?? "";
    }
}
