namespace Game;

public static partial class EndlessTreasureUtil
{
    /// <summary>One step of the chain: free (<see cref="PayType.None"/>) or sold as a store product, with the awards its claim grants.</summary>
    public sealed class Task
    {
        public readonly PayType Pay;
        public readonly List<PropConfig> Awards = new();

        public Task(PayType pay) => Pay = pay;

        /// <summary>Appends one award and returns the task, so awards chain one after another.</summary>
        public Task AddAward(PropType type, int count)
        {
            Awards.Add(new PropConfig(type, count));
            return this;
        }
    }
}
