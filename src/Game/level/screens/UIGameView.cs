using System.Globalization;

namespace Game;

/// <summary>
/// The in-level screen as it stands until the level screens are built: the level's number and a way back home in
/// the top bar, and the bottom bar; the board reads both bars' heights.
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
    }

    private void _onHome()
    {
        GameUtils.OnButtonClick();
        SceneMgr.LoadScene(SceneType.Main);
    }
}
