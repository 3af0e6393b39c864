/*
 * Carries one row of the teams table, filled by Teams in its column order; it is a snapshot, so
 * later updates to the row do not show in it.
 */
namespace GameService;

/// <summary>One stored team.</summary>
public sealed class TeamRow
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public required string Logo { get; init; }
    public required string Description { get; init; }
    public int Status { get; init; }
    public int MinLevel { get; init; }
    public required string LeaderMd5 { get; init; }
    public int MaxMembers { get; init; }
    public long CreatedMs { get; init; }
    public long Seed { get; init; }
    public long SimulatedMs { get; init; }

    public string LockKey => Teams.LockKeyOf(Id);
}
