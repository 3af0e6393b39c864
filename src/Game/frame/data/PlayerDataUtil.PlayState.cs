namespace Game;

public static partial class PlayerDataUtil
{
    /// <summary>0 while a level runs; the end of a level sets 1 for a win and 2 for a loss. Not stored.</summary>
    public static int PlayState { get; set; }

    /// <summary>The level just ended other than by a quit, so the home page may offer the newbie bundle. Not stored.</summary>
    public static bool ShouldPopNewbieBundle { get; set; }

    /// <summary>The sign-in may pop from the second arrival of a run on. Not stored.</summary>
    public static bool ShouldPopSign { get; set; }

    /// <summary>The run clock (seconds) from which the newbie bundle may pop again. Not stored.</summary>
    public static float PopNewbieBundleTime { get; set; }

    /// <summary>Times the weekend gift popped in this run. Not stored.</summary>
    public static int PopWeekendGiftTimes { get; set; }

    /// <summary>The endless-treasure reminder had its chance in this run. Not stored.</summary>
    public static bool HasPopEndlessTreasure { get; set; }
}
