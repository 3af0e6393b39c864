using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>
/// The main screen as it stands until the five-page main screen is built: the home picture, the player's coins and
/// lives, the current level and a play button that goes straight into the level.
/// </summary>
public sealed class UIMainView : UiMainViewBase
{
    private int _coins = int.MinValue, _lives = int.MinValue, _level = int.MinValue;

    public override void OnInit()
    {
        base.OnInit();
        var l = ZEventListener.Get(play_btn.Node);
        if (l != null) l.OnClick = _onPlay;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        content_go.SetActive(true);
        _refresh();
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(ribbon_txt, "MainLevelDesc", false);
        LanguageMgr.Instance.SetFontAndText(play_txt, "PlayButtonTxt", false);
    }

    public override void OnUpdate() => _refresh();

    public override void OnAjustUISize()
    {
        // The home picture covers the screen whatever its proportions.
        var pic = pic_img.Rect;
        var parent = pic.ParentRect;
        if (parent == null || parent.Width <= 0) return;
        float scale = MathF.Max(parent.Width / 720f, parent.Height / 1280f);
        pic.SetSize(new Vector2(720f * scale, 1280f * scale));
    }

    /// <summary>Hides the main screen while a screen that covers it is open, and shows it again after.</summary>
    public void Show(bool show, bool showTexture) => content_go.SetActive(show);

    internal bool IsShown => content_go.ActiveSelf;

    private void _refresh()
    {
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        int lives = PlayerDataUtil.GetProp(PropType.Life);
        int level = Math.Max(1, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        if (coins != _coins) coin_txt.Text = (_coins = coins).ToString(CultureInfo.InvariantCulture);
        if (lives != _lives) life_txt.Text = (_lives = lives).ToString(CultureInfo.InvariantCulture);
        if (level != _level) level_txt.Text = (_level = level).ToString(CultureInfo.InvariantCulture);
    }

    private void _onPlay()
    {
        GameUtils.OnButtonClick();
        // The level-start popup comes with the level screens; until then play goes straight into the level.
        GameLogic.EnterLv(false, -1, new List<PropType>());
    }
}
