/*
 * Dresses one button from a BubbleFuncParam and runs that parameter's action when clicked.
 * InitWidget comes first, since it finds the image and outline that SetData recolours and hooks up
 * Click. SetData stores the parameter, which SetText and Click read later.
 */
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One button of an action bubble: red, green or blue, with a language label; a click runs its action.</summary>
public sealed class UIShowFuncBubbleNode : UiShowFuncBubbleNodeWidgetBase
{
    public Sprite? RedSprite, GreenSprite, BlueSprite;

    /// <summary>
    /// Each colour is packed into one integer, first number in the highest byte: (125 &lt;&lt; 16)
    /// | (0 &lt;&lt; 8) | 10 is 0x7D000A.
    /// </summary>
    private static readonly Color _redOutline = Color.FromVector4(GameUtils.GetColorByValue((125 << 16) | (0 << 8) | 10));
    private static readonly Color _greenOutline = Color.FromVector4(GameUtils.GetColorByValue((57 << 16) | (101 << 8) | 13));
    private static readonly Color _blueOutline = Color.FromVector4(GameUtils.GetColorByValue((28 << 16) | (69 << 8) | 164));

    private UIImage? _img;
    private UIOutline? _outline;
    private BubbleFuncParam _params;

    public BubbleFuncParam Params => _params;

    public void InitWidget()
    {
        Init();
        _img = GetComponent<UIImage>();
        _outline = show_func_txt.Node.GetComponent<UIOutline>();
        // A sprite that is already set is kept; only a null one is looked up.
        RedSprite ??= SpriteLibrary.Get("ui_btn_red_face");
        GreenSprite ??= SpriteLibrary.Get("ui_btn_green_face");
        BlueSprite ??= SpriteLibrary.Get("ui_btn_blue_face");
        var zel = ZEventListener.Get(Node);
        if (zel != null) zel.OnClick = Click;
    }

    public void SetData(BubbleFuncParam param)
    {
        _params = param;
        // Any style outside 1 to 3 gives a null sprite, so the checks below leave the button's
        // current face and outline as they are.
        var (sprite, outline) = param.Style switch
        {
            1 => (RedSprite, _redOutline),
            2 => (GreenSprite, _greenOutline),
            3 => (BlueSprite, _blueOutline),
            _ => ((Sprite?)null, default(Color)),
        };
        if (sprite != null && _img != null) _img.Sprite = sprite;
        if (sprite != null && _outline != null) _outline.Color = outline;
        SetText();
    }

    /// <summary>
    /// Reads the stored parameter, so it can be called again to refresh the label; an empty key
    /// leaves the text untouched.
    /// </summary>
    public void SetText()
    {
        if (!string.IsNullOrEmpty(_params.Key)) LanguageMgr.Instance.SetFontAndText(show_func_txt, _params.Key, false);
    }

    /// <summary>The bubble is asked to close first, so the action may open another screen.</summary>
    public void Click()
    {
        ZEventSystem.Dispatch(EventConst.OnExcuteBubbleFuncOver);
        GameUtils.OnButtonClick();
        // An exception from the action is logged here and does not reach the click's caller.
        try { _params.Act?.Invoke(); }
        catch (Exception e) { Log.e(string.Format("Excute act failed, msg:{0}\n{1}", e.Message, e.StackTrace)); }
    }

}
