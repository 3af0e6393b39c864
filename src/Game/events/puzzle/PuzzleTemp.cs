namespace Game;

/// <summary>
/// One slot of the current row: the colour placed (0 when empty), whether a bottle is in it and whether an earlier
/// wrong row locked it as right. Pooled: a slot back in the pool is cleared.
/// </summary>
public sealed class PuzzleTemp : SelfObjectPool<PuzzleTemp>, IDisposable
{
    public PuzzleColor Color;
    public bool HasValue;
    public bool Validate;

    public void SetValue(PuzzleColor color)
    {
        Color = color;
        HasValue = true;
    }

    /// <summary>Empties the slot; a lock stays.</summary>
    public void SetNull()
    {
        Color = 0;
        HasValue = false;
    }

    public void SetValidate(bool validate) => Validate = validate;

    public void Dispose()
    {
        Color = 0;
        HasValue = false;
        Validate = false;
    }
}
