using System.Numerics;
using Backend;

namespace Game;

/// <summary>One team of the browse list: the team, its row's top edge in the content, and its row while in view.</summary>
public sealed class TeamNodeShowData
{
    private static readonly Stack<TeamNodeShowData> _pool = new();

    public TeamBaseInfo? TeamInfo;
    public Vector2 Pos;
    public UIMainTeamNodeWidget? Node;

    public static TeamNodeShowData Get() => _pool.Count > 0 ? _pool.Pop() : new TeamNodeShowData();

    public static void Recycle(TeamNodeShowData d)
    {
        d.TeamInfo = null;
        d.Pos = Vector2.Zero;
        d.Node = null;
        _pool.Push(d);
    }

    /// <summary>Draws the item's team on its row, when it has one.</summary>
    public void Refresh()
    {
        if (Node == null) return;
        Node.SetData(TeamInfo);
        Node.SetText();
    }
}
