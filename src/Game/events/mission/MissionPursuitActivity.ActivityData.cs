namespace Game;

public sealed partial class MissionPursuitActivity
{
    /// <summary>The saved ladder of one event: its layout, four stages, the final award and the counters.</summary>
    public sealed class ActivityData
    {
        /// <summary>The layout number, 1 to 4; 0 in an empty record.</summary>
        public int ID { get; set; }

        public List<StageData> Stages { get; set; } = new();

        public List<PropConfig> FinalAwards { get; set; } = new();

        /// <summary>One counter per task type, shared by every stage.</summary>
        public List<TaskRecord> TaskRecords { get; set; } = new();

        /// <summary>The final award was claimed.</summary>
        public bool Claimed { get; set; }
    }
}
