namespace Game;

public sealed partial class CoinFeastActivity
{
    /// <summary>One price tier: the product that buys the feast, the discount its badge shows and its ten stages.</summary>
    public sealed class ActCfg
    {
        public readonly PayType Pay;
        public readonly int Discount;
        public readonly List<StageCfg> Stages;

        public ActCfg(PayType pay, int discount, StageCfg[] stages)
        {
            Pay = pay;
            Discount = discount;
            Stages = new List<StageCfg>(stages);
        }

        /// <summary>Appends a stage (a null one is skipped); returns this tier so calls chain.</summary>
        public ActCfg AddStage(StageCfg? stage)
        {
            if (stage != null) Stages.Add(stage);
            return this;
        }
    }
}
