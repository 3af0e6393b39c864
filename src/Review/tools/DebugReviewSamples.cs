/*
 * Puts up one debug screen by sample name: an unlisted name is refused before anything changes,
 * remote-config defaults are filled in if none are ready, then the matching case sets what its
 * screen needs and opens it.
 */
namespace Game;

/// <summary>The review scene's samples of the debug panel and the frame-rate readout.</summary>
public static class DebugReviewSamples
{
    /// <summary>
    /// Each name needs a case in Open's switch; one without it would still return true and show
    /// nothing.
    /// </summary>
    public static readonly string[] Names = { "debug", "debug-pick", "debug-online-param", "debug-info" };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        // The shipped documents stand for the remote values, as after the start's remote-config step.
        if (!CloudAnalyticsSDK.Instance.IsRemoteConfigReady) CloudAnalyticsSDK.Instance.SetRemoteDefaultConfig();
        switch (name)
        {
            case "debug":
                mgr.Open(UIID.Debug);
                break;
            case "debug-pick":
                mgr.Open(UIID.Debug);
                var view = mgr.GetView<UIDebugView>(UIID.Debug);
                view?.ShowAddPropPick();
                break;
            case "debug-online-param":
                // Stored before the panel opens, so the value is in place when the tab is
                // selected.
                PlayerDataUtil.SetOnlineParamTestData(nameof(GlobalConfigType.misc_config), """{"victory_quit_lv":9}""");
                mgr.Open(UIID.Debug);
                mgr.GetView<UIDebugView>(UIID.Debug)?.SelectTab(UIDebugView.DebugType.OnlineParam);
                break;
            case "debug-info":
                PlayerDataMgr.SetBool(PlayerDataKey.ShowFpsState, true);
                mgr.Open(UIID.DebugInfo);
                break;
        }
        return true;
    }
}
