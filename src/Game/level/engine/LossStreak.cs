namespace Game;

/// <summary>
/// A streak the player has running that a final loss of the level ends: where it stands now, <see cref="Count"/>
/// of <see cref="Of"/>; for a multiplier (<see cref="IsMultiplier"/>) the multiplier it has reached.
/// </summary>
public readonly record struct LossStreak(LossStreakKind Kind, int Count, int Of)
{
    public bool IsMultiplier => Kind is LossStreakKind.CupRace or LossStreakKind.LuckySlots;
}
