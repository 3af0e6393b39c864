namespace Game;

/// <summary>The player's own life request: drawn as a team mate's, without a button, in the player's colour.</summary>
public sealed class UIMainTeamHelpSelfNode : UIMainTeamHelpNode
{
    public override TeamMsgNodeType GetNodeType() => TeamMsgNodeType.HelpSelf;
}
