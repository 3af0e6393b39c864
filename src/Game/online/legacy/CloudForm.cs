using System.Globalization;

namespace Game;

/// <summary>The form every legacy rank-server request sends; the adders chain.</summary>
public sealed class CloudForm
{
    public readonly Dictionary<string, string> form = new();

    public CloudForm()
    {
        form["fbid"] = AccountId();
        form["devicesid"] = SdkInterface.GetDeviceID();
        form["ostype"] = "android";
        form["project"] = "6";
    }

    /// <summary>The social account the player signed in with; none in this build.</summary>
    internal static string AccountId() => RavezAdSDK.GetFbId();

    public Dictionary<string, string> GetForm() => form;

    public CloudForm AddFbName()
    {
        form["FbName"] = "";
        return this;
    }

    public CloudForm AddActType(string actType)
    {
        form["activeType"] = actType;
        return this;
    }

    public CloudForm AddRankId(int rankId)
    {
        form["rankId"] = rankId.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>Now plus 15 days, on the 24-hour clock in invariant digits, so the server reads one instant.</summary>
    public CloudForm AddExpiryTime()
    {
        form["expiry"] = GameClock.Now.AddDays(15).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        return this;
    }

    public CloudForm AddProgress(int progress)
    {
        form["progress"] = progress.ToString(CultureInfo.InvariantCulture);
        return this;
    }
}
