using System.Collections;

namespace Game;

/// <summary>
/// The level-start popup as it stands until its pre-props, banners and progress rows are built: it names the level
/// and enters it through the level engine when the player presses play. Without a life it hands over to the
/// buy-lives popup, which reopens it with the same level when it closes.
/// </summary>
public sealed class UILevelView : UiLevelViewBase
{
    private LevelType _type = LevelType.Normal;
    private int _playLv, _playRound, _curYear, _curMonth, _curDay;

    internal LevelType Type => _type;
    internal int PlayLv => _playLv;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(play_btn)!.OnClick = _onPlayClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public void SetLv(int lv)
    {
        _playLv = lv;
        _type = LevelType.Normal;
        _refreshLv();
    }

    public void SetCopyLv(int year, int month, int day)
    {
        (_curYear, _curMonth, _curDay) = (year, month, day);
        _type = LevelType.Challenge;
        _playLv = PlayerDataUtil.GetChallengeLevel(year, month, day);
        _refreshLv();
    }

    public void SetRound(int round)
    {
        _playRound = round;
        _type = LevelType.Round;
        _refreshLv();
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(play_txt, "PlayButtonTxt", false);
        _refreshLv();
    }

    private void _refreshLv()
    {
        var lm = LanguageMgr.Instance;
        switch (_type)
        {
            case LevelType.Normal: lm.SetFontAndText(normal_tittle_txt, "LevelTittle", false, _playLv); break;
            case LevelType.Challenge:
                lm.SetFontAndText(normal_tittle_txt, "ChallengePlay", false, lm.GetText(GameUtils.GetMonthTranslateKey(_curMonth)), _curDay);
                break;
            case LevelType.Round: lm.SetFontAndText(normal_tittle_txt, "GraduateRoundDesc", false, _playRound + 1); break;
        }
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _close() => UIMgr.Instance.Close(UIID.Level);

    private void _onPlayClick()
    {
        GameUtils.OnButtonClick();
        if (!_tryEnterGame()) return;
        switch (_type)
        {
            case LevelType.Normal: GameLogic.EnterLv(false, _playLv, null); break;
            case LevelType.Challenge: GameLogic.EnterCopyLv(false, _curYear, _curMonth, _curDay, null); break;
            case LevelType.Round: GameLogic.EnterRound(false, _playRound, null); break;
        }
    }

    /// <summary>Whether a life can be paid; without one the popup gives way to the buy-lives popup.</summary>
    private bool _tryEnterGame()
    {
        bool ok = _type switch
        {
            LevelType.Round => GameLogic.CheckEnterRound(_playRound),
            LevelType.Challenge => GameLogic.CheckEnterLv(FileLevelUtil.ChallengeFileMgr.GetLevelConfig(_playLv - 1)?.Level ?? -1),
            _ => GameLogic.CheckEnterLv(_playLv),
        };
        if (ok) return true;
        _close();
        object?[] back = _type switch
        {
            LevelType.Round => new object?[] { UIID.Level, LevelType.Round, _playRound },
            LevelType.Challenge => new object?[] { UIID.Level, LevelType.Challenge, _curYear, _curMonth, _curDay },
            _ => new object?[] { UIID.Level, LevelType.Normal, _playLv },
        };
        UIMgr.Instance.Open(UIID.BuyLives, back);
        return false;
    }
}
