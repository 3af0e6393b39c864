using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The screen manager: one controller per screen id, a view loaded on the first open and kept, opening and closing
/// by id with the open and close animations (input blocked meanwhile), canvas layers and sorting orders, the
/// shared dimmer, the main screen's hiding, the back-key stack and the back key. Every frame, language change and
/// resolution change is passed on to the views.
/// </summary>
public sealed partial class UIMgr : Singleton<UIMgr>, IUpdate
{
    public const int SORT_LAYER_MAX = 11;

    /// <summary>
    /// While true, opening or closing a dimmed screen moves the dimmer but neither requests nor releases it: set it
    /// around closing one dimmed screen and opening the next so the dimmer stays up without fading.
    /// </summary>
    public bool SkipUIBgAnim;

    private readonly int[] _sort_layer_dynamic = new int[SORT_LAYER_MAX];
    private readonly List<(UIID id, bool closable)> _goBackUIList = new();
    private readonly List<UIID> _hasBgUIList = new();
    private static readonly UIID[] _checkExitAcceptList = { UIID.Game, UIID.Main, UIID.DebugInfo, UIID.ShowFly, UIID.MissionPursuitNotice };
    private readonly Dictionary<UIID, IUICtrl> _ui_registed = new();
    private bool _refuseGoBack;

    // The open screens that hide the main screen. With two of them open, closing one must not show the main screen
    // again under the other: the main screen shows when the last one has closed.
    private readonly HashSet<UIID> _hideMainUIs = new();

    /// <summary>A screen stands over the main screen: one dimmed, or one that hides it.</summary>
    public bool IsMainCovered => _hideMainUIs.Count > 0 || _hasBgUIList.Count > 0;

    // The screens whose open or close routine is running now; a busy flag without one is a stale flag.
    private readonly HashSet<UIID> _animating = new();

    public UIMgr()
    {
        _registAll();
        for (int i = 0; i < SORT_LAYER_MAX; i++) _sort_layer_dynamic[i] = short.MinValue;
        UpdateManager.Instance.AddUpdate(this, 2);
    }

    private void _regist(UIID uiid, IUICtrl ctrl) => _ui_registed[uiid] = ctrl;

    // ---- queries ----

    public IUICtrl? GetCtrl(UIID uiid) => _ui_registed.TryGetValue(uiid, out var c) ? c : null;

    public bool IsUIOpen(UIID uiid)
    {
        if (_ui_registed.TryGetValue(uiid, out var c)) return c.IsOpen;
        Log.e("UIMgr.IsUIOpen failed, ui {0} not registed", uiid);
        return false;
    }

    public T? GetView<T>(UIID uiid) where T : UIViewBase => GetCtrl(uiid)?.GetView() as T;

    /// <summary>The registered ids in registration order (tests, the debug panel).</summary>
    internal IEnumerable<UIID> RegisteredIds => _ui_registed.Keys;

    internal int GetBackStackCount() => _goBackUIList.Count;

    internal int GetDynamicSortOfLayer(int layer) => _sort_layer_dynamic[Math.Clamp(layer, 1, SORT_LAYER_MAX) - 1];

    /// <summary>The engine layer of a canvas layer: UI above 7, MiddleUI at 7, BackUI below.</summary>
    public static int GetUILayer(int layer) =>
        layer > 7 ? GlobalLayerId.UI : layer == 7 ? GlobalLayerId.MiddleUI : GlobalLayerId.BackUI;

    public void RefuseGoBack(bool refuse) => _refuseGoBack = refuse;

    // ---- open and close ----

    /// <summary>The screen's template ships, so opening it shows something (screens of features still to come have none).</summary>
    public bool HasTemplate(UIID uiid)
    {
        var row = UIConfigData.GetUIConfig(uiid);
        return row != null && ResMgr.Instance.LoadPrefab(row.ResName) != null;
    }

    public bool Open(UIID uiid, params object?[]? args) => _open(uiid, args ?? Array.Empty<object?>(), false);

    public bool DirectOpen(UIID uiid, params object?[]? args) => _open(uiid, args ?? Array.Empty<object?>(), true);

    public bool Close(UIID uiid) => _close(uiid, false);

    public bool DirectClose(UIID uiid) => _close(uiid, true);

    private bool _open(UIID uiid, object?[] args, bool directly)
    {
        if (!_ui_registed.TryGetValue(uiid, out var ctrl))
        {
            Log.e("UIMgr._open failed, uiid {0} has no ctrl", uiid);
            return false;
        }
        if (ctrl.IsOpen)
        {
            Log.w("UIMgr._open failed, uiid {0} has been opend", uiid);
            return false;
        }
        var row = UIConfigData.GetUIConfig(uiid);
        if (row == null)
        {
            Log.e("UIMgr._open failed, no data found of uiid {0}", uiid);
            return false;
        }
        if (_isBusy(uiid, ctrl))
        {
            Log.d("UIMgr._open failed, ui {0} is busy", uiid);
            return false;
        }
        if (!_loadUI(ctrl, row)) return false;

        ctrl.IsOpen = true;
        _recordGobackUI(uiid, true);
        ctrl.SetParam(args);
        ctrl.OnOpen();
        _showUIBg(uiid, true, directly);
        if (row.HideMain != HideMainType.None)
        {
            _hideMainUIs.Add(uiid);
            ZEventSystem.Dispatch(EventConst.OnShowMain, false, row.HideMain == HideMainType.HideMainWithTexture);
        }
        var view = ctrl.GetView();
        if (view == null) return true; // closed again or destroyed by its own open calls
        if (!_showUI(view, row)) return true;
        if (view.GR != null) view.GR.Enabled = true;
        view.SetText();
        view.OnOpen();
        _fitBanner(view, false);
        if (!directly) Process.Get().StartProcess(_openRoutine(uiid, ctrl));
        return true;
    }

    private IEnumerator _openRoutine(UIID uiid, IUICtrl ctrl) => _animateBusy(uiid, ctrl, v => v.ShowOpenAnim(), null);

    /// <summary>
    /// Runs a screen's open or close animation with the screen busy and input blocked. The block and the busy
    /// flag are released in a finally, also when a scene change stops the routine halfway.
    /// </summary>
    private IEnumerator _animateBusy(UIID uiid, IUICtrl ctrl, Func<UIViewBase, IEnumerator> animation, Action? atEnd)
    {
        var view = ctrl.GetView();
        if (view == null) yield break;
        ctrl.IsBusy = true;
        _animating.Add(uiid);
        UIViewRoot.Instance?.RequestAddUIBlock();
        var anim = animation(view);
        try
        {
            while (anim.MoveNext()) yield return anim.Current;
        }
        finally
        {
            (anim as IDisposable)?.Dispose();
            UIViewRoot.Instance?.RequestRemoveUIBlock();
            ctrl.IsBusy = false;
            _animating.Remove(uiid);
            atEnd?.Invoke();
        }
    }

    private bool _close(UIID uiid, bool directly)
    {
        if (!_ui_registed.TryGetValue(uiid, out var ctrl))
        {
            Log.e("UIMgr._close failed, uiid {0} not registed", uiid);
            return false;
        }
        if (!ctrl.IsOpen)
        {
            Log.w("UIMgr._close failed, ui {0} is closed, no need to close again", uiid);
            return false;
        }
        if (_isBusy(uiid, ctrl))
        {
            Log.d("UIMgr._close failed, ui {0} is busy", uiid);
            return false;
        }
        var view = ctrl.GetView();
        if (view == null)
        {
            ctrl.OnClose();
            ctrl.IsOpen = false;
            _recordGobackUI(uiid, false);
            return true;
        }
        var row = UIConfigData.GetUIConfig(uiid);
        _showUIBg(uiid, false, directly);
        _releaseMain(uiid, row);
        if (directly) _finishClose(uiid, ctrl, view);
        else Process.Get().StartProcess(_closeRoutine(uiid, ctrl));
        return true;
    }

    // A close cut short by a scene change still completes, so the screen does not stay half closed.
    private IEnumerator _closeRoutine(UIID uiid, IUICtrl ctrl) => _animateBusy(uiid, ctrl, v => v.ShowCloseAnim(), () =>
    {
        if (ctrl.IsOpen && ctrl.GetView() is { } v) _finishClose(uiid, ctrl, v);
    });

    private void _finishClose(UIID uiid, IUICtrl ctrl, UIViewBase view)
    {
        view.OnClose();
        _realClose(view);
        ctrl.OnClose();
        ctrl.IsOpen = false;
        _recordGobackUI(uiid, false);
        if (view.GR != null) view.GR.Enabled = false;
    }

    private void _releaseMain(UIID uiid, UIConfig? row)
    {
        if (row == null || row.HideMain == HideMainType.None) return;
        if (!_hideMainUIs.Remove(uiid)) return;
        if (_hideMainUIs.Count == 0) ZEventSystem.Dispatch(EventConst.OnShowMain, true);
    }

    /// <summary>
    /// The busy flag, after dropping a stale one: a flag whose open or close routine is gone (its host was torn
    /// down) would keep the screen from ever opening or closing again.
    /// </summary>
    private bool _isBusy(UIID uiid, IUICtrl ctrl)
    {
        if (ctrl.IsBusy && !_animating.Contains(uiid))
        {
            Log.w("UIMgr: ui {0} was busy without a running animation; the flag is cleared", uiid);
            ctrl.IsBusy = false;
        }
        return ctrl.IsBusy;
    }

    // ---- loading and showing ----

    public void PreloadUI(UIID uiid)
    {
        if (!_ui_registed.TryGetValue(uiid, out var ctrl))
        {
            Log.e("UIMgr.PreloadUI failed, {0} get ctrl failed", uiid);
            return;
        }
        var row = UIConfigData.GetUIConfig(uiid);
        if (row == null)
        {
            Log.e("UIMgr.PreloadUI failed, no data found of uiid {0}", uiid);
            return;
        }
        _loadUI(ctrl, row);
    }

    private static int _getLayerUID(int layer)
    {
        if (layer < 1 || layer > SORT_LAYER_MAX)
        {
            Log.e("UIMgr._loadUI failed, invalid layer {0}", layer);
            return -1;
        }
        return GlobalSortingLayerId.UILayerId[layer - 1];
    }

    private bool _loadUI(IUICtrl? ctrl, UIConfig row)
    {
        if (ctrl == null) return false;
        if (ctrl.GetView() != null) return true;
        int layer = Math.Clamp(row.Layer, 1, SORT_LAYER_MAX);
        int sortingLayer = _getLayerUID(layer);
        if (sortingLayer < 0) return false;
        int sort = Math.Clamp(row.Sort, short.MinValue, short.MaxValue);
        var root = UIViewRoot.Instance;
        if (root == null)
        {
            Log.e("UIMgr._loadUI failed, no UI root for uiid {0}", row.ID);
            return false;
        }
        string variant = row.VarientGetter?.Invoke() ?? "";
        var template = ResMgr.Instance.LoadPrefab(row.ResName, variant);
        if (template == null)
        {
            Log.e("UIMgr._loadUI failed, load res failed, res name {0}", row.ResName);
            return false;
        }
        var parent = layer > 7 ? root.RootTransform : layer == 7 ? root.MiddleCanvas : root.BackCanvas;
        if (parent == null)
        {
            Log.e("UIMgr._loadUI failed, the UI root has no canvas for layer {0}", layer);
            return false;
        }
        GameUtils.BeginProfile("UIMgr._loadUI {0}", row.ID);
        var go = Node.Instantiate(template, parent.Node);
        Expand.SetLayer(go, GetUILayer(layer));
        var view = go.GetComponent<UIViewBase>();
        if (view == null)
        {
            Log.e("UIMgr._loadUI failed, UIViewBase component not found on the ui gameobject:{0}, uiid {1}", go.Name, row.ID);
            Node.DestroyImmediate(go);
            GameUtils.EndProfile();
            return false;
        }
        if (layer >= 7)
        {
            var gr = Expand.AddOrGetComponent<UIRaycaster>(go);
            gr.Enabled = false;
            view.GR = gr;
        }
        else view.GR = null;
        var rect = Expand.AddOrGetComponent<UIRect>(go);
        view.OriginOffsetMin = rect.OffsetMin;
        view.OriginOffsetMax = rect.OffsetMax;
        view.ClearsBanner = row.BgMode != UIBgMode.None && layer > 7;
        view.RootTransform = parent;
        var canvas = view.GetCanvas();
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = sortingLayer;
        if ((layer & 1) == 1) canvas.SortingOrder = sort;
        if (row.HasSafeArea) view.HandleSafeArea();
        ctrl.SetView(view);
        view.OnInit();
        view.OnAjustUISize();
        _realClose(view);
        GameUtils.EndProfile();
        return true;
    }

    private bool _showUI(UIViewBase view, UIConfig row)
    {
        int layer = Math.Clamp(row.Layer, 1, SORT_LAYER_MAX);
        if ((layer & 1) == 0)
        {
            int order = _getDynamicSort(layer);
            if (order == int.MinValue) return false;
            view.GetCanvas().SortingOrder = order;
        }
        _realShow(view);
        return true;
    }

    /// <summary>The next running order of an even layer; a running value is never handed back.</summary>
    private int _getDynamicSort(int layer)
    {
        if (layer < 1 || layer > SORT_LAYER_MAX)
        {
            Log.e("UIMgr._showUI failed, invalid layer {0}", layer);
            return int.MinValue;
        }
        return _sort_layer_dynamic[layer - 1]++;
    }

    private static void _realShow(UIViewBase view) => view.GetCanvas().Enabled = true;

    private static void _realClose(UIViewBase view) => view.GetCanvas().Enabled = false;

    // ---- dimmer ----

    private void _showUIBg(UIID uiid, bool show, bool directly)
    {
        var row = UIConfigData.GetUIConfig(uiid);
        if (row == null || row.BgMode == UIBgMode.None) return;
        int before = _hasBgUIList.Count;
        _hasBgUIList.Remove(uiid);
        if (show) _hasBgUIList.Add(uiid);
        var root = UIViewRoot.Instance;
        if (_hasBgUIList.Count > 0)
        {
            int layer = int.MinValue, order = int.MinValue;
            bool found = false;
            foreach (var id in _hasBgUIList)
            {
                var canvas = GetCtrl(id)?.GetView()?.GetCanvas();
                if (canvas == null) continue;
                found = true;
                layer = Math.Max(layer, canvas.SortingLayerID);
                order = Math.Max(order, canvas.SortingOrder);
            }
            if (found) root?.SetBgLayerAndOrder(layer, order - 1);
        }
        if (SkipUIBgAnim || root == null) return;
        if (before == 0 && _hasBgUIList.Count > 0) root.RequestShowUIBg(row.BgMode, directly);
        else if (before > 0 && _hasBgUIList.Count == 0) root.RequestHideUIBg(directly);
    }

    // ---- the ad banner ----

    // The banner stands over every screen at the bottom: a dimmed popup stands clear of it while it shows (the
    // popup's own hiding of it, in its open, comes first). Screens without the dimmer lay themselves out.
    private static float _currentBannerInset() => SdkInterface.IsShowBanner() ? SdkInterface.BannerHeight : 0f;

    private static void _fitBanner(UIViewBase view, bool force)
    {
        if (view.ClearsBanner) view.SetBannerInset(_currentBannerInset(), force);
    }

    // ---- back key ----

    private void _recordGobackUI(UIID uiid, bool record)
    {
        var row = UIConfigData.GetUIConfig(uiid);
        if (row == null || row.GoBack == null) return;
        for (int i = _goBackUIList.Count - 1; i >= 0; i--)
            if (_goBackUIList[i].id == uiid) _goBackUIList.RemoveAt(i);
        if (record) _goBackUIList.Add((uiid, row.GoBack.Value));
    }

    private void _checkGoback()
    {
        if (!Input.GetKeyUp(Key.Escape)) return;
        // The back key cuts an animation that a tap cuts short, as a tap does, and then acts.
        var root = UIViewRoot.Instance;
        root?.CutTapHolds();
        if ((root?.GetUIBlockCount() ?? 0) > 0 || _refuseGoBack || GameLogic.IsGuiding) return;
        if (AllUIClosedExcept(_checkExitAcceptList))
        {
            if (IsUIOpen(UIID.Game))
            {
                if (!GameLogic.IsGuiding) Open(UIID.Pause);
            }
            else if (IsUIOpen(UIID.Main)) Open(UIID.Quit);
            return;
        }
        if (_goBackUIList.Count == 0) return;
        var (id, closable) = _goBackUIList[^1];
        if (!closable) return;
        var ctrl = GetCtrl(id);
        if (ctrl == null) return;
        if (!ctrl.OnGoback(id)) Close(id);
    }

    public void Update()
    {
        _checkGoback();
        float banner = _currentBannerInset();
        foreach (var ctrl in _ui_registed.Values)
        {
            if (!ctrl.IsOpen) continue;
            var view = ctrl.GetView();
            if (view == null || view.IsDestroyed) continue;
            // The banner shown or hidden since the last frame: the open popups follow it.
            if (view.ClearsBanner) view.SetBannerInset(banner);
            try { view.OnUpdate(); }
            catch (Exception e) { Log.e("UIMgr.Update failed, view {0}\n{1}", view.GetType().Name, e); }
        }
    }

    // ---- closing and destroying everything ----

    private List<UIID> _getAllOpenUI()
    {
        var list = new List<UIID>();
        foreach (var id in _ui_registed.Keys)
            if (IsUIOpen(id)) list.Add(id);
        return list;
    }

    /// <summary>Closes every open screen with its animation; ends when none of them is open any more.</summary>
    public IEnumerator CloseAllUI() => _closeAll(_getAllOpenUI());

    private IEnumerator _closeAll(List<UIID>? ids)
    {
        if (ids == null || ids.Count == 0) yield break;
        foreach (var id in ids) Close(id);
        while (true)
        {
            bool anyOpen = false;
            foreach (var id in ids)
            {
                var ctrl = GetCtrl(id);
                if (ctrl == null || !ctrl.IsOpen) continue;
                anyOpen = true;
                if (!_isBusy(id, ctrl)) Close(id);
            }
            if (!anyOpen) yield break;
            yield return null;
        }
    }

    public void CloseAllUIDirectly()
    {
        foreach (var id in _getAllOpenUI()) DirectClose(id);
    }

    public void CloseAllUIExcept(IList<UIID>? acceptList)
    {
        foreach (var id in _getAllOpenUI())
            if (acceptList == null || !acceptList.Contains(id)) DirectClose(id);
    }

    /// <summary>Nothing is open but the screens that stand under every other (the main screen or the level's, and their overlays).</summary>
    public bool OnlyStandingScreensOpen() => AllUIClosedExcept(_checkExitAcceptList);

    public bool AllUIClosedExcept(IList<UIID>? acceptList)
    {
        foreach (var (id, ctrl) in _ui_registed)
            if (ctrl.IsOpen && (acceptList == null || !acceptList.Contains(id))) return false;
        return true;
    }

    /// <summary>Destroys the loaded view (the screen should be closed); the next open loads it anew.</summary>
    public void DestreoyUI(UIID uiid)
    {
        if (!_ui_registed.TryGetValue(uiid, out var ctrl)) return;
        _destroyView(ctrl);
    }

    private static void _destroyView(IUICtrl ctrl)
    {
        var view = ctrl.GetView();
        if (view != null && !view.IsDestroyed) Node.DestroyImmediate(view.Node);
        ctrl.OnDestroy();
    }

    private void _realDestroy()
    {
        foreach (var ctrl in _ui_registed.Values) _destroyView(ctrl);
    }

    public IEnumerator DestroyAllUI()
    {
        yield return CloseAllUI();
        _realDestroy();
    }

    public void DestroyAllUIDirectly()
    {
        CloseAllUIDirectly();
        _realDestroy();
    }

    // ---- passed on to the views ----

    public void OnLanguageChanged()
    {
        foreach (var ctrl in _ui_registed.Values) ctrl.GetView()?.SetText();
    }

    public void OnResolutionChanged()
    {
        foreach (var (id, ctrl) in _ui_registed)
        {
            var view = ctrl.GetView();
            if (view == null || view.IsDestroyed) continue;
            if (UIConfigData.GetUIConfig(id)?.HasSafeArea == true) view.HandleSafeArea();
            view.OnAjustUISize();
            _fitBanner(view, true);
        }
    }
}
