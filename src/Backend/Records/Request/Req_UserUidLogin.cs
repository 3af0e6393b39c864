/*
 * Logs in by account id, so no userId is sent; the caller's three values are woven between those
 * read from the shared configuration.
 */
using MessagePack;

namespace Backend;

public class Req_UserUidLogin : ICustomSerialize
{
    public string? uid { get; set; }

    public string? uidCategory { get; set; }

    public bool isDumpUserData { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_UserUidLogin));
        // Invariant upper-casing gives the same text under any system culture: "it" becomes "IT"
        // even where Turkish rules would give a dotted capital I. A null country stays null.
        WireWriter.Text(ref writer, config.country?.ToUpperInvariant(), "country");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        WireWriter.Text(ref writer, config.version, "version");
        WireWriter.Text(ref writer, uid, "uid");
        // Unset by default: sent empty, as the base label does, so that logging in never fails on it.
        WireWriter.Text(ref writer, config.userCategory ?? "", "userCategory");
        WireWriter.Text(ref writer, config.origin, "origin");
        WireWriter.Text(ref writer, config.campaign, "campaign");
        WireWriter.Text(ref writer, uidCategory, "uidCategory");
        WireWriter.Text(ref writer, config.language, "language");
        WireWriter.Bool(ref writer, isDumpUserData);
        WireWriter.End(ref writer);
    }
}
