namespace Game;

/// <summary>The player's own chat line: drawn as a team mate's, on the other side in the player's colour.</summary>
public sealed class UIMainTeamChatSelfNode : UIMainTeamChatNode
{
    public override TeamMsgNodeType GetNodeType() => TeamMsgNodeType.ChatSelf;
}
