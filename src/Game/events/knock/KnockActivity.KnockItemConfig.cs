namespace Game;

public sealed partial class KnockActivity
{
    /// <summary>One kind of the item table: its pictures, its footprint when not rotated and how its icon lands in the basket.</summary>
    public sealed class KnockItemConfig
    {
        public KnockItem Item;
        public SpriteName Res;
        public SpriteName TargetRes;
        public SpriteName TargetHideRes;
        public int W;
        public int H;
        public float TargetScale;
        public float TargetRot;

        public KnockItemConfig(KnockItem item, SpriteName res, SpriteName targetRes, SpriteName targetHideRes, int w, int h, float targetScale, float targetRot)
        {
            Item = item;
            Res = res;
            TargetRes = targetRes;
            TargetHideRes = targetHideRes;
            W = w;
            H = h;
            TargetScale = targetScale;
            TargetRot = targetRot;
        }
    }
}
