namespace Game;

public sealed partial class PuzzleActivity
{
    /// <summary>What placing one bottle did.</summary>
    public enum ExcuteState
    {
        /// <summary>The row was full and the answer: the stage is solved and paid.</summary>
        Right = 0,
        /// <summary>The row was full and wrong: right slots lock, the other bottles are spent.</summary>
        Wrong = 1,
        /// <summary>The full row repeats an earlier wrong one: its unlocked bottles come back.</summary>
        Exist = 2,
        /// <summary>The bottle went into a slot; the row is not full yet.</summary>
        Normal = 3,
        /// <summary>Nothing happened (no bottle left, or the bottle cannot go into the row).</summary>
        Fail = 4,
    }
}
