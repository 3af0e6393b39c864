/*
 * Turns each frame's typed text and key presses into edits of one string, and mirrors that string
 * into a label, a placeholder and a caret image. Focus follows the event system's selection:
 * OnSelect starts editing, Update applies input while focused, and OnDeselect or disabling the
 * field finishes through EndEdit. The caret index stays between 0 and the text length, because the
 * string edits use it directly. Refresh carries the text to the view and ends in PlaceCaret, so it
 * runs after a text change and before handlers hear of it.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A text box the player types into: a click gives it the keyboard, typed characters go in at the caret (within
/// the character limit and the content type), Backspace, Delete, arrows, Home and End edit, Enter ends a
/// single-line edit. The text is always shown with rich text off, since players write it.
/// </summary>
public sealed class UIInputField : UISelectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.04f;

    private string _text = string.Empty;
    /// <summary>
    /// Index of the character the caret stands before; _text.Length means after the last one.
    /// </summary>
    private int _caret;
    private bool _focused;
    /// <summary>
    /// Time into the blink cycle; zeroing it restarts the cycle with the caret visible, so it shows
    /// while the player edits.
    /// </summary>
    private float _blink;
    private UIImage? _caretImage;
    private readonly StringBuilder _edit = new();
    /// <summary>
    /// Only one key repeats at a time: pressing another editing key takes the repeat over.
    /// </summary>
    private Key _repeatKey;
    private float _repeatAt;

    /// <summary>The label that shows the text.</summary>
    public UIText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UIGraphic? Placeholder { get; set; }

    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UIInputContentType ContentType { get; set; } = UIInputContentType.Standard;
    public bool MultiLine { get; set; }
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 2f;
    public Color CaretColor { get; set; } = new(0.2f, 0.15f, 0.1f, 1f);

    public Action<string>? OnValueChanged { get; set; }
    public Action<string>? OnEndEdit { get; set; }
    public Action<string>? OnSubmit { get; set; }

    public bool IsFocused => _focused;
    public int CaretPosition => _caret;

    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, false);

    private void SetText(string value, bool notify)
    {
        // Assigned text is cut to the limit but does not pass through Accepts: with a limit of 5,
        // "abcdefg" becomes "abcde".
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Equal text calls no handler, but the refresh still updates a label or placeholder
        // assigned since the last one.
        if (value == _text) { Refresh(); return; }
        _text = value;
        // A shorter text would otherwise leave the caret past its end, where Insert and Remove
        // throw.
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) Call(OnValueChanged, "value");
    }

    private void Call(Action<string>? a, string what)
    {
        if (a == null) return;
        // An exception stops here, so the caller carries on; Enter still deselects the field after
        // a submit handler throws.
        try { a(_text); }
        catch (Exception e) { EngineLog.Error($"UIInputField {Name}: {what} handler threw: {e}"); }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_focused) EndEdit();
    }

    /// <summary>Gives the field the keyboard, caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        UISystem.Instance.Events.SetSelected(Node);
    }

    public void DeactivateInputField()
    {
        // For the selected node the end of the edit is left to OnDeselect; the other branch covers
        // a field that is focused without being the selection.
        if (UISystem.Instance.Events.Selected == Node) UISystem.Instance.Events.SetSelected(null);
        else if (_focused) EndEdit();
    }

    public void OnSelect(UIPointerEvent e)
    {
        if (!IsInteractable()) return;
        _focused = true;
        _caret = _text.Length;
        _blink = 0;
        Refresh();
    }

    public void OnDeselect(UIPointerEvent e)
    {
        if (_focused) EndEdit();
    }

    public void OnPointerClick(UIPointerEvent e)
    {
        if (!_focused || TextComponent == null) return;
        // A click inside the text moves the caret to the nearest character boundary.
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(TextComponent.Rect, e.Position, UIGeometry.CameraOf(Node), out var local)) return;
        int best = _text.Length;
        float bestD = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            var (bottom, h) = TextComponent.CaretLocal(i);
            // Vertical distance, taken to the middle of the caret's height, counts double so that
            // the clicked line wins: 10 units sideways scores 10, while 10 units up scores 20.
            float d = MathF.Abs(bottom.X - local.X) + MathF.Abs(bottom.Y + h * 0.5f - local.Y) * 2f;
            if (d < bestD) { bestD = d; best = i; }
        }
        _caret = best;
        _blink = 0;
        PlaceCaret();
    }

    private void EndEdit()
    {
        // Cleared first, so the refresh hides the caret, the handler sees IsFocused as false, and
        // a later OnDeselect does not end the edit twice.
        _focused = false;
        Refresh();
        Call(OnEndEdit, "end-edit");
    }

    protected override void Update()
    {
        base.Update();
        if (!_focused) return;
        bool changed = false;
        var typed = Input.TypedText;
        if (typed.Length > 0)
        {
            // Characters go into the builder one by one so that Accepts sees those already taken
            // this frame: "1.5.2" typed into an empty decimal field gives "1.52".
            _edit.Clear().Append(_text);
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (c == '\n' || c == '\r') continue;
                if (!Accepts(c, _edit, _caret)) continue;
                if (CharacterLimit > 0 && _edit.Length >= CharacterLimit) break;
                _edit.Insert(_caret++, c);
                changed = true;
            }
            if (changed) _text = _edit.ToString();
        }
        // Several presses or repeats can fall in one frame, so the count is capped at the
        // characters before the caret: 3 with the caret at 2 removes 2.
        int back = Math.Min(KeyAct(Key.Backspace), _caret);
        if (back > 0)
        {
            _text = _text.Remove(_caret - back, back);
            _caret -= back;
            changed = true;
        }
        int del = Math.Min(KeyAct(Key.Delete), _text.Length - _caret);
        if (del > 0)
        {
            _text = _text.Remove(_caret, del);
            changed = true;
        }
        int left = Math.Min(KeyAct(Key.Left), _caret);
        if (left > 0) { _caret -= left; _blink = 0; }
        int right = Math.Min(KeyAct(Key.Right), _text.Length - _caret);
        if (right > 0) { _caret += right; _blink = 0; }
        if (Input.GetKeyDown(Key.Home)) { _caret = 0; _blink = 0; }
        if (Input.GetKeyDown(Key.End)) { _caret = _text.Length; _blink = 0; }
        // Typing and deleting in the same frame share one notification.
        if (changed)
        {
            _blink = 0;
            Refresh();
            Call(OnValueChanged, "value");
        }
        // Read after the edits above, so submit handlers get the characters typed in this same
        // frame.
        if (Input.GetKeyDown(Key.Enter))
        {
            if (MultiLine && (CharacterLimit == 0 || _text.Length < CharacterLimit))
            {
                _text = _text.Insert(_caret++, "\n");
                Refresh();
                Call(OnValueChanged, "value");
            }
            else
            {
                Call(OnSubmit, "submit");
                DeactivateInputField();
                return;
            }
        }
        _blink += Clock.UnscaledDeltaTime;
        PlaceCaret();
    }

    /// <summary>
    /// How many times a key acts this frame: each press, and while it is held past the delay, each repeat the frame's
    /// time held (a slow frame loses none of them).
    /// </summary>
    private int KeyAct(Key k)
    {
        int presses = Input.GetKeyDownCount(k);
        if (presses > 0)
        {
            _repeatKey = k;
            _repeatAt = Clock.UnscaledTime + RepeatDelay;
            return presses;
        }
        if (_repeatKey != k || !Input.GetKey(k) || Clock.UnscaledTime < _repeatAt) return 0;
        // Held 0.1 past the due time, this gives 1 + 2 = 3 repeats; the due time then advances by
        // 0.12, from its old value rather than from now, which keeps the rate steady.
        int repeats = 1 + (int)((Clock.UnscaledTime - _repeatAt) / RepeatInterval);
        _repeatAt += repeats * RepeatInterval;
        return repeats;
    }

    private bool Accepts(char c, StringBuilder text, int at)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case UIInputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && (text.Length == 0 || text[0] != '-'));
            case UIInputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return true;
                if (c == '-') return at == 0 && (text.Length == 0 || text[0] != '-');
                if (c == '.') return text.ToString().IndexOf('.') < 0;
                return false;
            case UIInputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            // The mask has one character per character of text, so caret indices fit the label
            // either way.
            TextComponent.Text = ContentType == UIInputContentType.Password ? new string('*', _text.Length) : _text;
        }
        if (Placeholder != null)
        {
            bool show = _text.Length == 0;
            if (Placeholder.Node.ActiveSelf != show) Placeholder.Node.SetActive(show);
        }
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        var tc = TextComponent;
        if (tc == null || Node == null) return;
        // At a rate of 0.85 the caret shows for 0.85, hides until 1.7, then starts over; a rate of
        // 0 or less keeps it on.
        bool show = _focused && (CaretBlinkRate <= 0 || (_blink % (CaretBlinkRate * 2)) < CaretBlinkRate);
        // Made when first shown, and made again if the old image was destroyed.
        if (_caretImage == null || _caretImage.IsDestroyed)
        {
            if (!show) return;
            var n = new Node("Caret");
            n.SetParent(tc.Node, false);
            var r = n.AddComponent<UIRect>();
            r.Anchor = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0f);
            _caretImage = n.AddComponent<UIImage>();
            // The caret must not take clicks meant for the text under it.
            _caretImage.RaycastTarget = false;
        }
        var cn = _caretImage.Node;
        if (cn.ActiveSelf != show) cn.SetActive(show);
        if (!show) return;
        _caretImage.Color = CaretColor;
        var (bottom, h) = tc.CaretLocal(_caret);
        var rect = _caretImage.Rect;
        var size = new Vector2(CaretWidth, h);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        // The caret's anchor is the text's centre; its pivot its bottom middle.
        var tr = tc.Rect.Rect;
        // CaretLocal's point is measured from the label's pivot, the anchored position from its
        // centre: in a label 200 wide with pivot x 0, a caret at 30 lands at -70.
        var pos = new Vector2(bottom.X - tr.Center.X, bottom.Y - tr.Center.Y);
        if (rect.AnchoredPosition != pos) rect.AnchoredPosition = pos;
    }
}
