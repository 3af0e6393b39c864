using Engine;

namespace Game;

/// <summary>One gifted life in Free Lives: the sender's name and the button that takes the life.</summary>
public sealed class UIFreeLifeNode : UiFreeLifeNodeWidgetBase
{
    public void InitWidget()
    {
        if (Rect == null) Init();
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(help_desc_txt, "FreeLifeSendDesc", true);
        lm.SetFontAndText(add_txt, "FreeLifeAddBtn", true);
    }

    /// <summary>Shows one mail's sender; a tap on the button claims it.</summary>
    public void SetMail(FreeLifeMails.Mail mail, Action<FreeLifeMails.Mail, UIFreeLifeNode> onClaim)
    {
        sender_name_txt.Text = mail.Nickname;
        ZEventListener.Get(add_btn)!.OnClick = () => onClaim(mail, this);
    }
}
