/*
 * Draws one slot of the loss warning as an unclaimed box or a numbered plate;
 * UIWinStreakLoseWidget runs InitWidget once, then SetData at each showing, which switches both
 * faces because a slot is reused for other stages.
 */
using System.Globalization;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A stage of the loss warning: the box it would pay, or its numbered plate, reached or not.</summary>
public sealed class UIWinStreakLoseNodeWidget : UiWinStreakLoseNodeWidgetWidgetBase
{
    public Sprite? NormalSp, CompleteSp;

    private UIOutline? _outline;

    public int Stage { get; private set; }

    public void InitWidget()
    {
        Init();
        _outline = stage_count_txt.GetComponent<UIOutline>();
    }

    public void SetData(int stage, bool reached)
    {
        Stage = stage;
        var awards = WinStreakActivity.Instance.GetAwards(stage, out var sprite);
        // A claimed box falls back to the plate: in the lowest tier stage 5 shows its box until it
        // is recorded as claimed, then the number 5.
        bool box = awards != null && !PlayerDataUtil.HasClaimWinStreakStage(stage);
        box_go.SetActive(box);
        node_img.Node.SetActive(!box);
        if (box)
        {
            box_img.Sprite = ResMgr.Instance.LoadSprite(sprite);
            box_img.SetNativeSize();
            return;
        }
        stage_count_txt.Text = stage.ToString(CultureInfo.InvariantCulture);
        node_img.Sprite = reached ? CompleteSp : NormalSp;
        if (_outline != null) _outline.Color = reached ? UIWinStreakNode._completeOutline : UIWinStreakNode._normalOutline;
    }
}
