using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// One stage of the coin-feast track: its coins, and the levels still to win with a bar (normal), the claim label
/// once reached (complete), or the claimed mark. A padlock covers the coins while the feast is not bought. The
/// progress animation runs the bar and count up to a new number of won levels and turns the stage complete.
/// </summary>
public sealed class UICoinFeastNode : UiCoinFeastNodeWidgetBase
{
    public const float ProAnimTime = 0.5f;

    public int Cur { get; private set; }
    public int Goal { get; private set; }
    public bool Claimed { get; private set; }
    public UICollectActivityAward? AwardNode { get; private set; }

    private Node? _effect;
    private UIRect? _claimTxtRect;
    private UICoinFeastLock? _lockNode;
    private UICanvasGroup? _completeCg, _claimCg;
    private UIImage? _claimFlagImg;

    internal UICoinFeastLock? LockNode => _lockNode;
    internal Node? Effect => _effect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        var effect = TemplateLibrary.Instantiate(PrefabName.EFFECT_ANNIU_XINGX_2.ToString(), effect_pos_rect.Node);
        if (effect != null)
        {
            Expand.SetLayerRecursion(effect, GlobalLayerId.UI);
            effect.LocalPosition = Vector3.Zero;
            effect.LocalScale = new Vector3(130, 130, 0);
            var canvases = new List<UICanvas>();
            effect.GetComponentsInChildren(canvases, true);
            foreach (var c in canvases)
            {
                c.OverrideSorting = true;
                c.SortingLayerID = parentCanvas?.EffectiveSortingLayerId ?? 0;
                c.SortingOrder = (parentCanvas?.EffectiveSortingOrder ?? 0) + 1 + c.SortingOrder;
            }
            _effect = effect;
        }
        effect_pos_rect.Node.SetActive(false);
        AwardNode = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, award_pos_rect.Node, nameof(UICoinFeastNode));
        AwardNode?.InitWidget();
        _lockNode = TemplateWidgets.Make<UICoinFeastLock>(PrefabName.UI_COIN_FEAST_LOCK, lock_pos_rect.Node, nameof(UICoinFeastNode));
        _lockNode?.InitWidget(parentCanvas);
        _completeCg = Expand.AddOrGetComponent<UICanvasGroup>(complete_go);
        _claimCg = Expand.AddOrGetComponent<UICanvasGroup>(claimed_go);
        _claimFlagImg = claimed_flag_rect.Node.GetComponent<UIImage>();
        _claimTxtRect = complete_claim_txt.Rect;
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(normal_desc_txt, "CionFeastNodeDesc", true, Goal);
        lm.SetFontAndText(complete_desc_txt, "CionFeastNodeDesc", true, Goal);
        lm.SetFontAndText(claimed_desc_txt, "CionFeastNodeDesc", true, Goal);
        lm.SetFontAndText(complete_claim_txt, "ChestClaimBtn", false);
    }

    public void SetData(int cur, int goal, bool claimed, PropConfig award, bool unlock)
    {
        Claimed = claimed;
        Cur = Math.Min(cur, goal);
        Goal = goal;
        AwardNode?.SetAward(award);
        normal_go.SetActive(cur < goal && !claimed);
        complete_go.SetActive(cur >= goal && !claimed);
        claimed_go.SetActive(claimed);
        if (_completeCg != null) _completeCg.Alpha = 1f;
        if (_claimCg != null) _claimCg.Alpha = 1f;
        if (_claimTxtRect != null) _claimTxtRect.Node.LocalScale = Vector3.One;
        stage_pro.FillAmount = _fill(cur, goal);
        stage_pro_txt.Text = _count(cur, goal);
        award_pos_rect.Node.SetActive(!claimed);
        claimed_flag_rect.Node.SetActive(claimed);
        claimed_flag_rect.Node.LocalScale = Vector3.One;
        if (_claimFlagImg != null) _claimFlagImg.Color = Color.White;
        lock_pos_rect.Node.SetActive(!unlock);
        SetText();
    }

    private static float _fill(int cur, int goal) => goal < 1 ? 1f : Math.Clamp(cur / (float)goal, 0f, 1f);

    private static string _count(int cur, int goal) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cur, goal);

    /// <summary>
    /// Adds the run of the bar and count from <see cref="Cur"/> toward <paramref name="collect"/> at
    /// <paramref name="timeLine"/>; a stage it reaches turns complete with its effect and sound at the end.
    /// Returns the time at which its piece ends.
    /// </summary>
    public float InserCollectAnim(Sequence sequence, float timeLine, int collect, Action? onEffectComplete)
    {
        int from = Cur, to = Math.Min(Goal, collect);
        float fillFrom = stage_pro.FillAmount, fillTo = _fill(collect, Goal);
        int written = from;
        sequence.Insert(timeLine, Tween.Float(0f, 1f, ProAnimTime, t =>
        {
            stage_pro.FillAmount = fillFrom + (fillTo - fillFrom) * t;
            int whole = from + (int)((to - from) * t);
            if (whole <= written) return;
            written = whole;
            stage_pro_txt.Text = _count(whole, Goal);
        }).SetEase(Ease.Linear));
        float end = timeLine + ProAnimTime;
        sequence.InsertCallback(end, () =>
        {
            stage_pro_txt.Text = _count(to, Goal);
            Cur = to;
        });
        if (collect < Goal) return end;
        sequence.InsertCallback(end, () =>
        {
            ShowEffet(true);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_COIN_BONANZA_TASK_COMPLETED);
            normal_go.SetActive(false);
            complete_go.SetActive(true);
            onEffectComplete?.Invoke();
        });
        if (_claimTxtRect != null)
        {
            var label = _claimTxtRect.Node;
            sequence.Insert(end, label.TweenScale(1.1f, 0.06f).SetEase(Ease.OutSine));
            sequence.Insert(end + 0.06f, label.TweenScale(1.1f, 0.12f).SetEase(Ease.InSine));
        }
        return end + 0.18f;
    }

    /// <summary>The claimed part fades in over the reached one and the claimed mark stamps down.</summary>
    public IEnumerator ShowClaim(Action? onComplete)
    {
        Claimed = true;
        claimed_go.SetActive(true);
        if (_claimCg != null) _claimCg.Alpha = 0f;
        var flag = claimed_flag_rect.Node;
        flag.SetActive(true);
        flag.LocalScale = new Vector3(2f);
        if (_claimFlagImg != null) _claimFlagImg.Color = new Color(1f, 1f, 1f, 0f);
        award_pos_rect.Node.SetActive(false);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_COIN_BONANZA_CLAIM_COIN);
        var seq = Tween.Sequence();
        if (_completeCg != null) seq.Insert(0f, _completeCg.TweenFade(0f, 0.05f).SetEase(Ease.Linear));
        if (_claimCg != null) seq.Insert(0f, _claimCg.TweenFade(1f, 0.15f).SetEase(Ease.Linear));
        seq.Insert(0.13f, flag.TweenScale(1f, 0.15f).SetEase(Ease.InSine));
        if (_claimFlagImg != null) seq.Insert(0.13f, _claimFlagImg.TweenFade(1f, 0.15f).SetEase(Ease.Linear));
        yield return seq;
        complete_go.SetActive(false);
        onComplete?.Invoke();
    }

    /// <summary>The padlock breaks; the holder goes once it is done.</summary>
    public void ShowUnlock(Func<bool>? inViewChecker)
    {
        if (_lockNode == null || !lock_pos_rect.Node.ActiveSelf) return;
        _lockNode.ShowHit(inViewChecker, () => lock_pos_rect.Node.SetActive(false));
    }

    /// <summary>Hides the effect's holder and shows it again when asked, which restarts the effect.</summary>
    public void ShowEffet(bool show)
    {
        effect_pos_rect.Node.SetActive(false);
        if (show) effect_pos_rect.Node.SetActive(true);
    }
}
