namespace Game;

public sealed partial class SlotActivity
{
    /// <summary>One stage of the track: the collect points it needs and what completing it grants.</summary>
    public sealed class StageConfig
    {
        public int Count;

        /// <summary>0: the preview lists the awards one by one; 1 or more: one box lists them on a tap.</summary>
        public int BoxLv;

        public readonly List<PropConfig> Awards = new();

        public StageConfig(int count, int boxLv)
        {
            Count = count;
            BoxLv = boxLv;
        }

        public StageConfig AddAwards(params PropConfig[] awards)
        {
            Awards.AddRange(awards);
            return this;
        }
    }
}
