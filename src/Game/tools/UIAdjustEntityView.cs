using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The entity pose adjuster's screen: the entity list with search, the stage camera's picture, and the sliders and
/// number fields of position, rotation, scale and light, each change applied at once. Poses are kept only by the
/// save buttons; the capture writes the picture as the entity's icon.
/// </summary>
public sealed class UIAdjustEntityView : UiAdjustEntityViewBase
{
    public const int RtSize = 512;

    /// <summary>The stage camera's orthographic size: one slot and its neighbours' edges.</summary>
    public const float CameraSize = 0.378f;

    /// <summary>How a control group maps between its values, its sliders and its number fields.</summary>
    public enum ControlKind
    {
        Position,
        Rotation,
        Scale,
    }

    private sealed class Control
    {
        public required UIInputField Input;
        public required UISlider Slider;
        public required ControlKind Kind;
        public required Func<float> Get;
        public required Action<float> Set;
        public required int Group;
    }

    private Node? _entityNodePrefab;
    private Vector2 _entityNodeSize = new(200, 44);
    private readonly List<UIAdjustEntityNodeWidget> _allEntityNodes = new();
    private readonly List<string> _names = new();
    private readonly List<Control> _controls = new();
    private RenderTexture? _rt;

    internal IReadOnlyList<UIAdjustEntityNodeWidget> Rows => _allEntityNodes;
    internal IReadOnlyList<string> Names => _names;

    public override void OnInit()
    {
        base.OnInit();
        _entityNodePrefab = TemplateLibrary.Load(PrefabName.UI_ADJUST_ENTITY_NODE.ToString());
        if (_entityNodePrefab?.GetComponent<UIRect>() is { } r) _entityNodeSize = r.Size;
        _layout();
        _rt = new RenderTexture(RtSize, RtSize, 24, "AdjustEntity");
        monitor_raw.Texture = new RenderTexturePicture(_rt);

        search_input.OnValueChanged = _onSearch;
        _add(pos_x_input, pos_x_slider, ControlKind.Position, 0, () => AdjustEntityLogic.PosX, v => AdjustEntityLogic.PosX = v);
        _add(pos_y_input, pos_y_slider, ControlKind.Position, 0, () => AdjustEntityLogic.PosY, v => AdjustEntityLogic.PosY = v);
        _add(pos_z_input, pos_z_slider, ControlKind.Position, 0, () => AdjustEntityLogic.PosZ, v => AdjustEntityLogic.PosZ = v);
        _add(rotate_x_input, rotate_x_slider, ControlKind.Rotation, 1, () => AdjustEntityLogic.RotX, v => AdjustEntityLogic.RotX = v);
        _add(rotate_y_input, rotate_y_slider, ControlKind.Rotation, 1, () => AdjustEntityLogic.RotY, v => AdjustEntityLogic.RotY = v);
        _add(rotate_z_input, rotate_z_slider, ControlKind.Rotation, 1, () => AdjustEntityLogic.RotZ, v => AdjustEntityLogic.RotZ = v);
        _add(scale_entity_input, scale_entity_slider, ControlKind.Scale, 2, () => AdjustEntityLogic.Scale, v => AdjustEntityLogic.Scale = v);
        _add(light_rotate_x_input, light_rotate_x_slider, ControlKind.Rotation, 3, () => AdjustEntityLogic.LightRotX, v => AdjustEntityLogic.LightRotX = v);
        _add(light_rotate_y_input, light_rotate_y_slider, ControlKind.Rotation, 3, () => AdjustEntityLogic.LightRotY, v => AdjustEntityLogic.LightRotY = v);
        _add(light_rotate_z_input, light_rotate_z_slider, ControlKind.Rotation, 3, () => AdjustEntityLogic.LightRotZ, v => AdjustEntityLogic.LightRotZ = v);

        _click(show_bound_btn.Node, () =>
        {
            AdjustEntityLogic.ShowBound = !AdjustEntityLogic.ShowBound;
            show_bound_flag_go.SetActive(AdjustEntityLogic.ShowBound);
        });
        _click(save_btn.Node, AdjustEntityLogic.Save);
        _click(reset_btn.Node, () =>
        {
            AdjustEntityLogic.Reset();
            _refreshControls(-1);
        });
        _click(capture_btn.Node, AdjustEntityLogic.Capture);
        _click(save_default_btn.Node, AdjustEntityLogic.SaveDefault);
        _click(exit_btn.Node, () => UIMgr.Instance.Close(UIID.AdjustEntity));
        _click(export_btn.Node, () => ConfigMgr.ExportAdjustEntityConfig());
        _click(import_btn.Node, () =>
        {
            ConfigMgr.ImportAdjustEntityConfig();
            _buildList();
        });
    }

    private static void _click(Node node, Action action) => ZEventListener.Get(node)!.OnClick = action;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _rt?.Release();
        _rt = null;
    }

    // The list is a row wide and the whole height; the picture a square beside it, the controls below the picture.
    private void _layout()
    {
        var size = Node.GetComponent<UIRect>()?.Size ?? new Vector2(720, 1280);
        float w = _entityNodeSize.X, side = MathF.Max(0f, size.X - w);
        entities_sr_rect.AnchorMin = entities_sr_rect.AnchorMax = entities_sr_rect.Pivot = new Vector2(0, 1);
        entities_sr_rect.AnchoredPosition = Vector2.Zero;
        entities_sr_rect.SetSize(new Vector2(w, size.Y));
        monitor_rect.AnchorMin = monitor_rect.AnchorMax = monitor_rect.Pivot = new Vector2(1, 1);
        monitor_rect.AnchoredPosition = Vector2.Zero;
        monitor_rect.SetSize(new Vector2(side, side));
        func_rect.AnchorMin = func_rect.AnchorMax = func_rect.Pivot = new Vector2(1, 0);
        func_rect.AnchoredPosition = Vector2.Zero;
        func_rect.SetSize(new Vector2(side, MathF.Max(0f, size.Y - side)));
    }

    private void _add(UIInputField input, UISlider slider, ControlKind kind, int group, Func<float> get, Action<float> set)
    {
        var c = new Control { Input = input, Slider = slider, Kind = kind, Group = group, Get = get, Set = set };
        _controls.Add(c);
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.OnValueChanged = t =>
        {
            c.Set(SliderToValue(c.Kind, t));
            _refreshControls(c.Group);
        };
        Action<string> typed = text =>
        {
            c.Set(FieldToValue(c.Kind, text));
            _refreshControls(c.Group, c.Kind == ControlKind.Scale ? c : null);
        };
        // The scale applies while it is typed, the others when the edit ends. A field being typed in is rewritten
        // only once its edit ends: rewriting "0." as "0.00" under the caret would make decimals untypable.
        if (kind == ControlKind.Scale)
        {
            input.OnValueChanged = typed;
            input.OnEndEdit = _ => _refreshControls(c.Group);
        }
        else input.OnEndEdit = typed;
    }

    /// <summary>A slider's position as the value of its group.</summary>
    internal static float SliderToValue(ControlKind kind, float t) => kind switch
    {
        ControlKind.Position => 2f * t - 1f,
        ControlKind.Rotation => Math.Clamp(t, 0f, 1f) * 360f,
        _ => t,
    };

    /// <summary>A number field's text as the value of its group (unparsable reads 0), clamped to the group's range.</summary>
    internal static float FieldToValue(ControlKind kind, string? text)
    {
        if (!float.TryParse((text ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) v = 0f;
        return kind switch
        {
            ControlKind.Position => Math.Clamp(v, -1f, 1f),
            ControlKind.Rotation => Math.Clamp(v, 0f, 360f),
            _ => Math.Clamp(v, 0f, 1f),
        };
    }

    /// <summary>A value of the group as its slider's position.</summary>
    internal static float ValueToSlider(ControlKind kind, float v) => kind switch
    {
        ControlKind.Position => (v + 1f) / 2f,
        ControlKind.Rotation => v / 360f,
        _ => v,
    };

    /// <summary>
    /// Rewrites the fields (two decimals) and sliders of a group, or of all with -1, from the tool's values;
    /// the field being typed in (<paramref name="typing"/>) keeps its text.
    /// </summary>
    private void _refreshControls(int group, Control? typing = null)
    {
        foreach (var c in _controls)
        {
            if (group >= 0 && c.Group != group) continue;
            float v = c.Get();
            if (c != typing) c.Input.SetTextWithoutNotify(v.ToString("F2", CultureInfo.InvariantCulture));
            c.Slider.SetValueWithoutNotify(ValueToSlider(c.Kind, v));
        }
    }

    // ---------------------------------------------------------------- opening and closing

    public override void OnOpen()
    {
        base.OnOpen();
        AdjustEntityLogic.Start(CameraSize, _rt);
        _buildList();
        _selectRow(0);
        OnRefreshCompleteState("");
        // Cleared before the default row is chosen: the clearing's search would select the first row instead.
        search_input.Text = "";
        _selectDefaultRow();
        show_bound_flag_go.SetActive(AdjustEntityLogic.ShowBound);
    }

    public override void OnClose()
    {
        base.OnClose();
        AdjustEntityLogic.Stop();
    }

    // ---------------------------------------------------------------- list

    private void _buildList()
    {
        _names.Clear();
        var deleted = ConfigMgr.GetDeleteEntityData(false);
        foreach (var p in ResMgr.Instance.MAllEntityPrefabs)
            if (p != null && !string.IsNullOrEmpty(p.Name) && !deleted.Contains(p.Name)) _names.Add(p.Name);
        _names.Sort(StringComparer.Ordinal);
        float h = _entityNodeSize.Y;
        while (_allEntityNodes.Count < _names.Count)
        {
            if (_entityNodePrefab == null)
            {
                Log.e("UIAdjustEntityView: the row template is missing");
                break;
            }
            var node = Node.Instantiate(_entityNodePrefab, entities_rect.Node);
            node.LocalScale = Vector3.One;
            var row = node.GetComponent<UIAdjustEntityNodeWidget>();
            if (row == null)
            {
                Node.Destroy(node);
                break;
            }
            row.InitWidget();
            var listener = ZEventListener.Get(node)!;
            listener.OnClick = () => _selectRow(_allEntityNodes.IndexOf(row));
            GameUtils.RegistScrollRectDragEvent(listener, entities_sr);
            var delete = ZEventListener.Get(row.delete_btn.Node)!;
            delete.OnClick = () => _deleteRow(row);
            GameUtils.RegistScrollRectDragEvent(delete, entities_sr);
            _allEntityNodes.Add(row);
        }
        entities_rect.SetSize(new Vector2(_entityNodeSize.X, _names.Count * h));
        for (int i = 0; i < _allEntityNodes.Count; i++)
        {
            var row = _allEntityNodes[i];
            bool used = i < _names.Count;
            row.Node.SetActive(used);
            if (!used)
            {
                row.SetSelect(false);
                continue;
            }
            row.SetName(_names[i]);
            row.Rect.AnchoredPosition = new Vector2(0, -i * h);
        }
    }

    private int _visibleCount => Math.Min(_names.Count, _allEntityNodes.Count);

    internal void _selectRow(int index)
    {
        if (index < 0 || index >= _visibleCount) return;
        for (int i = 0; i < _allEntityNodes.Count; i++) _allEntityNodes[i].SetSelect(i == index);
        AdjustEntityLogic.ShowEntity(_allEntityNodes[index].Name);
        _refreshControls(-1);
    }

    /// <summary>The first visible row without an icon file, else the first row; -1 without rows.</summary>
    internal int DefaultRow()
    {
        int n = _visibleCount;
        for (int i = 0; i < n; i++)
            if (!AdjustEntityLogic.ExistCapture(_allEntityNodes[i].Name)) return i;
        return n > 0 ? 0 : -1;
    }

    private void _selectDefaultRow()
    {
        int i = DefaultRow();
        if (i < 0) return;
        _scrollTo(i);
        _selectRow(i);
    }

    private void _scrollTo(int index)
    {
        float y = _allEntityNodes[index].Rect.AnchoredPosition.Y;
        var viewport = entities_sr.Viewport ?? entities_sr.Node.GetComponent<UIRect>();
        float max = MathF.Max(0f, entities_rect.Size.Y - (viewport?.Size.Y ?? 0f));
        float offset = y > 0 ? 0f : MathF.Min(-y, max);
        entities_rect.AnchoredPosition = new Vector2(entities_rect.AnchoredPosition.X, offset);
    }

    /// <summary>The done mark of every row (empty name) or of the row of that name.</summary>
    public void OnRefreshCompleteState(string? name)
    {
        for (int i = 0; i < _visibleCount; i++)
        {
            var row = _allEntityNodes[i];
            if (string.IsNullOrEmpty(name) || row.Name == name) row.SetComplete(AdjustEntityLogic.ExistCapture(row.Name));
        }
    }

    private void _deleteRow(UIAdjustEntityNodeWidget row)
    {
        bool wasSelected = row.SelectState;
        ConfigMgr.RecordDeleteEntityData(row.Name);
        _buildList();
        OnRefreshCompleteState("");
        if (wasSelected) _selectDefaultRow();
    }

    internal void _onSearch(string? text)
    {
        text ??= "";
        int found = -1;
        int n = _visibleCount;
        for (int i = 0; i < n && found < 0; i++)
            if (_allEntityNodes[i].Name == text) found = i;
        for (int i = 0; i < n && found < 0; i++)
            if (_allEntityNodes[i].Name.Contains(text, StringComparison.Ordinal)) found = i;
        if (found < 0) return;
        _scrollTo(found);
        _selectRow(found);
    }
}
