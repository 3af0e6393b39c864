/*
 * Checks that Profiles lets the last value of a repeated member win when reading stored text,
 * parsing an upload and merging the two.
 */
using System.Text.Json.Nodes;
using GameService;

namespace GameService.Tests;

/// <summary>Stored and uploaded objects with a member named twice are read, the last value winning.</summary>
public sealed class ProfilesTests
{
    [Fact]
    public void A_member_named_twice_is_read_with_its_last_value()
    {
        const string stored = "{\"PortraitId\":1,\"Name\":\"a\",\"PortraitId\":3}";
        Assert.Equal(3, Profiles.NumberField(stored, "PortraitId"));
        // The second argument selects the object under userData, so CurLevel is a direct member of
        // changes.
        JsonObject changes = Profiles.ParseObject("{\"userData\":{\"CurLevel\":7,\"CurLevel\":9}}", "userData")!;
        JsonObject merged = Profiles.ParseObject(Profiles.Merge(stored, changes))!;
        Assert.Equal(9, Profiles.Number(merged, "CurLevel"));
        Assert.Equal(3, Profiles.Number(merged, "PortraitId"));
        Assert.Equal("a", (string?)merged["Name"]);
    }
}
