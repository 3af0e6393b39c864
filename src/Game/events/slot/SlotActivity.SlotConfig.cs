namespace Game;

public sealed partial class SlotActivity
{
    /// <summary>One outcome: the three symbols the reels stop on and what it pays; special rows come on a spin schedule.</summary>
    public sealed class SlotConfig
    {
        public SlotType Slot1, Slot2, Slot3;
        public int Weight;
        public SlotAwardType AwardType;
        public int AwardCount;
        public bool IsSpecialSlot;
        public int FirstAppearSpinTimes;
        public int LoopSpinTimes;

        public SlotConfig(SlotType slot1, SlotType slot2, SlotType slot3)
        {
            Slot1 = slot1;
            Slot2 = slot2;
            Slot3 = slot3;
        }

        public SlotConfig SetWeight(int weight)
        {
            Weight = weight;
            return this;
        }

        public SlotConfig SetSpecial(int first, int loop, SlotAwardType awardType, int awardCount)
        {
            IsSpecialSlot = true;
            FirstAppearSpinTimes = first;
            LoopSpinTimes = loop;
            AwardType = awardType;
            AwardCount = awardCount;
            return this;
        }

        /// <summary>A drawn row pays the collect points of its three symbols.</summary>
        public SlotConfig SetNormal()
        {
            IsSpecialSlot = false;
            AwardType = SlotAwardType.Collect;
            AwardCount = GetSlotCollect(Slot1) + GetSlotCollect(Slot2) + GetSlotCollect(Slot3);
            return this;
        }

        /// <summary>Whether this special row comes on the given spin count of its bet multiple.</summary>
        public bool AppearsAt(int count)
        {
            int d = count - FirstAppearSpinTimes;
            return d == 0 || (LoopSpinTimes > 0 && d % LoopSpinTimes == 0);
        }
    }
}
