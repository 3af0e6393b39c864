namespace Game;

/// <summary>Kinds of level; records are kept per kind, a Try level sharing most of Normal's.</summary>
public enum LevelType
{
    Normal = 1,
    Challenge = 2,
    Round = 3,
    Try = 4,
}
