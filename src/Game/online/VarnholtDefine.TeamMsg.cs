/*
 * Carries a feed message of any TeamMsgType in one struct, so code that changes an entry must
 * write its copy back into the list, as onTeamMsgChange does.
 */
using System.Text.Json.Serialization;

namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>One message of the team feed as the team page draws it.</summary>
    public struct TeamMsg
    {
        public int MsgIndex;
        public string? Id;
        public TeamMsgType MsgType;
        public string? SenderIdMd5;
        public string? SenderNickName;
        public string? KickMemberMd5;
        public string? KickMemberNickName;
        public int HelpMax;
        public string[]? HelpCur;
        public bool HasHelped;
        public string? Content;
        public string? AdminName;
        public string? SetAdminMd5;
        /// <summary>
        /// Kept out of the cache JSON; SendTimeUnix is written instead and is what onSortTeamMsg
        /// compares.
        /// </summary>
        [JsonIgnore]
        public DateTime SendTime;
        public long SendTimeUnix;
        public bool IsMe;
        /// <summary>
        /// onTeamMsgChange raises each end time here to the sender's highest: 100 and 250 in two
        /// messages become 250 in both.
        /// </summary>
        public VarnholtMsgParam MsgParam;
        public string? StrategyId;
        public int WelfareIndex;
        public string[]? WelfareClaimList;
        public long WelfareEndTime;
        public bool HasClaimed;
    }
}
