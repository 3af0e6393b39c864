/*
 * Picks the counter a task is measured by; TrackTask raises one counter per type, so tasks sharing
 * a type advance together in every stage.
 */
namespace Game;

public sealed partial class MissionPursuitActivity
{
    /// <summary>The counters of the ladder's tasks.</summary>
    public enum TaskType
    {
        CollectStage = 0,
        Win = 1,
        /// <summary>
        /// Has no case in _descKey or GetSpriteByTaskType, giving an empty description and no icon.
        /// </summary>
        WinHard = 2,
        WinSuperHard = 3,
        WinFirst = 4,
        WinStreak = 5,
        WinSpaceMission = 6,
        CollectTeamBattle = 7,
        WinStreakStep = 8,
        WinSkyRace = 9,
        CollectCup = 10,
        WatchVideo = 11,
        SlotStep = 12,
        PuzzleStep = 13,
        KnockStep = 14,
    }
}
