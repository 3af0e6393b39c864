namespace Game.Tests.Platform;

public class NativeLogTests : TestWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chosen_names_and_identifiers_reach_native_log_only_with_logging_on(bool logging)
    {
        Log.EnableLog = logging;
        SdkInterface.SetTA(p => p["user_name"] = "Zoë the Bold");
        SdkInterface.TrackTA("login", p => { p["unity_id"] = "a1b2c3d4e5"; p["current_level"] = 12; });
        NativeLog.Close();

        var text = File.ReadAllText(Path.Combine(DataDir, "logs", "native.log"));
        Assert.Equal(logging, text.Contains("Zoë the Bold", StringComparison.Ordinal));
        Assert.Equal(logging, text.Contains("a1b2c3d4e5", StringComparison.Ordinal));
        Assert.Contains("current_level=12", text, StringComparison.Ordinal);
    }
}
