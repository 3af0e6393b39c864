using System.Collections;
using Engine;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The language list: a tap on a row switches every text of the game at once and keeps the list open. Eight
/// quick taps on the corner area open the designers' panel.
/// </summary>
public sealed class UILanguageView : UiLanguageViewBase
{
    public const int OpenDebugClickCnt = 8;

    public readonly List<UILanguageNodeWidget> lanNodes = new();
    private int _clickDebugCnt;
    private float _lastClickDebugTime;

    internal int ClickDebugCount => _clickDebugCnt;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(debug_go)!.OnClick = OnDebugClick;
        foreach (var lan in Enum.GetValues<LanguageType>())
        {
            var node = TemplateLibrary.Instantiate(PrefabName.UI_LANGUAGE_NODE.ToString(), lan_rect.Node)?.GetComponent<UILanguageNodeWidget>();
            if (node == null)
            {
                Log.e("UILanguageView: the language row template could not be made");
                break;
            }
            node.InitWidget(lan);
            var chosen = lan;
            ZEventListener.Get(node.Node)!.OnClick = () => Choose(chosen);
            lanNodes.Add(node);
        }
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "LanguageTittle", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        _refreshMarks();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_clickDebugCnt >= 1 && Clock.Time - _lastClickDebugTime > 1f) _clickDebugCnt = 0;
    }

    /// <summary>Switches the game to a language; choosing the current one still re-applies every text.</summary>
    public void Choose(LanguageType lan)
    {
        GameUtils.OnButtonClick();
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)lan);
        SdkInterface.SetTA(p => p["language"] = lan.ToString());
        UIMgr.Instance.OnLanguageChanged();
        _refreshMarks();
    }

    /// <summary>Eight quick taps open the debug panel, in designer mode only: a player's build never opens it.</summary>
    public void OnDebugClick()
    {
        if (!DesignerMode.IsOn) return;
        _clickDebugCnt++;
        _lastClickDebugTime = Clock.Time;
        if (_clickDebugCnt < OpenDebugClickCnt) return;
        UIMgr.Instance.Open(UIID.Debug);
        _clickDebugCnt = 0;
        _close();
    }

    private void _refreshMarks()
    {
        int cur = PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage);
        for (int i = 0; i < lanNodes.Count; i++) lanNodes[i].Select(i == cur);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.Language);
}
