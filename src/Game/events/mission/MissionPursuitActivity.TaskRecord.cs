namespace Game;

public sealed partial class MissionPursuitActivity
{
    /// <summary>The counter of one task type.</summary>
    public sealed class TaskRecord
    {
        public TaskType Type { get; set; }

        public int Count { get; set; }
    }
}
