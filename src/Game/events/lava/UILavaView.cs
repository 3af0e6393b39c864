/*
 * Polls LavaActivity from OnUpdate about once a second and switches between two sets of button and
 * text to match the cool-down. A click on start launches _openAct as a process, which waits for
 * the time check, asks LavaActivity to begin the run and then swaps this popup for the LavaStart
 * screen. The handle in _openActProcess ties that process to the popup: a new click, closing and
 * destruction each stop it through _stopOpenAct.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The lava challenge's entry popup: the countdown to the next daily turn and the start button, or, during the
/// cool-down after a lost run, the cool-down left and a greyed button. Start checks the server time first (a
/// device clock far off the server's could otherwise replay the day) and then starts the run.
/// </summary>
public class UILavaView : UiLavaViewBase
{
    /// <summary>
    /// Clock.Time of the last refresh. It is not reset on opening, so a popup reopened within a
    /// second of it keeps its old face until the second is up.
    /// </summary>
    private float _lastRefreshTimeLeftTime;
    private ProcessHandle _openActProcess;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.Lava);
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.Lava);
        };
        ZEventListener.Get(start_btn)!.OnClick = _onStartClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
        award_count_txt.Text = LavaActivity.TotalAwards.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        _stopOpenAct();
        base.OnDestroy();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LavaTittle", false);
        lm.SetFontAndText(award_desc_txt, "LavaAwardDesc", true);
        lm.SetFontAndText(info_txt, "LavaDesc", true, LavaActivity.StageCount);
        lm.SetFontAndText(info_disable_txt, "LavaDisableDesc", true);
        lm.SetFontAndText(start_txt, "LavaStartBtn", false);
        // Same caption as the live button, because OnUpdate shows one in place of the other.
        lm.SetFontAndText(start_disable_txt, "LavaStartBtn", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _showSync(false);
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopOpenAct();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>Once a second (engine time): the face that fits the cool-down, with its countdown.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        // With a last refresh at 12.0, a frame at 12.5 returns here and one at 13.1 goes on.
        if (now - _lastRefreshTimeLeftTime <= 1.0f) return;
        _lastRefreshTimeLeftTime = now;
        var lava = LavaActivity.Instance;
        var cd = lava.GetCdLeft();
        bool cooling = cd.TotalSeconds > 0;
        GameUtils.SetTime(time_left_txt, (float)(cooling ? cd : lava.GetResetTimeLeft()).TotalSeconds);
        start_disable_btn.Node.SetActive(cooling);
        info_disable_txt.Node.SetActive(cooling);
        start_btn.Node.SetActive(!cooling);
        info_txt.Node.SetActive(!cooling);
    }

    private void _onStartClick()
    {
        GameUtils.OnButtonClick();
        // Stopping the earlier check first keeps at most one _openAct working for this popup.
        _stopOpenAct();
        _openActProcess = Process.Get().StartProcess(_openAct());
    }

    private IEnumerator _openAct()
    {
        try
        {
            _showSync(true);
            bool valid = false;
            // The callback hands the result to valid, which stays false, and so counts as a failed
            // check, unless the callback sets it.
            yield return VarnholtHelper.Instance.ValidateTime(false, v => valid = v);
            if (!valid)
            {
                ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });
                UIMgr.Instance.Close(UIID.Lava);
            }
            else if (LavaActivity.Instance.OpenAct())
            {
                // No yield stands between Close and Open, so LavaStart is opened in the same step
                // even if closing stops this process through OnClose. When OpenAct returns false,
                // the popup stays and the finally block brings the button back.
                UIMgr.Instance.Close(UIID.Lava);
                UIMgr.Instance.Open(UIID.LavaStart);
            }
        }
        finally
        {
            _showSync(false);
            _openActProcess = default;
        }
    }

    private void _showSync(bool syncing)
    {
        async_go.SetActive(syncing);
        btn_pos_go.SetActive(!syncing);
    }

    private void _stopOpenAct()
    {
        var p = _openActProcess;
        _openActProcess = default;
        p.StopProcess();
    }
}
