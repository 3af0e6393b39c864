namespace Game;

public static partial class Expand
{
    /// <summary>Exactly the eight timed boosters 301 to 308.</summary>
    public static bool IsTimeProp(PropType type) => TimePropMgr.Instance.IsTimeProp(type);
}
