using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Seven-day sign-in: today's day of the run is claimed once by a tap on it; the days before it show claimed and
/// the days after it ahead. The daily reset advances the run (or starts it again after a missed day or day 7).
/// </summary>
public class UISignView : UiSignViewBase
{
    public const int SignTotal = 7;

    private readonly UIRect[] _signNodePosRect = new UIRect[SignTotal];
    private readonly ISignNode?[] _signNodeWidgets = new ISignNode?[SignTotal];

    internal ISignNode? GetNode(int day) => day >= 1 && day <= SignTotal ? _signNodeWidgets[day - 1] : null;

    public override void OnInit()
    {
        base.OnInit();
        UIRect[] pos = { pos1_rect, pos2_rect, pos3_rect, pos4_rect, pos5_rect, pos6_rect, pos7_rect };
        for (int d = 1; d <= SignTotal; d++)
        {
            _signNodePosRect[d - 1] = pos[d - 1];
            var template = ResMgr.Instance.LoadPrefab(d < SignTotal ? PrefabName.UI_SIGN_NODE : PrefabName.UI_SIGN_NODE_SEVEN);
            if (template == null) continue;
            var node = Node.Instantiate(template, pos[d - 1].Node);
            ISignNode? sign = d < SignTotal ? node.GetComponent<UISignNodeWidget>() : node.GetComponent<UISignNodeSevenWidget>();
            if (sign == null) continue;
            sign.Init();
            sign.SetData(d, d < SignTotal ? new[] { Const.SignAwards[d - 1] } : Const.SignAwardsExtra);
            int day = d;
            ZEventListener.Get(node)!.OnClick = () => Claim(day);
            _signNodeWidgets[d - 1] = sign;
        }
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () => { GameUtils.OnButtonClick(); _close(); };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "SignTittle", false);
        foreach (var n in _signNodeWidgets) n?.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        RefreshSign();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public static SignNodeState StateOf(int day, int cur, bool signed) =>
        day < cur ? SignNodeState.Past : day > cur ? SignNodeState.Future : signed ? SignNodeState.Past : SignNodeState.Cur;

    public void RefreshSign()
    {
        int c = PlayerDataMgr.GetInt(PlayerDataKey.CurSign);
        bool s = PlayerDataMgr.GetBool(PlayerDataKey.HasSigned);
        for (int d = 1; d <= SignTotal; d++) _signNodeWidgets[d - 1]?.SetState(StateOf(d, c, s));
    }

    /// <summary>Claims day d when it is today's unclaimed day; any other tap does nothing.</summary>
    public void Claim(int d)
    {
        GameUtils.OnButtonClick();
        if (d != PlayerDataMgr.GetInt(PlayerDataKey.CurSign) || PlayerDataMgr.GetBool(PlayerDataKey.HasSigned)) return;
        if (d < SignTotal) PlayerDataUtil.AddProp(Const.SignAwards[d - 1], PropChangeReason.Sign);
        else foreach (var p in Const.SignAwardsExtra) PlayerDataUtil.AddProp(p, PropChangeReason.Sign);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SignTime, GameClock.Now);
        // The day's award and the day marked signed are on the disk before the screen shows them.
        PlayerDataMgr.SaveData();
        RefreshSign();
        ZEventSystem.Dispatch(EventConst.OnRefreshSign);
    }

    private void _close() => UIMgr.Instance.Close(UIID.Sign);
}
