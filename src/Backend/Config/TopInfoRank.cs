namespace Backend;

/// <summary>
/// The rank of a player row of a leaderboard, higher first, read from the row's profile text (UTF-8, empty for a
/// nil); it decides which rows of a board longer than <see cref="SdkConfig.maxBoardRows"/> are kept.
/// </summary>
public delegate long TopInfoRank(ReadOnlySpan<byte> topData);
