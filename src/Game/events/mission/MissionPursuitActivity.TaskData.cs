namespace Game;

public sealed partial class MissionPursuitActivity
{
    /// <summary>One task of a stage: its counter type and target.</summary>
    public sealed class TaskData
    {
        public TaskData() { }

        public TaskData(TaskType type, int count)
        {
            Type = type;
            Count = count;
        }

        public TaskType Type { get; set; }

        /// <summary>The target of the counter.</summary>
        public int Count { get; set; }

        public bool Claimed { get; set; }

        /// <summary>The counter has reached the target at least once.</summary>
        public bool Complete { get; set; }
    }
}
