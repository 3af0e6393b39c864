using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>What the rank page's row refresh needs of one record of either list: where its row stands, and its row.</summary>
public interface IRankShowData<TRow> where TRow : class
{
    Vector2 ShowPos { get; set; }

    TRow? ShowNode { get; set; }

    /// <summary>The rectangle of the record's row, when it has one.</summary>
    UIRect? ShowRect { get; }

    void Refresh();
}
