namespace Game;

/// <summary>
/// The debug panel's stored switches, read through here: they act only in designer mode, so a player's save
/// that holds them (copied from a designer's, or edited) changes nothing in a player's game.
/// </summary>
public static class DebugSwitches
{
    /// <summary>Uploads of the profile are skipped.</summary>
    public static bool SaveDataDisabled => DesignerMode.IsOn && PlayerDataMgr.GetBool(PlayerDataKey.DisableSaveData);

    /// <summary>The device clock is taken without checking it against the service.</summary>
    public static bool TimeValidDisabled => DesignerMode.IsOn && PlayerDataMgr.GetBool(PlayerDataKey.DisableValidTime);

    /// <summary>The level variant forced for every level, when one is set.</summary>
    public static bool TryGetLevelVarient(out int varient)
    {
        varient = 0;
        if (!DesignerMode.IsOn || !PlayerDataMgr.Exist(PlayerDataKey.DebugLevelVarient)) return false;
        varient = PlayerDataMgr.GetInt(PlayerDataKey.DebugLevelVarient);
        return true;
    }
}
