using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The win-streak screen: the title bar and the ladder in a vertical scroll. On opening it shows the player where
/// the ladder last left them and then the run's opening show, the climb after wins (paying the box it ends on) or
/// the fall after a loss. Closing it runs the event's close check.
/// </summary>
public class UIWinStreakView : UiWinStreakViewBase
{
    /// <summary>How far the scroll area reaches up under the top bar.</summary>
    public const float LadderExtra = 80f;

    private UIWinStreakLadder? _ladderWidget;
    internal bool _showStart;

    internal UIWinStreakLadder? Ladder => _ladderWidget;

    public override void OnInit()
    {
        base.OnInit();
        _ladderWidget = TemplateWidgets.Make<UIWinStreakLadder>(PrefabName.UI_WIN_STREAK_LADDER, win_streak_content_rect.Node, nameof(UIWinStreakView));
        _ladderWidget?.InitWidget(GetCanvas(), win_streak_sr);
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.WinStreak);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "WinStreakTittle", false);
        lm.SetFontAndText(tittle2_txt, "WinStreakTittle2", true);
        lm.SetFontAndText(desc_txt, "WinStreakDesc", true);
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var root = Node.GetComponent<UIRect>();
        if (root == null) return;
        float w = root.Width, h = root.Height;
        float s = MathF.Max(w / 720f, h / 1280f);
        bg_rect.Node.LocalScale = new Vector3(s, s, s);
        float t = GetUITopOffset();
        top_rect.AnchoredPosition = new Vector2(top_rect.AnchoredPosition.X, -t);
        float d = t + top_rect.Height - LadderExtra;
        bottom_rect.AnchoredPosition = new Vector2(bottom_rect.AnchoredPosition.X, -d);
        bottom_rect.SetSize(new Vector2(bottom_rect.Size.X, h - d));
        _ladderWidget?.SetViewport(win_streak_sr.Viewport);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var ladder = _ladderWidget;
        if (ladder != null)
        {
            ladder.RefreshStages();
            win_streak_content_rect.SetSize(new Vector2(win_streak_content_rect.Size.X, ladder.Rect.Height));
            ladder.SetViewport(win_streak_sr.Viewport);
            ladder.SetContentHeight(win_streak_content_rect.Height);
            ladder.Open(_showStart);
        }
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        // A screen closed mid-way (a scene change) still ends its animation with what it writes.
        _ladderWidget?.FinishAnim();
        WinStreakActivity.Instance.CheckCloseActivity();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }
}
