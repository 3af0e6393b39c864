namespace Game;

/// <summary>One member's row data of the graduate group list: the rounds completed and the award of the place.</summary>
public sealed class GraduateRankNodeShowData : GroupRankNodeShowData<UIGraduateRankNode>
{
    protected override void Show(UIGraduateRankNode node, VarnholtData data, string name, bool gold, bool blue, bool star) =>
        node.SetInfo(Rank, data.PortraitId, "", name, gold, blue, star, data.RoundCompCnt, GraduateActivity.Instance.GetAward(Rank), IsMe);
}
