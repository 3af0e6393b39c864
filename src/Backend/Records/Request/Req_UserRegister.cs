using MessagePack;

namespace Backend;

public class Req_UserRegister : ICustomSerialize
{
    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_UserRegister));
        WireWriter.Text(ref writer, config.country?.ToUpperInvariant(), "country");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        WireWriter.Text(ref writer, config.version, "version");
        // Unset by default: sent empty, as the base label does, so that logging in never fails on it.
        WireWriter.Text(ref writer, config.userCategory ?? "", "userCategory");
        WireWriter.Text(ref writer, config.origin, "origin");
        WireWriter.Text(ref writer, config.campaign, "campaign");
        WireWriter.Text(ref writer, config.language, "language");
        WireWriter.End(ref writer);
    }
}
