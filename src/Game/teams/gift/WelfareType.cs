namespace Game;

/// <summary>The team welfare gifts a purchase sends to the buyer's team: the season pass and the three team packs.</summary>
public enum WelfareType
{
    Season = 0,
    TeamGift1 = 1,
    TeamGift2 = 2,
    TeamGift3 = 3,
}
