/*
 * Runs one login or logout at a time from a button click to its end. SetData decides which buttons
 * show and whether each offers login or logout, and _clickFb starts the matching SDK call with a
 * process beside it. A login ends in OnFbLogin or in the time-out, whichever comes first; the
 * handle _checkLoginTimeoutProcess marks it as pending and must be cleared by both. A logout has
 * no handle: its process polls the SDK state and finishes through OnFbLogout.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The social-login popup: logs the player in to or out of the social network. A login waits for the result at
/// most <see cref="Const.FBLoginMaxTime"/> seconds from its start and then ends with the failed popup; a logout
/// closes the popup once the service reports no login. The syncing panel blocks input while either runs.
/// </summary>
public sealed class UIFbView : UiFbViewBase
{
    /// <summary>
    /// True means the button offers a login, not that the player is logged in; _appleLogin reads
    /// the same way.
    /// </summary>
    private bool _fbLogin;
    private bool _appleLogin;
    private ProcessHandle? _checkLoginTimeoutProcess;
    /// <summary>
    /// Kept from the click so that OnFbLogin can open the failed popup with the same argument the
    /// time-out passes.
    /// </summary>
    private bool _loginApple;

    internal bool LoginPending => _checkLoginTimeoutProcess != null;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(fb_btn)!.OnClick = () => _clickFb(false);
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "FbTittle", false);
        lm.SetFontAndText(desc_txt, "FbDesc", true);
    }

    /// <summary>
    /// Each button hides while the other service offers only a logout. With both flags true and
    /// Apple login available, both show: the Apple button sits at -555 and the body is 636.1224
    /// high. With fbLogin true and appleLogin false, only the Apple button can show, at -422 in a
    /// 514.8 body.
    /// </summary>
    public void SetData(bool fbLogin, bool appleLogin)
    {
        _fbLogin = fbLogin;
        _appleLogin = appleLogin;
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(fb_txt, _fbLogin ? "FbLogin" : "FbLogout", false);
        lm.SetFontAndText(ios_txt, _appleLogin ? "AppleLogin" : "AppleLogout", false);
        bool showFb = _appleLogin;
        bool showIos = _fbLogin && SdkInterface.HasShowAppleLogin();
        fb_btn.Node.SetActive(showFb);
        ios_btn.Node.SetActive(showIos);
        if (showIos && ios_btn.Node.GetComponent<Engine.UI.UIRect>() is { } iosRect)
            iosRect.AnchoredPosition = new Vector2(0, showFb ? -555f : -422f);
        main_rect.SetSize(showFb && showIos ? new Vector2(586.41f, 636.1224f) : new Vector2(586.41f, 514.8f));
    }

    private void _close() => UIMgr.Instance.Close(UIID.Fb);

    private void _clickFb(bool ios)
    {
        GameUtils.OnButtonClick();
        bool offersLogin = ios ? _appleLogin : _fbLogin;
        UIViewRoot.Instance?.ShowSync(true, offersLogin);
        if (!offersLogin)
        {
            if (ios) SdkInterface.OnAppleLogOut();
            else SdkInterface.OnFbLogout();
            Process.Get().StartProcess(_checkFbLogoutState(ios));
            return;
        }
        _loginApple = ios;
        // Stored before the SDK call, because OnFbLogin drops a result that arrives while the
        // handle is null.
        _checkLoginTimeoutProcess = Process.Get().StartProcess(_checkFbLoginTimeout(ios));
        if (ios) SdkInterface.OnAppleLogin();
        else SdkInterface.OnFbLogin();
    }

    private IEnumerator _checkFbLoginTimeout(bool ios)
    {
        // Waits one frame so that _clickFb has made the login call before FBLoginTime is first
        // read.
        yield return null;
        while (Clock.RealtimeSinceStartup - SdkInterface.FBLoginTime < Const.FBLoginMaxTime) yield return null;
        UIMgr.Instance.Open(UIID.FbFailed, ios);
        UIViewRoot.Instance?.ShowSync(false, false);
        // Logs out a login that went through without its result reaching this view, so the state
        // agrees with the failure shown.
        if (ios)
        {
            if (SdkInterface.HasAppleLogin()) SdkInterface.OnAppleLogOut();
        }
        else if (SdkInterface.GetFbState() != 0) SdkInterface.OnFbLogout();
        _checkLoginTimeoutProcess = null;
    }

    private IEnumerator _checkFbLogoutState(bool ios)
    {
        while (ios ? SdkInterface.HasAppleLogin() : SdkInterface.GetFbState() != 0) yield return null;
        OnFbLogout();
    }

    public void OnFbLogout()
    {
        UIViewRoot.Instance?.ShowSync(false, false);
        UIMgr.Instance.Close(UIID.Fb);
        ZEventSystem.Dispatch(EventConst.OnFbStateChange);
    }

    public void OnFbLogin(FbResult? result)
    {
        // A result without a login of ours running (late, or a second answer) changes nothing.
        if (_checkLoginTimeoutProcess == null) return;
        // Stopped first, or the time-out could still open the failed popup after this result.
        _checkLoginTimeoutProcess.Value.StopProcess();
        _checkLoginTimeoutProcess = null;
        UIViewRoot.Instance?.ShowSync(false, false);
        ZEventSystem.Dispatch(EventConst.OnFbStateChange);
        if (result is { Success: true })
        {
            UIMgr.Instance.Close(UIID.Fb);
            Process.Get().StartProcess(_syncData(result));
        }
        else UIMgr.Instance.Open(UIID.FbFailed, _loginApple);
    }

    // The result's progress is not applied here: the account's data comes through the online service.
    private static IEnumerator _syncData(FbResult result)
    {
        yield return null;
        UIViewRoot.Instance?.ShowSync(false, false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);
}
