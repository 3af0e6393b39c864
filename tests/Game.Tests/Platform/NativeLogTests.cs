/*
 * Sends a name, an id and a level through the analytics calls, then closes the log before reading
 * it back; a log file that was never created counts as empty text.
 */
namespace Game.Tests.Platform;

public class NativeLogTests : TestWorld
{
    [Fact]
    public void With_logging_off_native_log_holds_no_chosen_name_or_device_identifier()
    {
        SdkInterface.SetTA(p => p["user_name"] = "Zoë the Bold");
        SdkInterface.TrackTA("login", p => { p["unity_id"] = "a1b2c3d4e5"; p["current_level"] = 12; });
        RavezAdSDK.SetLevel(12);
        NativeLog.Close();

        var file = Path.Combine(DataDir, "logs", "native.log");
        var text = File.Exists(file) ? File.ReadAllText(file) : "";
        Assert.DoesNotContain("Zoë the Bold", text, StringComparison.Ordinal);
        Assert.DoesNotContain("a1b2c3d4e5", text, StringComparison.Ordinal);
    }
}
