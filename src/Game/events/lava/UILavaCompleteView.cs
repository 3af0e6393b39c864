/*
 * Builds the closing screen of a won lava run and plays it in. OnInit creates the player's own
 * widget and derives the smaller widgets' cell size from it, so it must run before OnOpen. OnOpen
 * refills the show data, gives entry 0 to the player and hands the later entries to the others
 * through _layoutOthers. ShowOpenAnim then shrinks the parts to nothing and pops them in on one
 * sequence, using the pop of UILavaStartView.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A won lava run: the player's share of the pot counting up, the player on the winners' stone and the other
/// finalists below in one row of up to eight, or two rows. The coins were granted when the seventh level was
/// won; this screen only shows them.
/// </summary>
public class UILavaCompleteView : UiLavaCompleteViewBase
{
    private const int _otherPlayerMaxPerLine = 8;
    private const float _otherPlayerSpace = 10f;
    private const float _otherPlayerScale = 0.6f;

    private UIRect? _win_desc_rect, _share_desc_rect;
    private UILavaPlayer? _selfPlayer;
    private readonly List<UILavaPlayer> _otherPlayers = new();
    private Vector2 _otherPlayerSize;

    /// <summary>
    /// Widgets left over from a larger layout stay in this list, switched off, so its count can
    /// exceed the finalists on show.
    /// </summary>
    internal IReadOnlyList<UILavaPlayer> OtherPlayers => _otherPlayers;
    internal UILavaPlayer? SelfPlayer => _selfPlayer;

    public override void OnInit()
    {
        base.OnInit();
        _win_desc_rect = win_desc_txt.Rect;
        _share_desc_rect = share_desc_txt.Rect;
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_LAVA_PLAYER);
        if (template != null) _selfPlayer = Node.Instantiate(template, winner_pos_rect.Node).GetComponent<UILavaPlayer>();
        _selfPlayer?.InitWidet(null);
        // The layout works with the shrunk size, so this factor must match the scale set in
        // _layoutOthers. Without a widget to measure, 110 by 120 gives cells of 66 by 72.
        _otherPlayerSize = (_selfPlayer?.Rect?.Size ?? new Vector2(110, 120)) * _otherPlayerScale;
        ZEventListener.Get(close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.LavaComplete);
        award_count_txt.Text = LavaActivity.TotalAwards.ToString(CultureInfo.InvariantCulture);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LavaCompleteTittle", true);
        lm.SetFontAndText(award_desc_txt, "LavaAwardDesc", true);
        lm.SetFontAndText(win_desc_txt, "LavaCompleteWinDesc", true);
        lm.SetFontAndText(share_desc_txt, "LavaCompleteShareDesc", true, PlayerDataUtil.GetLavaMember(LavaActivity.StageCount) - 1);
        lm.SetFontAndText(continue_txt, "TapToContinue", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int n = PlayerDataUtil.GetLavaMember(LavaActivity.StageCount);
        // The refill comes first because the widgets below read their entries by index.
        PlayerDataUtil.RefillLavaShowData(n);
        _selfPlayer?.SetData(PlayerDataUtil.GetLavaActShowData(0));
        _layoutOthers(Math.Max(0, n - 1));
    }

    /// <summary>The other finalists in centred rows with gaps of 10: one row up to eight, else two.</summary>
    private void _layoutOthers(int m)
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_LAVA_PLAYER);
        // Widgets are reused: the list only grows, and a failed instantiation ends the loop with
        // fewer than m.
        while (_otherPlayers.Count < m && template != null)
        {
            var p = Node.Instantiate(template, share_pos_rect.Node).GetComponent<UILavaPlayer>();
            if (p == null) break;
            p.InitWidet(null);
            p.Node.LocalScale = new Vector3(_otherPlayerScale, _otherPlayerScale, _otherPlayerScale);
            _otherPlayers.Add(p);
        }
        float w = _otherPlayerSize.X, h = _otherPlayerSize.Y;
        int rows = m <= _otherPlayerMaxPerLine ? 1 : 2;
        // For cells 72 high, one row gives 82 + 10 = 92 and two rows give 174. The height is read
        // back afterwards because the row positions depend on it.
        share_pos_rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, rows * (h + _otherPlayerSpace) + _otherPlayerSpace);
        float H = share_pos_rect.Height;
        // An odd count puts the extra player in the second row: nine split into 4 and 5.
        int r1 = m <= _otherPlayerMaxPerLine ? m : m / 2;
        for (int i = 0; i < _otherPlayers.Count; i++)
        {
            var p = _otherPlayers[i];
            if (i >= m)
            {
                p.Node.SetActive(false);
                continue;
            }
            bool first = i < r1;
            int k = first ? i : i - r1;
            int inRow = first ? r1 : m - r1;
            float c = inRow * (w + _otherPlayerSpace);
            // Centres the row on 0 by taking off half its width without the trailing gap. Two
            // cells of 66 land at -38 and 38.
            float x = w / 2f + k * (w + _otherPlayerSpace) - (c - _otherPlayerSpace) / 2f;
            float y = H / 2f - h / 2f - (first ? 0f : h + _otherPlayerSpace);
            // The widget stands on its feet: its origin is its bottom edge, half a height below its centre.
            p.Rect!.AnchoredPosition = new Vector2(x, y - h / 2f);
            // Entry 0 belongs to the player, hence the shift by one.
            p.SetData(PlayerDataUtil.GetLavaActShowData(i + 1));
            p.Node.SetActive(true);
        }
    }

    public override IEnumerator ShowOpenAnim()
    {
        Node?[] nodes = { tittle_rect.Node, award_rect.Node, _win_desc_rect?.Node, win_coin_rect.Node, winner_pos_rect.Node,
            _share_desc_rect?.Node, share_pos_rect.Node, continue_rect.Node };
        // Runs parallel to nodes, so both arrays must keep the same length and order. A missing
        // node is skipped without moving the others' times.
        float[] starts = { 0f, 0.16f, 0.32f, 0.48f, 0.98f, 1.14f, 1.3f, 1.46f };
        foreach (var n in nodes)
            if (n != null) n.LocalScale = Vector3.Zero;
        win_coin_txt.Text = "0";
        var seq = Tween.Sequence();
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            if (n != null) UILavaStartView._pop(seq, n, starts[i]);
        }
        int coins = LavaActivity.Instance.GetAwardCoin();
        // Starts with the coin line's own pop and ends at 0.98, just as the winner's stone begins
        // to appear. The cast drops fractions, so only whole coins show on the way up.
        seq.Insert(0.48f, Tween.Float(0f, coins, 0.5f, v => win_coin_txt.Text = ((int)v).ToString(CultureInfo.InvariantCulture)).SetEase(Ease.InSine));
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }
}
