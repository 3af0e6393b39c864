using System.Globalization;

namespace Game;

/// <summary>
/// The in-level screen as it stands until the level screens are built: the play floor with the level's number,
/// the seven-slot bar and a way back home.
/// </summary>
public sealed class UIGameView : UiGameViewBase
{
    private int _level;

    public override void OnInit()
    {
        base.OnInit();
        var l = ZEventListener.Get(home_btn.Node);
        if (l != null) l.OnClick = _onHome;
    }

    public void SetLevel(LevelType type, int level)
    {
        _level = level;
        SetText();
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(level_txt, "LevelTittle", false, _level.ToString(CultureInfo.InvariantCulture));
        LanguageMgr.Instance.SetFontAndText(home_txt, "MainHomeTab", false);
        LanguageMgr.Instance.SetFontAndText(note_txt, "CommingSoon", true);
    }

    private void _onHome()
    {
        GameUtils.OnButtonClick();
        SceneMgr.LoadScene(SceneType.Main);
    }
}
