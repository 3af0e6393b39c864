/*
 * Holds a team treasure and its members for play and for the cache; a new end time must go into
 * EndTimeLong too, or it is lost on reload.
 */
using System.Text.Json.Serialization;

namespace Game;

public static partial class VarnholtDefine
{
    public sealed class TeamTreasureInfo
    {
        public string? TeamTreasureId;

        /// <summary>Not cached: it is restored from <see cref="EndTimeLong"/>.</summary>
        [JsonIgnore]
        public DateTime EndTime;

        public long EndTimeLong;
        public int Level;
        public int Score;
        public List<TeamTreasureMemberData>? TeamMemberList;
    }
}
