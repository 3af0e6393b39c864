namespace Fuzz;

/// <summary>
/// One reader of outside data under fuzzing. <see cref="Make"/> builds a case (not timed); <see cref="Read"/>
/// puts it where the reader finds it and drives the reader's public operations (timed and measured). Anything
/// <see cref="Read"/> lets escape counts against the reader; true means the reader reported the input.
/// </summary>
public abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>Once before the cases: folders, seeds.</summary>
    public virtual void Setup(FuzzWorld world)
    {
    }

    /// <summary>Once after the cases: whatever Setup changed outside the world's folders goes back.</summary>
    public virtual void Teardown()
    {
    }

    public abstract FuzzCase Make(Random random);

    /// <summary>Returns whether the reader refused the case in its documented way (null, false, an empty result).</summary>
    public abstract bool Read(FuzzCase input);
}
