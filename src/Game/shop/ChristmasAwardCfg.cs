namespace Game;

/// <summary>One tier of the festival coin gift: coins granted, and the carried prop count, span, discount and the value multiple shown.</summary>
public sealed record ChristmasAwardCfg(int Coin, int PropCount, int Time, int Discount, int Rate);
