namespace Game;

/// <summary>The weekend gift: its window and two variants come with the offer; until then no gift is on show.</summary>
public sealed class WeekendGiftActivity : Singleton<WeekendGiftActivity>
{
    /// <summary>The variant on offer while the weekend window is open and it is unbought; none until the offer lands.</summary>
    public static GiftData? ShowGift() => null;
}
