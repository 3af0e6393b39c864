namespace Game;

/// <summary>Why an ad kind may not load or show.</summary>
public enum AdDisableReason
{
    None = 0,
    RemoveAds = 1,
    NotEnable = 2,
    LevelProtect = 3,
    DeviceNotAllow = 4,
}
