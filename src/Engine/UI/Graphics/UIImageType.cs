namespace Engine.UI;

public enum UIImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges stretch along, the centre stretches both ways.</summary>
    Sliced,
    /// <summary>Part of the sprite shown by the fill amount (bars, radial timers).</summary>
    Filled,
}
