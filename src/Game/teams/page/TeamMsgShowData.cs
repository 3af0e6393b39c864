using System.Numerics;

namespace Game;

/// <summary>
/// One message of the team feed: a copy of the message, its top edge and height in the content, the sender's name
/// styles, its node while in view, and for a welfare gift the time it has left.
/// </summary>
public sealed class TeamMsgShowData
{
    private static readonly Stack<TeamMsgShowData> _pool = new();

    public VarnholtDefine.TeamMsg Msg;
    public Vector2 Pos;
    public float Height;
    public ITeamMsgNode? Node;
    public bool GoldName, BlueName, StarName;
    public long _timeLeft;

    public static TeamMsgShowData Get() => _pool.Count > 0 ? _pool.Pop() : new TeamMsgShowData();

    public static void Recycle(TeamMsgShowData d)
    {
        d.Msg = default;
        d.Pos = Vector2.Zero;
        d.Height = 0f;
        d.Node = null;
        d.GoldName = d.BlueName = d.StarName = false;
        d._timeLeft = 0;
        _pool.Push(d);
    }

    /// <summary>Draws the message on its node, when it has one.</summary>
    public void Refresh()
    {
        if (Node == null) return;
        Node.SetData(Msg, GoldName, BlueName, StarName);
        Node.SetText();
        Node.SetPos(Pos);
        Node.SetTimeLeft(_timeLeft);
    }
}
