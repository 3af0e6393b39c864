using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The graduate intro: the league's two lines and the enter button, which joins a group and begins a cycle (or,
/// when the app should be updated first, opens the update dialog). A failed join leaves the intro open.
/// </summary>
public class UIGraduateView : UiGraduateViewBase
{
    private ProcessHandle _enterProcess;

    internal bool Entering => _enterProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.Graduate);
        };
        ZEventListener.Get(enter_btn)!.OnClick = _onEnterClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "GraduateActivityTittle", false);
        lm.SetFontAndText(desc_1_txt, "GraduateDesc1", true);
        lm.SetFontAndText(desc_2_txt, "GraduateDesc2", true);
        lm.SetFontAndText(enter_txt, "GraduateEnterBtn", false);
    }

    /// <summary>The background covers the whole screen.</summary>
    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var root = Node.GetComponent<Engine.UI.UIRect>();
        if (root == null || bg_rect.Width <= 0 || bg_rect.Height <= 0) return;
        float s = MathF.Max(root.Width / bg_rect.Width, root.Height / bg_rect.Height);
        bg_rect.Node.LocalScale = new Vector3(s, s, 1f);
    }

    private void _onEnterClick()
    {
        GameUtils.OnButtonClick();
        if (GlobalConfigMgr.Instance.Get(GlobalConfigType.version, "graduate_check_update").AsBool && GameUtils.ShouldUpdateVersion(out bool force))
        {
            UIMgr.Instance.Open(UIID.Update, force);
            return;
        }
        if (_enterProcess.Start) return;
        _enterProcess = Process.Get().StartProcess(_enter());
    }

    private IEnumerator _enter()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return GraduateActivity.Instance.CheckActOpen();
        }
        finally
        {
            root?.RequestRemoveUIBlock();
            _enterProcess = default;
        }
        if (GraduateActivity.Instance.IsOpen()) UIMgr.Instance.Close(UIID.Graduate);
    }
}
