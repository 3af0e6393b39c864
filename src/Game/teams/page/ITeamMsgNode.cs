using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// A node of the team feed: it draws the one message it is given and turns its buttons into online operations;
/// the page owns, pools, places and measures it.
/// </summary>
public interface ITeamMsgNode
{
    /// <summary>Once after it is made: the feed's canvas, and the listener factory that wires the feed's drags onto its buttons.</summary>
    void InitWidget(UICanvas parentCanvas, IMainPage.GetZel getZel);

    TeamMsgNodeType GetNodeType();

    /// <summary>Places the node's top edge in the feed's content.</summary>
    void SetPos(Vector2 pos);

    /// <summary>Draws a message; the flags say whether the sender's gold, blue and star name styles are on.</summary>
    void SetData(VarnholtDefine.TeamMsg msg, bool goldName, bool blueName, bool starName);

    float GetHeight();

    UIRect GetRect();

    void SetText();

    /// <summary>A welfare gift's time left in milliseconds; nodes without a countdown ignore it.</summary>
    void SetTimeLeft(long ms);
}
