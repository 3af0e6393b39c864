namespace Game;

/// <summary>The team welfare gifts a purchase sends to the buyer's team.</summary>
public enum WelfareType
{
    Season = 0,
}
