namespace Game;

/// <summary>The line above the next level gift, saying it unlocks later.</summary>
public sealed class UILevelGiftSeperate : UiLevelGiftSeperateWidgetBase
{
    public void SetText() => LanguageMgr.Instance.SetFontAndText(desc_txt, "LevelGiftUnlockDesc", true);
}
