namespace Game;

/// <summary>What a sender attaches to a chat line, a help request or a welfare gift.</summary>
public struct VarnholtMsgParam
{
    public long GoldEndTIme;
    public long BlueEndTIme;
    public long StarEndTIme;
    public bool IsGoldHelp;
    public string? WelfareId;
}
