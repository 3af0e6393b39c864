using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// A team mate's chat line in the feed: the name (in gold with the gold-portrait privilege), the line's age and
/// the text, the node as high as the text needs; a spinner while the backend has not confirmed the line.
/// </summary>
public class UIMainTeamChatNode : UiMainTeamChatNodeWidgetBase, ITeamMsgNode
{
    private UIRect? _contentRect;
    private float _heightWithoutContent;
    private GoldName? _goldName;
    protected VarnholtDefine.TeamMsg _msg;
    private bool _gold, _blue, _star;

    public void InitWidget(UICanvas parentCanvas, IMainPage.GetZel getZel)
    {
        Init();
        _contentRect = content_txt.Rect;
        _heightWithoutContent = Rect.Height - _contentRect.Height;
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
    }

    public virtual TeamMsgNodeType GetNodeType() => TeamMsgNodeType.Chat;

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = new Vector2(0, pos.Y);

    public void SetData(VarnholtDefine.TeamMsg msg, bool goldName, bool blueName, bool starName)
    {
        _msg = msg;
        _gold = goldName;
        _blue = blueName;
        _star = starName;
        gold_name_txt.Node.SetActive(_gold);
        name_txt.Node.SetActive(!_gold);
        if (_gold)
        {
            _goldName?.EnableBluePortrait(_blue);
            _goldName?.EnableStarPortrait(_star);
            _goldName?.SetText(msg.SenderNickName);
        }
        else LanguageMgr.Instance.SetFontAndContent(name_txt, msg.SenderNickName ?? "", false, false);
        _refreshSendTime();
        if (_contentRect != null)
        {
            _contentRect.SetSizeWithCurrentAnchors(UIAxis.Vertical, 1000);
            LanguageMgr.Instance.SetFontAndContent(content_txt, msg.Content ?? "", true, false);
            float h = content_txt.PreferredHeight;
            _contentRect.SetSizeWithCurrentAnchors(UIAxis.Vertical, h);
            Rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, _heightWithoutContent + h);
        }
        sync_go.SetActive(string.IsNullOrEmpty(msg.Id));
    }

    public float GetHeight() => Rect.Height;

    public UIRect GetRect() => Rect;

    public void SetText() => _refreshSendTime();

    public void SetTimeLeft(long ms) { }

    private void _refreshSendTime()
    {
        double age = (GameClock.UtcNow - _msg.SendTime).TotalSeconds;
        if (age <= 60) time_txt.Text = "";
        else LanguageMgr.Instance.SetFontAndText(time_txt, "TeamMsgTime", true, ShowTime(age));
    }

    /// <summary>An age in seconds as the feed writes it: days and hours, else minutes and seconds within the first hour, else hours and minutes.</summary>
    public static string ShowTime(double t)
    {
        long s = (long)Math.Floor(t);
        long days = s / 86400, hours = s % 86400 / 3600, minutes = s % 3600 / 60, seconds = s % 60;
        var c = CultureInfo.InvariantCulture;
        if (s > 86399) return string.Format(c, "{0}d {1}h ", days, hours);
        if (hours == 0) return string.Format(c, "{0}m {1}s ", minutes, seconds);
        return string.Format(c, "{0}h {1}m ", hours, minutes);
    }
}
