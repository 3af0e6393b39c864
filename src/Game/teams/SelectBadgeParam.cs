namespace Game;

/// <summary>The badge picker's argument: the caller's current badge and what receives the badge tapped.</summary>
public record struct SelectBadgeParam(string? SelectBadge, Action<ResMgr.BadgeInfo>? OnSelectCallback);
