/*
 * Keeps up to six pooled cards in step with the stored stage and plays each claim as one tween
 * sequence. Refresh builds the cards and records the stage in _builtStage, against which taps and
 * purchase events are checked. A free task is claimed in _onPress, a bought one arrives later
 * through OnPaySuccess, and both go on to _playClaim after the stored stage has moved. The
 * sequence holds a UI block until its completion runs _endClaim, which destroys the flying copies,
 * releases the block and calls Refresh. OnInit has to run before that, since Refresh reads the
 * places it collects.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The endless treasure's second screen: six task cards on fixed places from the current task (the last six
/// stay). A claim ticks the first card while its awards fly off, the others move up one place and the next task
/// grows in on the last; on the last six tasks only the awards fly. Free tasks are claimed here; bought ones are
/// granted by the fulfilment ledger and only shown here.
/// </summary>
public sealed class UIEndlessTreasure2View : UiEndlessTreasure2ViewBase
{
    public const float UpdateInterval = 1.0f;
    public const int ShowCount = 6;

    private readonly List<UIEndlessTreasure2Node> _nodes = new(ShowCount + 1);
    private readonly Queue<UIEndlessTreasure2Node> _nodePool = new();
    /// <summary>
    /// Owned by the running claim: ShowClaimAwardAnim fills it and _endClaim destroys what it
    /// holds.
    /// </summary>
    private readonly List<Node> _awardCopies = new();
    private float _lastUpdateTime;
    /// <summary>
    /// Indices 0 to 5 are where cards rest; index 6 is where a joining card starts its slide.
    /// </summary>
    private UIRect[] _poss = Array.Empty<UIRect>();
    /// <summary>
    /// The stage the cards were last built for; it stays one behind the stored stage while a claim
    /// plays, until Refresh catches it up.
    /// </summary>
    private int _builtStage;
    private Sequence? _anim;

    internal IReadOnlyList<UIEndlessTreasure2Node> Nodes => _nodes;
    internal IReadOnlyList<UIRect> Slots => _poss;
    internal Sequence? Anim => _anim;
    internal int AwardCopies => _awardCopies.Count;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.EndlessTreasure2);
        };
        _poss = new[] { node1_pos_rect, node2_pos_rect, node3_pos_rect, node4_pos_rect, node5_pos_rect, node6_pos_rect, node7_pos_rect };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "EndlessTittle", false);
        lm.SetFontAndText(desc_txt, "EndlessDesc", true);
        foreach (var n in _nodes) n.SetText();
        foreach (var n in _nodePool) n.SetText();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        EndlessTreasureActivity.Instance.SetTimeLeftStr(time_left_txt);
        _lastUpdateTime = Clock.Time;
        Refresh();
    }

    public override void OnClose()
    {
        base.OnClose();
        // A claim still playing ends at once: the stage moved at the claim, the cards are rebuilt from it.
        _anim?.Kill(true);
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdateTime < UpdateInterval) return;
        EndlessTreasureActivity.Instance.SetTimeLeftStr(time_left_txt);
        _lastUpdateTime = Clock.Time;
    }

    /// <summary>A purchase of the task on show was granted and counted by the ledger: its claim is played.</summary>
    public void OnPaySuccess(PayType payType)
    {
        var tasks = EndlessTreasureUtil.Tasks;
        // The stored stage has already moved, so the paid task is one below it: cards built at 4
        // and a stored 5 give 4, a match. After Refresh has set _builtStage to 5, a repeated event
        // for that purchase is dropped.
        int claimed = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) - 1;
        if (payType == PayType.None || claimed != _builtStage || claimed < 0 || claimed >= tasks.Count || tasks[claimed].Pay != payType) return;
        _playClaim(claimed);
    }

    /// <summary>Rebuilds the six cards from the stored stage.</summary>
    public void Refresh()
    {
        // Cards return to the pool before any are taken, so a rebuild reuses them.
        foreach (var n in _nodes) _recycle(n);
        _nodes.Clear();
        int s = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage), n6 = EndlessTreasureUtil.TaskCnt;
        _builtStage = s;
        // With 20 tasks, stage 5 shows tasks 5 to 10, while stage 14 and above start at 14 so that
        // six cards stay filled.
        int start = s >= 0 && s < n6 - ShowCount ? s : n6 - ShowCount;
        for (int i = 0; i < ShowCount; i++)
        {
            int stage = start + i;
            if (stage >= n6 || stage < 0) continue;
            var card = _getNode();
            if (card == null) break;
            _nodes.Add(card);
            card.Rect.AnchoredPosition = _poss[i].AnchoredPosition;
            card.SetData(stage);
            card.Refresh();
        }
    }

    /// <summary>Adds the flying copies of a card's award icons to a claim's sequence, each <paramref name="spacing"/> after the last.</summary>
    public void ShowClaimAwardAnim(Sequence? sequence, IReadOnlyList<UIEndlessTreasure2NodeAward>? icons, float time, float spacing)
    {
        if (sequence == null || icons == null) return;
        var cam = UIGeometry.CameraOf(show_awards_rect.Node);
        for (int i = 0; i < icons.Count; i++)
        {
            var src = icons[i];
            // A skipped icon still uses up its index, so the later copies keep their own delay.
            if (src == null || !src.Node.ActiveInHierarchy) continue;
            var copy = Node.Instantiate(src.Node, show_awards_rect.Node);
            var award = copy.GetComponent<UIEndlessTreasure2NodeAward>();
            if (award == null)
            {
                Node.Destroy(copy);
                continue;
            }
            award.InitWidget();
            _awardCopies.Add(copy);
            // The icon and the copy have different parents, so the position goes through screen
            // space to become a point p local to show_awards_rect.
            var screen = UIGeometry.WorldToScreenPoint(cam, src.Node.Position);
            UIGeometry.ScreenPointToLocalPointInRectangle(show_awards_rect, screen, cam, out var p);
            award.Rect.AnchoredPosition = p + new Vector2(0, 100);
            // Zero scale hides the copy until its own start time a.
            copy.LocalScale = Vector3.Zero;
            if (award.Cg != null) award.Cg.Alpha = 1f;
            // With time 0 and spacing 0.1, the third icon pops up from 0.2 to 0.5, rises from 0.5
            // to 1.2 and fades from 1.0 to 1.3. The rise covers 200 units, from p.Y + 100 to p.Y +
            // 300.
            float a = time + i * spacing;
            sequence.Insert(a, copy.TweenScale(GameUtils.GetEntireScale(src.Node, show_awards_rect.Node.Parent), 0.3f).SetEase(Ease.OutBounce));
            sequence.Insert(a + 0.3f, award.Rect.TweenAnchorPosY(p.Y + 300, 0.7f).SetEase(Ease.Linear));
            if (award.Cg != null) sequence.Insert(a + 0.8f, award.Cg.TweenFade(0f, 0.3f));
        }
    }

    private UIEndlessTreasure2Node? _getNode()
    {
        var card = TemplateWidgets.TakeIdle(_nodePool);
        if (card != null) card.Node.SetActive(true);
        else
        {
            card = TemplateWidgets.Make<UIEndlessTreasure2Node>(PrefabName.UI_ENDLESS_TREASURE2_NODE, awards_rect.Node, nameof(UIEndlessTreasure2View));
            if (card == null) return null;
            // Set up once per card; a pooled card keeps its press handler.
            card.InitWidget();
            card.OnPress = _onPress;
        }
        card.SetText();
        // A card may have been left at another scale by a claim, so it is restored before use.
        card.Node.LocalScale = Vector3.One;
        return card;
    }

    private void _recycle(UIEndlessTreasure2Node card)
    {
        card.Node.SetActive(false);
        card.Node.LocalScale = Vector3.One;
        _nodePool.Enqueue(card);
    }

    private void _onPress(int stage)
    {
        GameUtils.OnButtonClick();
        // Only the current task can be claimed; a tap on another card just shows a notice.
        if (stage != _builtStage)
        {
            UIViewRoot.Instance?.AddNotice("EnergyGiftWrongStage", true);
            return;
        }
        var tasks = EndlessTreasureUtil.Tasks;
        if (stage < 0 || stage >= tasks.Count) return;
        // Buy shows nothing here: the claim of a bought task is played when OnPaySuccess arrives.
        // A free claim plays only if ClaimFree accepts it.
        if (tasks[stage].Pay != PayType.None) EndlessTreasureActivity.Instance.Buy(stage);
        else if (EndlessTreasureActivity.Instance.ClaimFree(stage)) _playClaim(stage);
    }

    /// <summary>The claim of <paramref name="stage"/>, whose grants and stage are settled: the slide, or on the last six tasks the awards alone.</summary>
    private void _playClaim(int stage)
    {
        // With 20 tasks, stage 13 still has a task to bring in (13 + 6 = 19) and slides. Stage 14
        // does not, and becomes card index 0 of the fixed last six; stage 17 becomes index 3.
        if (stage + ShowCount < EndlessTreasureUtil.TaskCnt) _showClaimAnim();
        else _showClaimAwardAnim(stage - EndlessTreasureUtil.TaskCnt + ShowCount);
    }

    private void _showClaimAnim()
    {
        // Leaves before the UI block is requested, because only a finished sequence releases it.
        if (_nodes.Count == 0) return;
        UIViewRoot.Instance?.RequestAddUIBlock();
        var seq = Tween.Sequence();
        int a = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage);
        var first = _nodes[0];
        // Taken out of the list but not yet pooled, so _getNode cannot hand the claimed card back
        // as the joining one while it is still animating.
        _nodes.RemoveAt(0);
        var joining = _getNode();
        if (joining != null)
        {
            joining.Node.SetActive(false);
            joining.Rect.AnchoredPosition = _poss[ShowCount].AnchoredPosition;
            joining.Node.LocalScale = Vector3.Zero;
            // The stored stage is already the next one: after claiming 5 it is 6, the remaining
            // cards show 6 to 10 and the joining card gets 6 + 6 - 1 = 11.
            joining.SetData(a + ShowCount - 1);
            joining.Refresh();
        }

        float t = 0f;
        // Moves t on, so the shrink and the slides are timed from the value it leaves.
        first.InsertCompleteAnim(seq, ref t);
        seq.Insert(t, first.Node.TweenScale(0f, 0.2f).SetEase(Ease.OutQuad));
        t += 0.05f;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var card = _nodes[i];
            seq.Insert(t, card.Rect.TweenAnchorPos(_poss[i].AnchoredPosition, 0.6f).SetEase(Ease.OutQuad));
            // The card now first is the new current task: its unlock background fades in during
            // the slide, and its unlock animation starts when the 0.6 slide ends.
            if (i == 0)
            {
                seq.Insert(t, card.unlock_bg_img.TweenFade(1f, 0.6f).SetEase(Ease.Linear));
                card.InsertUnlockAnim(seq, t + 0.6f);
            }
            t += 0.2f;
        }
        // Undoes the last step, so the joining card starts together with the last moving card.
        t -= 0.2f;
        if (joining != null)
        {
            seq.InsertCallback(t, () => joining.Node.SetActive(true));
            seq.Insert(t, joining.Rect.TweenAnchorPos(_poss[ShowCount - 1].AnchoredPosition, 0.6f).SetEase(Ease.Linear));
            seq.Insert(t, joining.Node.TweenScale(1f, 0.6f).SetEase(Ease.OutQuad));
        }
        // The claimed card is in no list by now and must be pooled here, and the joining card must
        // enter _nodes, or the Refresh in _endClaim would miss them.
        seq.OnComplete(() =>
        {
            _recycle(first);
            if (joining != null) _nodes.Add(joining);
            _endClaim();
        });
        _anim = seq;
    }

    private void _showClaimAwardAnim(int index)
    {
        if (index < 0 || index >= _nodes.Count) return;
        UIViewRoot.Instance?.RequestAddUIBlock();
        var seq = Tween.Sequence();
        _nodes[index].InsertFlyAwardAnim(seq, 0f);
        seq.OnComplete(_endClaim);
        _anim = seq;
    }

    /// <summary>
    /// Shared end of both claim animations, matching the one block each requested. Refresh comes
    /// last and moves _builtStage on, which lets the next task be claimed.
    /// </summary>
    private void _endClaim()
    {
        _anim = null;
        foreach (var c in _awardCopies) Node.Destroy(c);
        _awardCopies.Clear();
        UIViewRoot.Instance?.RequestRemoveUIBlock();
        Refresh();
    }
}
