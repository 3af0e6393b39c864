/*
 * Shows one plate of the ladder with the box of its stage. UIWinStreakLadder makes the nodes once
 * and reuses them: SetStage binds a node to a stage, then SetReached and SetClaimed restyle it as
 * the portrait moves or a box is paid. SetStage has to come first, since it fills the awards that
 * SetClaimed checks.
 */
using System.Globalization;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A stage of the win-streak ladder: its numbered plate, reached or not, and the box of a milestone stage.</summary>
public sealed class UIWinStreakNode : UiWinStreakNodeWidgetBase
{
    public Sprite? NormalSp, CompleteSp;

    /// <summary>
    /// UIWinStreakLoseNodeWidget uses both outline colours too, so a change here also recolours the
    /// loss warning.
    /// </summary>
    internal static readonly Color _normalOutline = Color.FromVector4(GameUtils.GetColorByValue(10506521));
    internal static readonly Color _completeOutline = Color.FromVector4(GameUtils.GetColorByValue(2782625));

    private UIOutline? _outline;
    private IReadOnlyList<PropConfig>? _awards;
    private UIWinStreakBox? _boxWidget;

    public int Stage { get; private set; }
    internal UIWinStreakBox? Box => _boxWidget;
    internal bool HasAwards => _awards != null;

    public void InitWidget(UIScrollView? scroll, UICanvas? canvas)
    {
        Init();
        _outline = stage_txt.GetComponent<UIOutline>();
        _boxWidget = TemplateWidgets.Make<UIWinStreakBox>(PrefabName.UI_WIN_STREAK_BOX, box_pos_rect.Node, nameof(UIWinStreakNode));
        _boxWidget?.InitWidget(scroll, canvas);
    }

    public void SetStage(int stage)
    {
        Stage = stage;
        stage_txt.Text = stage.ToString(CultureInfo.InvariantCulture);
        // Read again on every call because the tier moves the boxes: stage 5 has one in the lowest
        // tier and none in the other two.
        _awards = WinStreakActivity.Instance.GetAwards(stage);
        box_go.SetActive(_awards != null);
        _boxWidget?.SetStage(stage);
    }

    public void SetReached(bool reached)
    {
        bg_img.Sprite = reached ? CompleteSp : NormalSp;
        if (_outline != null) _outline.Color = reached ? _completeOutline : _normalOutline;
    }

    public void SetClaimed(bool claimed)
    {
        if (_awards != null) _boxWidget?.ShowClaimed(claimed);
    }
}
