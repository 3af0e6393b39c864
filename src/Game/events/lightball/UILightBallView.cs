using System.Collections;
using Engine.UI;

namespace Game;

/// <summary>
/// The light ball popup: one bead lit per won level in a row (the ball is active at ten), what the ball does,
/// its introduction behind the info button and play, which opens the next level's start popup. The first time it
/// shows, a tutorial points at the info button.
/// </summary>
public class UILightBallView : UiLightBallViewBase
{
    private readonly List<UIImage> _proList = new();

    /// <summary>The info button its introduction tutorial points at.</summary>
    public virtual UIRect? InfoButton => info_btn.Node.GetComponent<UIRect>();

    internal IReadOnlyList<UIImage> Pips => _proList;

    public override void OnInit()
    {
        base.OnInit();
        var strip = pro_bg_rect.Node;
        for (int i = 0; i < strip.ChildCount; i++)
            if (strip.GetChild(i).GetComponent<UIImage>() is { } pip) _proList.Add(pip);
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
            UIMgr.Instance.Open(UIID.LightBallIntro);
        };
        ZEventListener.Get(play_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
            GameUtils.OpenLevel();
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LightBallTittle", false);
        lm.SetFontAndText(desc_txt, GameUtils.LightBallActived() ? "LightBallStartDesc" : "LightBallDesc", true);
        lm.SetFontAndText(play_txt, "PlayButtonTxt", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int streak = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak);
        for (int i = 0; i < _proList.Count; i++) Expand.SetFade(_proList[i], i < streak ? 1f : 0f);
    }

    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        if (PlayerDataMgr.GetBool(PlayerDataKey.HasGuideLightBallIntro)) yield break;
        UIMgr.Instance.Open(UIID.GuideLightBallIntro);
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, true);
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    protected override void OnDestroy()
    {
        _proList.Clear();
        base.OnDestroy();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.LightBall);
}
