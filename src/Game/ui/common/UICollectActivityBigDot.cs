using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A numbered stage marker of a progress strip: locked ahead, lit at the current stage, open when passed.</summary>
public sealed class UICollectActivityBigDot : UiCollectActivityBigDotWidgetBase
{
    public Sprite? LockSp, UnlockSp;

    private static readonly Color _unlockOutlineColor = Color.FromVector4(GameUtils.GetColorByValue((153 << 16) | (67 << 8) | 17));
    private static readonly Color _lockOutlineColor = _unlockOutlineColor;

    private UIImage? _img;
    private UIOutline? _outline;

    public void InitWidget()
    {
        Init();
        _img = GetComponent<UIImage>();
        _outline = stage_txt.Node.GetComponent<UIOutline>();
        LockSp ??= SpriteLibrary.Get("ui_stage_dot_lock");
        UnlockSp ??= SpriteLibrary.Get("ui_stage_dot_open");
    }

    /// <summary>state 1: a stage still ahead, 2: the current stage, 3: a passed stage.</summary>
    public void SetData(int state, int stage)
    {
        if (_img != null) _img.Sprite = state == 1 ? LockSp : UnlockSp;
        light_go.SetActive(state == 2);
        if (_outline != null) _outline.Color = state == 1 ? _lockOutlineColor : _unlockOutlineColor;
        stage_txt.Text = stage.ToString(CultureInfo.InvariantCulture);
    }

}
