/*
 * Unpacks the positional arguments by type and passes them to the view; a missing or mistyped one
 * becomes a zero point, 0 coins or null, and 0 coins start no flight.
 */
using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>The get-coin popup's controller: [from screen point, coins, target icon, bar].</summary>
public sealed class UIGetCoinCtrl : UICtrlBase<UIGetCoinView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var from = args.Length > 0 && args[0] is Vector3 v ? v : Vector3.Zero;
        int coins = args.Length > 1 && args[1] is int c ? c : 0;
        var target = args.Length > 2 ? args[2] as UIRect : null;
        var bar = args.Length > 3 ? args[3] as UITopWidget : null;
        mView?.ShowCoinAdd(from, coins, target, bar);
    }
}
