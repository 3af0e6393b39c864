/*
 * Runs SdkInterface.InitAdSdk against scripted device answers and reads the outcome from its
 * static DeviceAllowAds, DeviceAdUnit and DevicePolicy. The constructor installs the recording
 * native side and the policy rows. A test then sets the device through Device before it starts the
 * ads, because the start reads those answers.
 */
namespace Game.Tests.Platform;

/// <summary>The device's ad policy chosen at start: the policy rows by memory or version, and the forbidden-device list.</summary>
public class DevicePolicyTests : TestWorld
{
    private readonly RecordingNativeSide _native = new();

    /// <summary>
    /// A memory_max of -1 means no upper limit, so 8192 falls in the last row. The version range
    /// 100 to 100 fits none of the versions used here, so the first and last rows can be reached by
    /// memory alone.
    /// </summary>
    private const string Policy = """
        {"policy":[
          {"memory_min":512,"memory_max":2048,"version_min":100,"version_max":100,"show_ad":[],"level_polocy":3},
          {"memory_min":2048,"memory_max":4096,"version_min":10,"version_max":12,"show_ad":["0000000000000003","0000000000000001","0000000000000002"],"level_polocy":2},
          {"memory_min":4096,"memory_max":-1,"version_min":100,"version_max":100,"show_ad":["all"],"level_polocy":0}
        ]}
        """;

    public DevicePolicyTests()
    {
        RavezAdSDK.Native = _native;
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.device_level_policy, Policy, true);
    }

    private void Device(int memory, int version, string info = "")
    {
        _native.Answers["GetDeviceMemory"] = memory;
        _native.Answers["GetSystemVersion"] = version;
        _native.Answers["GetDeviceInfo"] = info;
    }

    /// <summary>
    /// Memory 100 is below the 512 of the first row, so version 11 decides and falls in the 10 to
    /// 12 of the second. With memory 0 the same version 11 changes nothing and the policy stays -1.
    /// </summary>
    [Theory]
    [InlineData(1024, 5, false, null, 3)]          // memory row 0: no ads
    [InlineData(3000, 5, true, 3, 2)]              // memory row 1: its three units
    [InlineData(8192, 5, true, null, 0)]           // "all": every unit
    [InlineData(100, 11, true, 3, 2)]              // no row takes this memory; the version matches row 1
    [InlineData(0, 11, true, null, -1)]            // an unknown memory skips the policy
    public void The_first_row_matching_memory_or_version_decides(int memory, int version, bool allow, int? units, int policy)
    {
        Device(memory, version);
        SdkInterface.InitAdSdk();
        Assert.Equal(allow, SdkInterface.DeviceAllowAds);
        Assert.Equal(units, SdkInterface.DeviceAdUnit?.Count);
        Assert.Equal(policy, SdkInterface.DevicePolicy);
        // The banner takes the first unit as listed in show_ad, which is not the lowest one, so
        // the list must not be sorted.
        if (units == 3) Assert.Equal("0000000000000003", SelfAdSDK.Instance.BannerAdUnitId);
    }

    [Fact]
    public void Without_rows_the_device_keeps_every_ad()
    {
        // Replaces the constructor's rows. With those, memory 1024 would match the first row and
        // forbid ads.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.device_level_policy, "{}", true);
        Device(1024, 5);
        SdkInterface.InitAdSdk();
        Assert.True(SdkInterface.DeviceAllowAds);
        Assert.Null(SdkInterface.DeviceAdUnit);
        Assert.Equal(-1, SdkInterface.DevicePolicy);
    }

    /// <summary>
    /// The list splits at both kinds of line end, so "PHONE X1\r\n" still matches, while a space
    /// before the line end does not. The length check keeps an empty info from reaching the list at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("Phone X1", "phone x1\nother", true)]
    [InlineData("Phone X1", "phone x1 \r\nother", false)]   // lines are compared whole, not trimmed
    [InlineData("Phone X1", "a\r\nPHONE X1\r\n", true)]
    [InlineData("", "\n", false)]
    public void The_forbidden_list_matches_whole_lines_ignoring_case(string info, string list, bool forbidden) =>
        Assert.Equal(forbidden, info.Length > 0 && SdkInterface.IsForbiddenDevice(info, list));

    [Fact]
    public void A_device_on_the_shipped_forbidden_list_shows_no_ads()
    {
        // Memory 8192 would get every ad unit from the policy rows, so the refusal can come from
        // the forbidden list alone.
        Device(8192, 5, "EXAMPLE-PHONE-MODEL-A");
        SdkInterface.InitAdSdk();
        Assert.False(SdkInterface.DeviceAllowAds);
        Assert.Equal("EXAMPLE-PHONE-MODEL-A", PlayerDataMgr.GetString(PlayerDataKey.DeviceInfo)); // kept after the first read
    }
}
