using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One task card of the endless treasure's second screen: its awards in centred rows (three, or two by two for
/// four), the claim button, the lock of a later task and the mark of a claimed one, with the pieces of the claim
/// animation the screen strings together.
/// </summary>
public sealed class UIEndlessTreasure2Node : UiEndlessTreasure2NodeWidgetBase
{
    private const float _awardSpace = 10.0f;
    private const float AwardScale = 0.8f, AwardScale4 = 0.6f, AwardScale5 = 0.6f;
    private const float _awardFlySpace = 0.05f;

    private Vector2 _awardPrefabSize;
    private readonly List<UIEndlessTreasure2NodeAward> _awardNodes = new();
    private int _stage;
    private UIRect _payBtnRect = null!, _completeRect = null!, _lockRect = null!;

    public int Stage => _stage;
    internal IReadOnlyList<UIEndlessTreasure2NodeAward> AwardNodes => _awardNodes;

    /// <summary>A tap on the button, with the card's task position.</summary>
    public Action<int>? OnPress;

    public void InitWidget()
    {
        Init();
        _awardPrefabSize = UIEndlessTreasureNode.TemplateSize(PrefabName.UI_ENDLESS_TREASURE2_NODE_AWARD, new Vector2(90, 104));
        _payBtnRect = pay_btn.Node.GetComponent<UIRect>()!;
        _completeRect = complete_go.GetComponent<UIRect>()!;
        _lockRect = lock_go.GetComponent<UIRect>()!;
        ZEventListener.Get(pay_btn)!.OnClick = () => OnPress?.Invoke(_stage);
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(free_txt, "EndlessFree", false);

    public void SetData(int stage)
    {
        _stage = stage;
        var tasks = EndlessTreasureUtil.Tasks;
        if (stage < 0 || stage >= tasks.Count) return;
        var task = tasks[stage];
        int n = task.Awards.Count;
        int r = n == 4 ? 2 : n < 3 ? n : 3;
        int rows = r == 0 ? 0 : (n + r - 1) / r;
        float c = n is 4 ? AwardScale4 : n is 5 ? AwardScale5 : AwardScale;
        float w = _awardPrefabSize.X, h = _awardPrefabSize.Y;
        float gridH = c * h * rows + (rows - 1) * _awardSpace;
        while (_awardNodes.Count < n)
        {
            var a = TemplateWidgets.Make<UIEndlessTreasure2NodeAward>(PrefabName.UI_ENDLESS_TREASURE2_NODE_AWARD, awards_rect.Node, nameof(UIEndlessTreasure2Node));
            if (a == null) break;
            a.InitWidget();
            _awardNodes.Add(a);
        }
        for (int i = 0; i < _awardNodes.Count; i++)
        {
            var icon = _awardNodes[i];
            if (i >= n)
            {
                icon.Node.SetActive(false);
                continue;
            }
            int k = i / r, col = i % r, m = Math.Min(n - r * k, r);
            icon.SetAward(task.Awards[i]);
            icon.Rect.AnchoredPosition = new Vector2(
                c * w / 2 + (c * w + _awardSpace) * col - (c * w * m + (m - 1) * _awardSpace) / 2,
                gridH / 2 - (c * h + _awardSpace) * k - c * h / 2);
            icon.Node.LocalScale = new Vector3(c, c, 1f);
            icon.Node.SetActive(true);
            if (icon.Cg != null) icon.Cg.Alpha = 1f;
        }
        bool paid = task.Pay != PayType.None;
        if (paid) pay_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(task.Pay);
        pay_txt.Node.SetActive(paid);
        free_txt.Node.SetActive(!paid);
    }

    public void Refresh()
    {
        int cur = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage);
        lock_go.SetActive(cur < _stage);
        Expand.SetFade(unlock_bg_img, cur < _stage ? 0f : 1f);
        _lockRect.Node.LocalScale = Vector3.One;
        complete_go.SetActive(_stage < cur);
        pay_btn.Node.SetActive(_stage >= cur);
        _payBtnRect.Node.LocalScale = Vector3.One;
        _completeRect.Node.LocalScale = Vector3.One;
    }

    /// <summary>Sends the awards' flying copies into <paramref name="sequence"/> from <paramref name="time"/>.</summary>
    public void InsertFlyAwardAnim(Sequence sequence, float time) =>
        ZEventSystem.Dispatch(EventConst.OnEndlessTreasure2ShowClaimAward, sequence, _awardNodes, time, _awardFlySpace);

    /// <summary>The button shrinks away and the claimed mark bounces in while the awards fly; moves <paramref name="time"/> on by 0.3 s.</summary>
    public void InsertCompleteAnim(Sequence sequence, ref float time)
    {
        _completeRect.Node.LocalScale = new Vector3(0.4f);
        InsertFlyAwardAnim(sequence, time);
        var btn = _payBtnRect.Node;
        sequence.Insert(time, btn.TweenScale(0.4f, 0.1f).SetEase(Ease.OutSine).OnComplete(() =>
        {
            pay_btn.Node.SetActive(false);
            complete_go.SetActive(true);
        }));
        sequence.Insert(time, _completeRect.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBounce));
        time += 0.3f;
    }

    /// <summary>The lock squeezes shut and goes: the card is the current task now.</summary>
    public void InsertUnlockAnim(Sequence sequence, float time)
    {
        var lk = _lockRect.Node;
        sequence.Insert(time, lk.TweenScale(0.4f, 0.2f).SetEase(Ease.InBack).OnComplete(() =>
        {
            lock_go.SetActive(false);
            lk.LocalScale = Vector3.One;
        }));
    }
}
