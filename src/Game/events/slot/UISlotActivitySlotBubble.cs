/*
 * Fills and updates the multiplier row of the bubble. InitWidget creates one node for each
 * configured multiplier and appends it to _nodes, so it is meant to run once. OnShow then reads
 * the win streak from the player data, lights the matching node and places all of them, and has to
 * be called again when the streak changes.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The slot-coin bubble: where tokens come from, and the win-streak multipliers with the current one lit.</summary>
public sealed class UISlotActivitySlotBubble : UiSlotActivitySlotBubbleWidgetBase
{
    private readonly List<UISlotActivitySlotBubbleNode> _nodes = new();

    // Node x positions by the selected node: the lit pill is wider, so its neighbours step aside.
    private readonly float[][] _nodePosList;

    public UISlotActivitySlotBubble()
    {
        _nodePosList = new[]
        {
            new[] { -112f, 2f, 105f },
            new[] { -108f, 0f, 108f },
            new[] { -105f, -2f, 112f },
        };
    }

    internal IReadOnlyList<UISlotActivitySlotBubbleNode> Nodes => _nodes;

    public void InitWidget()
    {
        Init();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_SLOT_BUBBLE_NODE);
        foreach (int m in SlotActivity.WinStreakMultipleConfigs)
        {
            if (template == null) break;
            var n = Node.Instantiate(template, nodes_rect.Node).GetComponent<UISlotActivitySlotBubbleNode>();
            if (n == null) continue;
            n.InitWidget(m);
            _nodes.Add(n);
        }
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(coin_slot_bubble_desc_1_txt, "SlotActivitySlotBubbleDesc1", true);
        lm.SetFontAndText(coin_slot_bubble_desc_2_txt, "SlotActivitySlotBubbleDesc2", true);
    }

    public void OnShow()
    {
        // A streak beyond the last multiplier keeps the last node lit: with three nodes a streak
        // of 5 gives index 2. The inner Max keeps the upper bound at 0 when no node was made,
        // since Clamp throws if it falls below the lower one.
        int index = Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak), 0, Math.Max(0, _nodes.Count - 1));
        for (int j = 0; j < _nodes.Count; j++)
        {
            _nodes[j].SetSelect(j == index);
            // The table covers three nodes; an index outside it falls back to x = 0 instead of
            // throwing.
            float x = index < _nodePosList.Length && j < _nodePosList[index].Length ? _nodePosList[index][j] : 0f;
            _nodes[j].Rect.AnchoredPosition = new Vector2(x, 0);
        }
    }
}
