using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>A notice of the team feed: a member joined, left or was removed, or a co-leader was named or dropped.</summary>
public sealed class UIMainTeamNoticeNode : UiMainTeamNoticeNodeWidgetBase, ITeamMsgNode
{
    private VarnholtDefine.TeamMsg _msg;

    public void InitWidget(UICanvas parentCanvas, IMainPage.GetZel getZel) => Init();

    public TeamMsgNodeType GetNodeType() => TeamMsgNodeType.Notice;

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public void SetData(VarnholtDefine.TeamMsg msg, bool goldName, bool blueName, bool starName)
    {
        _msg = msg;
        SetText();
    }

    public float GetHeight() => Rect.Height;

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        var (key, arg) = NoticeText(_msg);
        if (key != null) LanguageMgr.Instance.SetFontAndText(notice_txt, key, true, arg);
    }

    public void SetTimeLeft(long ms) { }

    /// <summary>The language key and its one argument for a notice's kind; no key for any other kind.</summary>
    public static (string? Key, string? Arg) NoticeText(VarnholtDefine.TeamMsg msg) => msg.MsgType switch
    {
        VarnholtDefine.TeamMsgType.Join => ("TeamMsgJoin", msg.SenderNickName),
        VarnholtDefine.TeamMsgType.Leave => ("TeamMsgLeave", msg.SenderNickName),
        VarnholtDefine.TeamMsgType.Kick => ("TeamMsgKick", msg.KickMemberNickName),
        VarnholtDefine.TeamMsgType.AddAdmin => ("TeamMsgAddAdmin", msg.AdminName),
        VarnholtDefine.TeamMsgType.RemoveAdmin => ("TeamMsgRemoveAdmin", msg.AdminName),
        _ => (null, null),
    };
}
