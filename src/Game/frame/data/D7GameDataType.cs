namespace Game;

/// <summary>Per-day counters of the first week after install.</summary>
public enum D7GameDataType
{
    Victory = 0,
    PlayTime = 1,
    UseItem = 2,
    UseCoin = 3,
}
