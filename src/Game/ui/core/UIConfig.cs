namespace Game;

/// <summary>The static settings of one screen: its template, canvas layer and order, safe area, dimmer, back key and hide-main rule.</summary>
public sealed class UIConfig
{
    public readonly UIID ID;
    /// <summary>Canvas layer 1 to 11; the screen manager clamps other values into that range.</summary>
    public readonly int Layer;
    /// <summary>Sorting order inside the layer, applied on odd layers only.</summary>
    public readonly int Sort;
    public readonly bool HasSafeArea;
    public readonly UIBgMode BgMode;
    /// <summary>Absent: never on the back-key stack; true: the back key closes it; false: the back key does nothing while it is on top.</summary>
    public readonly bool? GoBack;
    public readonly HideMainType HideMain;
    public readonly PrefabName ResName;
    /// <summary>When present, called at each load: the template variant to load ("" for the plain template).</summary>
    public readonly Func<string>? VarientGetter;

    public UIConfig(UIID id, int layer, int sort, bool hasSafeArea, UIBgMode bgMode, HideMainType hideMain, bool? goBack,
        PrefabName resName, Func<string>? varientGetter)
    {
        ID = id;
        Layer = layer;
        Sort = sort;
        HasSafeArea = hasSafeArea;
        BgMode = bgMode;
        GoBack = goBack;
        HideMain = hideMain;
        ResName = resName;
        VarientGetter = varientGetter;
    }
}
