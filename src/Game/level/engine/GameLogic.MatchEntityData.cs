namespace Game;

public sealed partial class GameLogic
{
    /// <summary>One item to make when a level is spawned: its entity name, whether it counts for a goal, and its kind.</summary>
    public struct MatchEntityData
    {
        public string ID;
        public bool IsTarget;
        public MatchEntityType Type;

        public MatchEntityData(string id, bool isTarget, MatchEntityType type)
        {
            ID = id;
            IsTarget = isTarget;
            Type = type;
        }
    }
}
