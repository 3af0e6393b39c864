/*
 * Draws one life request in the team feed and turns taps on its buttons into a gift or an
 * explanatory bubble. InitWidget must run first, because it binds the widget and finds the
 * GoldName components. SetData then stores the message and style flags and draws the row, and
 * SetText redraws the language-dependent parts from that stored state. The tap handlers read the
 * same _msg, so they act on the message last drawn.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// A team mate's life request in the feed: who asks, how many lives came in of how many, and the button that gives
/// one (greyed once the player has given). Requesters with the gold-portrait privilege get the gold row.
/// </summary>
public class UIMainTeamHelpNode : UiMainTeamHelpNodeWidgetBase, ITeamMsgNode
{
    public Sprite? NormalBg, GoldBg;
    public Color NormalColor = Color.FromVector4(GameUtils.GetColorByValue(0x7D401D));
    public Color GoldColor = Color.FromVector4(GameUtils.GetColorByValue(0x8A5A00));

    private GoldName? _goldName, _goldProName;
    protected VarnholtDefine.TeamMsg _msg;
    /// <summary>
    /// _gold comes from the sender's name style, while _goldStyle comes from the message's own
    /// parameter and picks the background and description colour, so the two can differ.
    /// </summary>
    private bool _gold, _blue, _star, _goldStyle;

    public void InitWidget(UICanvas parentCanvas, IMainPage.GetZel getZel)
    {
        Init();
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
        _goldProName = help_pro_gold_txt.Node.GetComponent<GoldName>();
        if (getZel(help_btn.Node) is { } give) give.OnClick = _onHelpClick;
        if (getZel(help_disable_btn.Node) is { } given) given.OnClick = _onDisableHelpClick;
    }

    public virtual TeamMsgNodeType GetNodeType() => TeamMsgNodeType.Help;

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = new Vector2(0, pos.Y);

    public void SetData(VarnholtDefine.TeamMsg msg, bool goldName, bool blueName, bool starName)
    {
        _gold = goldName;
        _blue = blueName;
        _star = starName;
        _goldStyle = msg.MsgParam.IsGoldHelp;
        _msg = msg;
        // Needs _msg and the name flags stored above, since it draws from the fields and not from
        // the arguments.
        _refreshTittle();
        int givers = msg.HelpCur?.Length ?? 0;
        // A HelpMax below 1 shows a full bar and avoids dividing by zero. The cast keeps the
        // fraction: 2 givers of 5 fill 0.4, where integer division would give 0.
        help_pro.FillAmount = msg.HelpMax < 1 ? 1f : (float)givers / msg.HelpMax;
        string progress = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", givers, msg.HelpMax);
        help_pro_gold_txt.Node.SetActive(_gold);
        help_pro_txt.Node.SetActive(!_gold);
        if (_gold) _goldProName?.SetText(progress);
        else help_pro_txt.Text = progress;
        // The player's own request hides both buttons; on a team mate's, HasHelped picks which one
        // shows.
        help_btn.Node.SetActive(!msg.IsMe && !msg.HasHelped);
        help_disable_btn.Node.SetActive(!msg.IsMe && msg.HasHelped);
        bg_img.Sprite = _goldStyle ? GoldBg : NormalBg;
        request_desc_txt.Color = _goldStyle ? GoldColor : NormalColor;
    }

    public float GetHeight() => Rect.Height;

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        _refreshTittle();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(help_pro_desc_txt, "TeamReceiveLifeDesc", true);
        lm.SetFontAndText(help_txt, "TeamGiveLifeBtn", false);
        lm.SetFontAndText(help_disable_txt, "TeamGiveLifeBtn", false);
    }

    public void SetTimeLeft(long ms) { }

    /// <summary>The name (plain or gold) and "is asking for lives" after it, as wide as they read.</summary>
    private void _refreshTittle()
    {
        gold_name_txt.Node.SetActive(_gold);
        name_txt.Node.SetActive(!_gold);
        var nameRect = _gold ? gold_name_txt.Rect : name_txt.Rect;
        var descRect = request_desc_txt.Rect;
        // Both rects are widened before their texts are set and measured, so a narrow width left
        // by the previous message does not constrain the new one.
        nameRect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, 1000);
        descRect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, 1000);
        if (_gold)
        {
            _goldName?.EnableBluePortrait(_blue);
            _goldName?.EnableStarPortrait(_star);
            _goldName?.SetText(_msg.SenderNickName);
        }
        else LanguageMgr.Instance.SetFontAndContent(name_txt, _msg.SenderNickName ?? "", false, false);
        LanguageMgr.Instance.SetFontAndText(request_desc_txt, "TeamRequestLifeDesc", true);
        sync_go.SetActive(string.IsNullOrEmpty(_msg.Id));
        if (!_gold) nameRect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, name_txt.PreferredWidth);
        descRect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, request_desc_txt.PreferredWidth);
        // Runs after the widths are settled, as it starts the description 5 units past the name: a
        // name at X 10 and 120 wide puts it at 135.
        descRect.AnchoredPosition = new Vector2(nameRect.AnchoredPosition.X + nameRect.Width + 5f, descRect.AnchoredPosition.Y);
    }

    private void _onHelpClick()
    {
        GameUtils.OnButtonClick();
        int givers = _msg.HelpCur?.Length ?? 0;
        // Checked before the cooldown, so a tap on a full request does not reach OnTeamHelp. A
        // HelpMax of 0 counts as full too.
        if (givers >= _msg.HelpMax)
        {
            Log.e("UIMainTeamHelpNode._onHelpClick, request {0} is full ({1}/{2})", _msg.Id, givers, _msg.HelpMax);
            return;
        }
        long wait = PlayerDataUtil.CanTeamHelp();
        if (wait < 1)
        {
            PlayerDataUtil.OnTeamHelp();
            Process.Get().StartProcess(VarnholtHelper.Instance.GiveTeamHelp(_msg.Id ?? "", false));
            return;
        }
        // HelpWaitMinutes rounds up, so a remaining wait is not shown as 0: 1 ms gives 1 minute,
        // 60,000 ms gives 1 and 61,000 ms gives 2.
        _pop("TeamHelpCd", HelpWaitMinutes(wait));
    }

    private void _onDisableHelpClick()
    {
        GameUtils.OnButtonClick();
        _pop("TeamChatHelped");
    }

    /// <summary>The wait before the next gift in whole minutes, rounded up.</summary>
    public static long HelpWaitMinutes(long waitMs) => (waitMs + 59_999) / 60_000;

    private void _pop(string key, params object?[] args) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = Node, Content = key, Translate = true, ContentArgs = args });
}
