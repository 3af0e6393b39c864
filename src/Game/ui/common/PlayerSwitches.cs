using Engine;

namespace Game;

/// <summary>
/// The player's three switches as the settings screen and the pause menu show them: sound effects, music and
/// vibration, each flipped with its click feedback first (so turning vibration off still vibrates once).
/// </summary>
public static class PlayerSwitches
{
    private static bool _flip(PlayerDataKey key)
    {
        bool on = PlayerDataMgr.GetInt(key) == 0;
        PlayerDataMgr.SetInt(key, on ? 1 : 0);
        return on;
    }

    public static void ToggleSound()
    {
        GameUtils.OnButtonClick();
        SoundMgr.Instance.OnMuteChanged(false, _flip(PlayerDataKey.MuteSound));
    }

    public static void ToggleMusic()
    {
        GameUtils.OnButtonClick();
        SoundMgr.Instance.OnMuteChanged(true, _flip(PlayerDataKey.MuteMusic));
    }

    public static void ToggleShake()
    {
        GameUtils.OnButtonClick();
        bool vibrate = !_flip(PlayerDataKey.DisableShake);
        SdkInterface.SetTA(p => p["is_shake"] = vibrate);
    }

    /// <summary>Shows each "off" mark while its switch is off.</summary>
    public static void ShowMarks(Node soundMute, Node musicMute, Node shakeDisable)
    {
        soundMute.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.MuteSound) != 0);
        musicMute.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.MuteMusic) != 0);
        shakeDisable.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.DisableShake) > 0);
    }
}
