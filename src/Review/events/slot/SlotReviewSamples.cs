/*
 * Prepares a run of the slot machine in the player data and opens one of its screens, in some
 * samples with a spin, a bubble or a bet change under way. Open calls _run first, which writes the
 * same set of keys for each sample, so little carries over from the sample before. The switch may
 * then adjust those values, and it opens the screen last. Actions on the machine go through its
 * view, which can be fetched only once the screen is open.
 */
using System.Numerics;

namespace Game;

/// <summary>The review scene's samples of the slot machine's screens, each over a weekend run set up in the player data.</summary>
public static class SlotReviewSamples
{
    /// <summary>
    /// A name added here needs its own case in Open unless it starts with slot-prize-, because the
    /// default branch reads the rest of the name as a prize type.
    /// </summary>
    public static readonly string[] Names =
    {
        "slot", "slot-guide", "slot-spin", "slot-auto", "slot-free", "slot-bet", "slot-bubble", "slot-complete", "slot-last", "slot-start",
        "slot-info", "slot-show", "slot-show-25", "slot-show-30", "slot-quit", "slot-prize-rose", "slot-prize-piggy", "slot-prize-diamond",
        "slot-prize-coin", "slot-prize-free", "slot-exchange", "slot-win-coin", "slot-win-stage",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        _run(name);
        switch (name)
        {
            case "slot" or "slot-guide" or "slot-last" or "slot-complete":
                mgr.Open(UIID.SlotActivity);
                break;
            case "slot-win-coin" or "slot-win-stage":
                mgr.Open(UIID.SlotActivity);
                // The view is asked for after the screen is opened. If there is none, the spin is
                // skipped and Open still returns true.
                mgr.GetView<UISlotActivityView>(UIID.SlotActivity)?.ReviewSpin(false,
                    name == "slot-win-coin" ? SlotActivity.SlotType.Coin : SlotActivity.SlotType.Rose);
                break;
            case "slot-spin" or "slot-auto" or "slot-bet" or "slot-bubble":
                mgr.Open(UIID.SlotActivity);
                var view = mgr.GetView<UISlotActivityView>(UIID.SlotActivity);
                if (name == "slot-spin") view?.ReviewSpin(false);
                else if (name == "slot-auto") view?.ReviewSpin(true);
                else if (name == "slot-bet") Process.Get().StartProcess(_betLater());
                else view?.ReviewBubble();
                break;
            case "slot-free":
                // Written after _run, which sets both values to 0, and before the screen opens and
                // reads them.
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, 3);
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 2);
                mgr.Open(UIID.SlotActivity);
                break;
            case "slot-start":
                mgr.Open(UIID.SlotActivityStart);
                break;
            case "slot-info":
                mgr.Open(UIID.SlotActivityInfo);
                break;
            case "slot-show" or "slot-show-25" or "slot-show-30":
                mgr.Open(UIID.SlotActivityShow);
                break;
            case "slot-quit":
                mgr.Open(UIID.SlotActivityQuit, new ActionWrapper(null));
                break;
            case "slot-exchange":
                mgr.Open(UIID.SlotActivityExchange, 137, 2);
                break;
            default:
                // The text after the 11 characters of the prefix is parsed without regard to case,
                // so slot-prize-rose gives Rose. Text that matches no SlotType makes Enum.Parse
                // throw.
                var type = Enum.Parse<SlotActivity.SlotType>(name["slot-prize-".Length..], true);
                // Both points lie on the middle of the screen's width and follow its size: at a
                // height of 1000 the prize goes from 550 to 200.
                var center = new Vector3(Engine.Screen.Width / 2f, Engine.Screen.Height * 0.55f, 0);
                mgr.Open(UIID.SlotActivityShowPrize, new SlotActivityShowPrizeParam
                {
                    Type = type,
                    FromScreenPos = center,
                    ToScreenPos = new Vector3(Engine.Screen.Width / 2f, Engine.Screen.Height * 0.2f, 0),
                });
                break;
        }
        return true;
    }

    /// <summary>The bet button's change once the screen listens, so its carousel shows.</summary>
    private static System.Collections.IEnumerator _betLater()
    {
        yield return GameUtils.Wait(300);
        SlotActivity.Instance.ChangeMultipleIndex();
    }

    /// <summary>A window that began yesterday (or ended a minute ago for the spend-down samples), with coins and some progress.</summary>
    private static void _run(string name)
    {
        var now = GameClock.UtcNow;
        // These two samples need a window that is already over; the others get one that began a
        // day ago.
        bool over = name is "slot-last" or "slot-quit";
        var start = over ? now.AddDays(-3).AddMinutes(-1) : now.AddDays(-1);
        PlayerDataUtil.SetLevel(Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActStartTime, start);
        // The end is derived from the start, so the window keeps the activity's own length. The
        // start of 3 days and 1 minute ago puts the end a minute in the past for a Duration of 3,
        // so a change to Duration must be matched there.
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActEndTime, start.AddDays(SlotActivity.Duration));
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoin, name == "slot-last" ? 12 : 180);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 1);
        // The stored stage is one below the number in the name: slot-show-25 stores 24 and
        // slot-show-30 stores 29. The plain samples stand at 3.
        int stage = name switch { "slot-show-25" => 24, "slot-show-30" => 29, "slot-complete" => 29, "slot-show" => 3, _ => 3 };
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, stage);
        // The progress is 8000 for the completed run, 250 for the stage win and 180 otherwise. The
        // completed run is also the one whose current stage is marked as claimed.
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, name == "slot-complete" ? 8000 : name == "slot-win-stage" ? 250 : 180);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActClaimCurStage, name == "slot-complete");
        // The main guide counts as unseen for slot-guide alone. The long-press guide counts as
        // seen throughout, so it does not cover the other samples.
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuide, name != "slot-guide");
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuideLongPress, true);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActSpinTimesTotal, 12);
        // Free spins and the multiplier go back to 0, so that a sample opened after slot-free does
        // not inherit its values.
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 0);
        PlayerDataUtil.ResetSlotActSPinTimes();
    }
}
