namespace Game;

/// <summary>A remove-ads bundle: the product sold, the product whose price is shown struck out, the badge and the coins it gives.</summary>
public sealed record RemoveAdsBundle(PayType Pay, PayType OldPay, int Discount, int Coins);
