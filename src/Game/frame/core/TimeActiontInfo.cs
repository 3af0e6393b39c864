namespace Game;

/// <summary>A daily action: a time of day on the local or the UTC clock, and what to run when it passes.</summary>
public sealed class TimeActiontInfo
{
    public int H, M, S;
    public bool UseUtc;
    public Action? ExcuteAction;
}
