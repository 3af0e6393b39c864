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
        _face(t, isDesc);
        t.Text = text ?? "";
    }

    /// <summary>A rising notice with a fixed text, drawn with the same face.</summary>
    public static void Notice(string text)
    {
        var root = UIViewRoot.Instance;
        if (root == null) return;
        root.AddNotice(text, false);
        foreach (var n in root.Notices)
            if (n.IsUsing && n.NoticeText != null && !n.NoticeText.IsDestroyed && n.NoticeText.Text == text) _face(n.NoticeText, false);
    }

    private static void _face(UIText t, bool isDesc)
    {
        var fonts = isDesc ? ResMgr.Instance.MDescFonts : ResMgr.Instance.MLanguageFonts;
        int i = (int)LanguageType.SimplifiedChinese;
        if (i < fonts.Count && fonts[i].Res is { } font) t.Font = font;
    }
}
