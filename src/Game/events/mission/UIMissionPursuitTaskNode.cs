using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One task row of the mission ladder screen: icon, description and progress while the counter is short, the
/// claim button once it has reached the target, a plain line once claimed; on the right the stage's battery,
/// or the lock of a locked stage, or the tick of a claimed task.
/// </summary>
public sealed class UIMissionPursuitTaskNode : UiMissionPursuitTaskNodeWidgetBase
{
    private MissionPursuitActivity.TaskData? _taskData;
    private bool _locked;
    private ParticleObject? _effect;

    // One callback object for every row's appearance sound.
    private static readonly Action _playShowSound = () => SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_TASK_SHOW, 0.01f, 1f);

    public MissionPursuitActivity.TaskData? TaskData => _taskData;
    public bool Locked => _locked;
    internal ParticleObject? Effect => _effect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _effect = MissionPursuitEffect.Setup(PrefabName.EFFECT_MISSION_PURSUIT_CLAIM, parentCanvas, effect_pos_rect.Node);
    }

    public void SetStage(int stage, bool locked)
    {
        award_img.Sprite = MissionPursuitActivity.GetBatterySpriteByStage(stage, true);
        _locked = locked;
    }

    public void SetTask(MissionPursuitActivity.TaskData? taskData)
    {
        _taskData = taskData;
        Refresh();
    }

    public void Refresh()
    {
        var task = _taskData;
        if (task == null) return;
        task_icon_img.Sprite = MissionPursuitActivity.GetSpriteByTaskType(task.Type);
        task_icon_img.Enabled = task_icon_img.Sprite != null;
        task_icon_img.SetNativeSize();
        float h = task_icon_img.Rect.Size.Y;
        float s = h > 84f ? 84f / h : 1f;
        task_icon_img.Node.LocalScale = new Vector3(s, s, 1f);

        int record = MissionPursuitActivity.Instance.GetTaskRecord(task.Type);
        int count = task.Count;
        task_pro.FillAmount = count < 1 ? 1f : Math.Min(1f, (float)record / count);
        task_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record, count);

        bool claimed = task.Claimed, reached = record >= count;
        normal_rect.Node.SetActive(!claimed && !reached);
        claim_rect.Node.SetActive(!claimed && reached);
        claimed_rect.Node.SetActive(claimed);
        lock_go.SetActive(_locked);
        award_img.Node.SetActive(!claimed && !_locked);
        claimed_go.SetActive(claimed && !_locked);
        done_bg_go.SetActive(claimed);
        SetText();
    }

    public void SetText()
    {
        var task = _taskData;
        if (task == null) return;
        var lm = LanguageMgr.Instance;
        var desc = MissionPursuitActivity.GetDesc(task.Type, task.Count, false);
        lm.SetFontAndContent(normal_desc_txt, desc, true, true);
        lm.SetFontAndContent(claim_desc_txt, desc, true, true);
        lm.SetFontAndContent(claimed_desc_txt, desc, true, true);
        lm.SetFontAndText(claim_txt, "Claim", true);
    }

    public void ShowClaimEffect(bool show) => MissionPursuitEffect.Show(_effect, show);

    /// <summary>The row grows in at <paramref name="time"/> of the sequence, with its sound.</summary>
    public void AddShowAnim(Sequence sequence, float time)
    {
        main_rect.Node.LocalScale = Vector3.Zero;
        sequence.InsertCallback(time, _playShowSound);
        sequence.Insert(time, main_rect.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutBack, 1.01f));
    }
}
