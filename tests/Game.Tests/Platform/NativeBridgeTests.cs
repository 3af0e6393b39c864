/*
 * Checks both directions of the native bridge. Calls go out through RavezAdSDK.Native, which a
 * test points at a recorder or at the desktop's own native side. Answers come back as named
 * messages, either queued in NativeMessagePump until the next frame or handed straight to
 * AdSDKListener.Receive. Native, isSDK and Log.EnableLog are static, so the constructor sets the
 * recorder and logging anew before a test runs.
 */
namespace Game.Tests.Platform;

/// <summary>The bridge's calls through the native-side interface, the desktop's answers and the callback receiver's delivery.</summary>
public class NativeBridgeTests : TestWorld
{
    private readonly RecordingNativeSide _native = new();

    public NativeBridgeTests()
    {
        RavezAdSDK.Native = _native;
        Log.EnableLog = true;
    }

    [Fact]
    public void The_desktop_answers_device_facts_from_its_settings_and_keeps_its_install_id()
    {
        // Environment variables belong to the whole process, so the finally block clears them even
        // when an assertion fails. Otherwise later tests would read this country and version.
        Environment.SetEnvironmentVariable("TRIOHEAP_COUNTRY", "DE");
        Environment.SetEnvironmentVariable("TRIOHEAP_VERSION_CODE", "31");
        try
        {
            RavezAdSDK.Native = new DesktopNativeSide();
            // The country comes back in lower case though the setting is "DE".
            Assert.Equal("de", RavezAdSDK.GetCountry());
            Assert.Equal(31, SdkInterface.GetVersionCode());
        }
        finally
        {
            Environment.SetEnvironmentVariable("TRIOHEAP_COUNTRY", null);
            Environment.SetEnvironmentVariable("TRIOHEAP_VERSION_CODE", null);
        }
        // The settings are gone and the recorder has no scripted answers, so the values below are
        // the ones given when nothing is configured.
        RavezAdSDK.Native = _native;
        Assert.Equal(1, SdkInterface.GetVersionCode());
        Assert.Equal(0, SdkInterface.GetSystemVersion());
        Assert.Equal(0, RavezAdSDK.GetDeviceMemory()); // no device ad policy applies on the desktop
        Assert.Equal(0, RavezAdSDK.GetFbState());
        Assert.False(RavezAdSDK.HasSignIn());
        var id = SdkInterface.GetDeviceID();
        Assert.Matches("^[0-9a-f]{32}$", id);
        RavezAdSDK.ResetForTests(); // a new run keeps the id
        Assert.Equal(id, SdkInterface.GetDeviceID());
        Assert.Contains(("com.example.trioheap.RavezSdk", "getUniqueId"), _native.Calls.Select(c => (c.cls, c.method)));
    }

    [Fact]
    public void Bridge_operations_call_their_native_method_once_and_in_game_ones_call_none()
    {
        SdkInterface.SetPrivacy(false);
        // The consent flag crosses the bridge as the number 0, not as a boolean.
        Assert.Equal(new object[] { 0 }, Assert.Single(_native.Of("SetPolicyResult")));
        Assert.False(SelfAdSDK.Instance.HasUserConsent);
        SdkInterface.ShowBanner();
        SdkInterface.ShowBanner();
        Assert.True(RavezAdSDK.IsShowBanner); // counted as shown though no banner loaded, and asked for once
        Assert.Single(RavezAdSDK.Calls, c => c == "ShowBanner");
        Assert.Equal("", RavezAdSDK.GetAccountId());
        Assert.Single(_native.Of("isLogined"));
        SdkInterface.Rate();
        SdkInterface.Contact();
        Assert.Single(_native.Of("on_Rate"));
        Assert.Single(_native.Of("onSendMail"));
        SdkInterface.Restore();
        // Searching for "estore" catches both "Restore" and "restore", since the comparison is
        // case-sensitive.
        Assert.DoesNotContain(_native.Calls, c => c.method.Contains("estore", StringComparison.Ordinal));
        RavezAdSDK.isSDK = false;
        Assert.Equal("", RavezAdSDK.GetCountry()); // the switch off: every native call yields its default
        // With the switch on, an unset version code reads 1; with it off, the result is the plain
        // integer default 0.
        Assert.Equal(0, SdkInterface.GetVersionCode());
    }

    [Fact]
    public void Messages_are_delivered_by_name_between_frames_in_order_and_one_sent_during_delivery_waits_a_frame()
    {
        var login = new EventProbe(EventConst.OnFbLogin);
        NativeMessagePump.Post("OnFbResult", "True");
        // The third argument runs while this message is being delivered. What it posts must wait
        // for the next frame, or a message that posts another could keep one frame busy without
        // end.
        NativeMessagePump.Post("OnFbResult", "true", () => NativeMessagePump.Post("OnFbResult", "true"));
        NativeMessagePump.Post("OnNoSuchMessage", "x");
        Assert.Empty(login.Calls);
        Frames(1);
        // "True" with a capital counts as a failed login; the lower-case "true" is the success.
        Assert.Equal(new[] { false, true }, login.Calls.Select(a => ((FbResult)a[0]!).Success));
        // A message name without a receiver is reported as an error and does not throw out of the
        // frame.
        Assert.Contains(Errors, e => e.Contains("OnNoSuchMessage"));
        Frames(1);
        Assert.Equal(3, login.Calls.Count);

        Seconds(20f); // past the 15 s login window: dropped
        // Receive skips the queue and acts at once, so no frame has to pass before the check.
        AdSDKListener.Instance.Receive("OnFbResult", "true");
        Assert.Equal(3, login.Calls.Count);

        // Receive must accept a null message for notices that carry no data.
        AdSDKListener.Instance.Receive("OnVideoAdCancel", null);
        AdSDKListener.Instance.Receive("OnVideoAdTap", "ignored");
        Assert.Contains("OnVideoAdCancel", SdkInterface.Calls);
        Assert.Contains("OnVideoAdTap", SdkInterface.Calls);
    }

    [Fact]
    public void The_store_reports_its_prices_after_the_product_ids_are_handed_over()
    {
        RavezAdSDK.Native = new DesktopNativeSide();
        ((DesktopNativeSide)RavezAdSDK.Native).Store.Currency = "EUR";
        var catalogue = CommodityInfoMgr.Instance;
        Assert.Equal("$ 1.99", catalogue.GetFullPrice(PayType.BuyCoin1));
        // Handing over the ids is what makes the store send its prices; they arrive as a message,
        // so one frame must run before they show.
        SdkInterface.InitProductIds(catalogue.GetProductIds());
        Frames(1);
        Assert.Equal("1,99 €", catalogue.GetFullPrice(PayType.BuyCoin1));
        Assert.Equal(1.99f, catalogue.GetUSDPrice(PayType.BuyCoin1));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Device_ids_stay_out_of_the_native_trace_unless_logging_is_on()
    {
        // The constructor turned logging on, so this test has to turn it off before the new native
        // side is used.
        Log.EnableLog = false;
        RavezAdSDK.Native = new DesktopNativeSide();
        ((DesktopNativeSide)RavezAdSDK.Native).Store.Mode = SandboxStore.Answer.Script;
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main);
        var orderId = ((DesktopNativeSide)RavezAdSDK.Native).Store.Approve();
        // The first frame delivers the success and the second the settlement, so both messages
        // with the order id have passed the trace.
        Frames(2);
        var id = SdkInterface.GetDeviceID();
        var trace = File.ReadAllText(Path.Combine(DataDir, "logs", "native.log"));
        // Proves that the trace was written at all; without it the two absence checks would also
        // pass on an empty log.
        Assert.Contains("OnPayOver", trace);
        Assert.DoesNotContain(orderId, trace);
        Assert.DoesNotContain(id, trace);
    }

    [Fact]
    public void Advertiser_tracking_stays_off_until_the_player_accepts_the_privacy_popup()
    {
        // Reading the instance makes the manager exist before the privacy calls, so its own
        // tracking report is among those collected.
        _ = SocialSDKManager.Instance;
        SdkInterface.SetPrivacy(false);
        // The acceptance must be stored before SetPrivacy(true), since the flag may turn true only
        // once the player has accepted.
        PlayerDataMgr.SetInt(PlayerDataKey.AcceptPrivacyPolocy, 1);
        SdkInterface.SetPrivacy(true);
        var flags = AnalyticsLog.ReadAll().Where(o => (string?)o["name"] == "advertiser_tracking").Select(o => (bool)o["properties"]!["enabled"]!);
        Assert.Equal(new[] { false, false, true }, flags);
        Assert.True(SelfAdSDK.Instance.HasUserConsent);
    }
}
