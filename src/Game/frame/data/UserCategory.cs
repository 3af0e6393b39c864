namespace Game;

/// <summary>The player's random test group, stored as 1 to 4.</summary>
public enum UserCategory
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
}
