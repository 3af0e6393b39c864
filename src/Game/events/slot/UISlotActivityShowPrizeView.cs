/*
 * Runs one prize celebration per opening. SetData stores the parameter, and OnOpen starts a
 * coroutine that reads it, so the data has to be set before the screen opens. The coroutine takes
 * a UI block, waits for the matching widget's Show, gives the block back and closes the screen.
 * _blocked records whether this view holds the block, which lets the normal end and OnClose both
 * release it without removing it twice.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The layer that celebrates a special outcome over the reels: it picks the symbol's widget (made once, then
/// reused), plays it under an input block and closes itself.
/// </summary>
public class UISlotActivityShowPrizeView : UiSlotActivityShowPrizeViewBase
{
    private SlotActivityShowPrizeParam _param;
    private readonly Dictionary<SlotActivity.SlotType, ISlotActivityShowPrize> _showNodes = new();
    private ProcessHandle _process;
    private bool _blocked;

    internal int MadeWidgets => _showNodes.Count;

    public void SetData(SlotActivityShowPrizeParam param) => _param = param;

    public override void OnOpen()
    {
        base.OnOpen();
        _process = Process.Get().StartProcess(_show());
    }

    private IEnumerator _show()
    {
        yield return _showPrize();
    }

    private IEnumerator _showPrize()
    {
        UIViewRoot.Instance?.RequestAddUIBlock();
        _blocked = true;
        var node = _getShowNode(_param.Type);
        if (node != null)
        {
            node.GetRect().Node.SetActive(true);
            // The widget invokes OnComplete inside Show, so the callback runs while input is still
            // blocked and this screen is still open.
            yield return node.Show(_param);
            node.GetRect().Node.SetActive(false);
        }
        else
        {
            Log.e("No slot prize widget for {0}", _param.Type);
            // With no widget to play, the callback is still invoked, so a caller waiting for it
            // can go on.
            _param.OnComplete?.Invoke();
        }
        _releaseBlock();
        UIMgr.Instance.Close(UIID.SlotActivityShowPrize);
    }

    /// <summary>
    /// Returns the widget cached for the type or builds it. Null means that the type has no prefab,
    /// the prefab did not load, or it carries no known widget; failures are not cached, so the next
    /// opening tries again.
    /// </summary>
    private ISlotActivityShowPrize? _getShowNode(SlotActivity.SlotType type)
    {
        if (_showNodes.TryGetValue(type, out var w)) return w;
        PrefabName? name = type switch
        {
            SlotActivity.SlotType.Rose => PrefabName.UI_SLOT_ACTIVITY_SHOW_ROSE,
            SlotActivity.SlotType.Piggy => PrefabName.UI_SLOT_ACTIVITY_SHOW_PIGGY,
            SlotActivity.SlotType.Diamond => PrefabName.UI_SLOT_ACTIVITY_SHOW_DIAMOND,
            SlotActivity.SlotType.Coin => PrefabName.UI_SLOT_ACTIVITY_SHOW_COIN,
            SlotActivity.SlotType.Free => PrefabName.UI_SLOT_ACTIVITY_SHOW_FREE,
            _ => null,
        };
        var template = name == null ? null : ResMgr.Instance.LoadPrefab(name.Value);
        if (template == null) return null;
        var made = Node.Instantiate(template, show_rect.Node);
        w = _findWidget(made);
        if (w == null) return null;
        w.InitWidget(GetCanvas());
        // A new widget starts hidden; _showPrize turns it on just for its own run, so cached
        // widgets of other types do not show through.
        w.GetRect().Node.SetActive(false);
        _showNodes[type] = w;
        return w;
    }

    private static ISlotActivityShowPrize? _findWidget(Node n) =>
        (ISlotActivityShowPrize?)n.GetComponent<UISlotActivityShowRose>() ?? (ISlotActivityShowPrize?)n.GetComponent<UISlotActivityShowPiggy>()
        ?? (ISlotActivityShowPrize?)n.GetComponent<UISlotActivityShowDiamond>() ?? (ISlotActivityShowPrize?)n.GetComponent<UISlotActivityShowCoin>()
        ?? n.GetComponent<UISlotActivityShowFree>();

    private void _releaseBlock()
    {
        // On a normal run _showPrize has released the block before it calls Close, so the call
        // from OnClose ends here.
        if (!_blocked) return;
        _blocked = false;
        UIViewRoot.Instance?.RequestRemoveUIBlock();
    }

    /// <summary>A scene change stops the routine mid-way: the block it held must not outlive it.</summary>
    public override void OnClose()
    {
        base.OnClose();
        _releaseBlock();
    }

    protected override void OnDestroy()
    {
        // The coroutine is stopped before the base class tears the view down, so it cannot resume
        // on destroyed nodes.
        _process.StopProcess();
        base.OnDestroy();
    }
}
