namespace Game;

public partial class UIPuzzleView
{
    /// <summary>How one slot of a row shows.</summary>
    public enum NodeState
    {
        /// <summary>No bottle.</summary>
        None = 0,
        /// <summary>A bottle not judged yet.</summary>
        Unknown = 1,
        /// <summary>A bottle in its right place.</summary>
        Right = 2,
        /// <summary>A wrong place: shown without its bottle, with the broken glass.</summary>
        Wrong = 3,
        /// <summary>A bottle locked right by an earlier row.</summary>
        Valid = 4,
    }
}
