namespace Game;

/// <summary>One stage of the season ladder: the tickets from the stage before it, its free and its paid award.</summary>
public sealed class SeasonStage
{
    public readonly int Tickets;
    public readonly SeasonAward FreeAward;
    public readonly SeasonAward PayAward;

    public SeasonStage(int tickets, SeasonAward freeAward, SeasonAward payAward)
    {
        Tickets = tickets;
        FreeAward = freeAward;
        PayAward = payAward;
    }
}
