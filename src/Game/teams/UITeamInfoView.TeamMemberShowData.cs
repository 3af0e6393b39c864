using System.Numerics;

namespace Game;

public partial class UITeamInfoView
{
    /// <summary>A pooled holder of one list row: its place, member, position and, while in view, its row widget.</summary>
    public sealed class TeamMemberShowData
    {
        public int Rank;
        public TeamMemberData Data;
        public Vector2 Pos;
        public UITeamInfoNode? Node;
        public bool MeIsLeader;
        public bool MeIsCoLeader;

        /// <summary>Empties the holder before it goes back to the pool.</summary>
        public void Clear()
        {
            Rank = 0;
            Data = default;
            Pos = Vector2.Zero;
            Node = null;
            MeIsLeader = false;
            MeIsCoLeader = false;
        }

        /// <summary>Fills the row widget, when there is one. A privilege counts while its end time lies ahead.</summary>
        public void Refresh()
        {
            if (Node == null || Data.Data == null) return;
            var d = Data.Data;
            var now = GameClock.UtcNow;
            // A member who never chose a name gets the game's made-up one, as on the rank boards.
            string name = RankNodeShowData.ShownName(d.Name, Data.UserIdMd5);
            Node.SetInfo(Rank, d.PortraitId, name, now < VarnholtData.Str2Dt(d.GoldPortrait), now < VarnholtData.Str2Dt(d.BluePortrait),
                now < VarnholtData.Str2Dt(d.StarPortrait), d.Star, d.weeklyHelps, d.CurLevel, Data.IsMe, Data.IsLeader, Data.IsCoLeader);
            Node.SetText();
        }
    }
}
