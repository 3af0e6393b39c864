namespace Game;

/// <summary>One member's row data of the cup group list: the cups and the gift of the place.</summary>
public sealed class CupRankNodeShowData : GroupRankNodeShowData<UICupRankNode>
{
    protected override void Show(UICupRankNode node, VarnholtData data, string name, bool gold, bool blue, bool star) =>
        node.SetInfo(Rank, data.PortraitId, "", name, gold, blue, star, data.CupCnt, CupActivity.GetAwards(Rank), IsMe);
}
