namespace Game;

public sealed partial class GameLogic
{
    /// <summary>The difficulty easing of one level: the least group of items kept, the assist level and the share of groups kept.</summary>
    public struct LevelAssistInfo
    {
        public int MinGroup;
        public int Assist;
        public float MinGroupRate;
    }
}
