namespace Game;

/// <summary>The kinds of node the team feed draws its messages with.</summary>
public enum TeamMsgNodeType
{
    Help = 0,
    HelpSelf = 1,
    Notice = 2,
    Chat = 3,
    ChatSelf = 4,
    Welfare = 5,
}
