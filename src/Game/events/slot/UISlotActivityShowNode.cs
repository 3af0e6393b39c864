/*
 * Builds and updates a single row of the stage track. InitWidget fills the row once and chooses
 * between two forms by boxLv: below 1 the awards are laid out openly, otherwise one box stands for
 * them and opens a bubble. SetData can be called again later to switch the row between locked,
 * current and passed without rebuilding it.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One stage row of the track preview: its awards with plus signs between, or one box that lists them on a tap.</summary>
public sealed class UISlotActivityShowNode : UiSlotActivityShowNodeWidgetBase
{
    public const float AwardSize = 100f;

    private UIScrollView? _scroll;
    private UISlotActivityShowAward? _box;

    internal UISlotActivityShowAward? Box => _box;

    public void InitWidget(UICanvas? parentCanvas, UIScrollView? parentScroll, bool special, int boxLv, IReadOnlyList<PropConfig> awards)
    {
        Init();
        _scroll = parentScroll;
        special_bg_go.SetActive(special);
        normal_bg_go.SetActive(!special);
        var res = ResMgr.Instance;
        var awardTemplate = res.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SHOW_AWARD);
        // Without the award prefab the row keeps its background and stays empty.
        if (awardTemplate == null) return;
        if (boxLv < 1)
        {
            var addTemplate = res.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SHOW_ADD);
            for (int i = 0; i < awards.Count; i++)
            {
                var a = Node.Instantiate(awardTemplate, award_pos_rect.Node).GetComponent<UISlotActivityShowAward>();
                a?.InitWidget(parentScroll, AwardSize);
                a?.SetAward(awards[i]);
                // A plus follows each award but the last, so three awards get two plus signs and a
                // single award gets none.
                if (i < awards.Count - 1 && addTemplate != null) Node.Instantiate(addTemplate, award_pos_rect.Node);
            }
            return;
        }
        _box = Node.Instantiate(awardTemplate, award_pos_rect.Node).GetComponent<UISlotActivityShowAward>();
        if (_box == null) return;
        _box.InitWidget(parentScroll, AwardSize);
        _box.SetBox(boxLv);
        // The click handler outlives this call, so it keeps its own list and does not see later
        // additions to or removals from awards.
        var list = new List<PropConfig>(awards);
        var zel = ZEventListener.Get(_box.award_img.Node)!;
        zel.OnClick = () =>
        {
            // The list may still be gliding when the box is tapped; it is stopped first because
            // the bubble is positioned by a rect inside the moving row.
            _scroll?.StopMovement();
            UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
            {
                Type = BubbleType.Award,
                PosRect = _box.top_pos_rect,
                Dir = ShowBubbleParam.ShowBubbleDir.Up,
                Awards = list,
            });
        };
    }

    /// <summary>1: a stage ahead (locked), 2: the current stage, 3: passed (checked, awards hidden).</summary>
    public void SetData(int state)
    {
        // State 2 matches none of the special cases: no lock, no check mark, awards visible.
        lock_go.SetActive(state == 1);
        award_pos_rect.Node.SetActive(state != 3);
        complete_go.SetActive(state == 3);
    }
}
