namespace Game;

public sealed partial class MissionPursuitActivity
{
    /// <summary>One stage: its tasks in display order and the awards its box pays.</summary>
    public sealed class StageData
    {
        public List<TaskData> Tasks { get; set; } = new();

        public List<PropConfig> Awards { get; set; } = new();

        /// <summary>The stage award was granted (kept in the saved record; nothing reads it).</summary>
        public bool Calimed { get; set; }
    }
}
