namespace Game;

/// <summary>The awards popup's controller: hands the already granted awards and the texts to the view.</summary>
public sealed class UIAwardsCtrl : UICtrlBase<UIAwardsView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var awards = args.Length > 0 ? args[0] as List<PropConfig> : null;
        if (awards == null)
        {
            Log.e("UIAwardsCtrl: the awards list is missing; showing none");
            awards = new List<PropConfig>();
        }
        string tittle = args.Length > 1 ? args[1] as string ?? "" : "";
        string desc = args.Length > 2 ? args[2] as string ?? "" : "";
        bool fly = args.Length > 3 && args[3] is bool b && b;
        mView?.SetAwards(awards, tittle, desc, fly);
    }
}
