/*
 * Draws one step of the ladder in one of three states, each with its own background and text
 * outline. InitWidget must run before SetState, because it stores whether this is the last step
 * and finds the outline that SetState recolours. The owning view decides the state; the node keeps
 * none of it.
 */
using System.Globalization;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A step of the video-coin ladder: its coins and how far the player is.</summary>
public sealed class UIVideoCoinNode : UiVideoCoinNodeWidgetBase
{
    public enum VideoCoinNodeState
    {
        Normal = 0,
        Cur = 1,
        Over = 2,
    }

    public Sprite? NormalSp, CurSp, MaxSp, OverSp;

    private bool _isMaxNode;
    private UIOutline? _outline;

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public void InitWidget(bool maxNode, int coin)
    {
        if (Rect == null) Init();
        _isMaxNode = maxNode;
        _outline = coin_txt.Node.GetComponent<UIOutline>();
        coin_txt.Text = coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The last step differs only while it is Normal: its guarded case comes before the plain
    /// Normal one and picks MaxSp. Once current or over, it looks like the others.
    /// </summary>
    public void SetState(VideoCoinNodeState state)
    {
        (Sprite? sp, Color outline) = state switch
        {
            VideoCoinNodeState.Normal when _isMaxNode => (MaxSp, Rgb(73, 14, 90)),
            VideoCoinNodeState.Normal => (NormalSp, Rgb(129, 55, 26)),
            VideoCoinNodeState.Cur => (CurSp, Rgb(54, 96, 4)),
            VideoCoinNodeState.Over => (OverSp, Rgb(77, 34, 16)),
            _ => (null, Color.White),
        };
        bg_img.Sprite = sp;
        // The outline component is optional; without it only the sprite and the complete mark
        // change.
        if (_outline != null) _outline.Color = outline;
        complete_go.SetActive(state == VideoCoinNodeState.Over);
    }
}
