using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// A stage box on its segment of the ladder's progress bar: a box in the stage's skin whose charge cells light
/// one per claimed task, resting closed or open, and opening with a burst when its stage completes.
/// </summary>
public sealed class UIMissionPursuitBox : UiMissionPursuitBoxWidgetBase
{
    public const string IdleAnim = "idle", OpenAnim = "open", OpenIdleAnim = "open_idle";

    // The cells of a four-task stage form a 2 × 2 grid, filled left to right, top row first.
    private static readonly Vector2[] _proPoss = { new(-24, 11), new(24, 11), new(-24, -11), new(24, -11) };

    private Sprite? _proSp;
    private readonly List<UIMissionPursuitBoxProNode> _proNodes = new();
    private ParticleObject? _effect;

    internal IReadOnlyList<UIMissionPursuitBoxProNode> ProNodes => _proNodes;
    internal ParticleObject? Effect => _effect;
    public string Skin { get; private set; } = "";

    public void InitWidget(UICanvas? parentCanvas, Vector2 proOffset, string boxSkin, Sprite? proSp, Sprite? stageImg, bool stageRevrse)
    {
        Init();
        pro_pos_rect.AnchoredPosition += proOffset;
        _setSkin(boxSkin);
        box_sg.ClearTracks();
        box_sg.SetAnimation(0, IdleAnim, true);
        _effect = MissionPursuitEffect.Setup(PrefabName.EFFECT_MISSION_PURSUIT_STAGE_BOX_OPEN, parentCanvas, effect_pos_rect.Node);
        _proSp = proSp;
        stage_img.Sprite = stageImg;
        stage_img.Node.LocalScale = stageRevrse ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }

    // A skin is the box's body and lid drawn in the stage's colour.
    private void _setSkin(string skin)
    {
        Skin = skin ?? "";
        if (Skin.Length == 0) return;
        var body = box_sg.Node.Find("body")?.GetComponent<UIImage>();
        var lid = box_sg.Node.Find("lid")?.GetComponent<UIImage>();
        var b = ResLocator.LoadSprite("ui_mission_pursuit_box_" + Skin + "_body");
        var l = ResLocator.LoadSprite("ui_mission_pursuit_box_" + Skin + "_lid");
        if (body != null && b != null) body.Sprite = b;
        if (lid != null && l != null) lid.Sprite = l;
    }

    /// <summary>The rectangle of cell <paramref name="taskIndex"/>, or none past the cells made.</summary>
    public UIRect? GetTaskProRect(int taskIndex) =>
        taskIndex >= 0 && taskIndex < _proNodes.Count ? _proNodes[taskIndex].Rect : null;

    /// <summary>Rests open or closed.</summary>
    public void SetBoxState(bool open)
    {
        box_sg.ClearTracks();
        box_sg.SetAnimation(0, open ? OpenIdleAnim : IdleAnim, true);
    }

    public void ShowOpen()
    {
        MissionPursuitEffect.Show(_effect, false);
        MissionPursuitEffect.Show(_effect, true);
        box_sg.ClearTracks();
        box_sg.SetAnimation(0, OpenAnim, false);
        box_sg.AddAnimation(0, OpenIdleAnim, false);
    }

    /// <summary>Makes the cells still missing for <paramref name="max"/> tasks and lights the first <paramref name="cur"/>.</summary>
    public void ShowPro(int cur, int max)
    {
        int made = 0;
        while (_proNodes.Count < max)
        {
            var pip = TemplateWidgets.Make<UIMissionPursuitBoxProNode>(PrefabName.UI_MISSION_PURSUIT_BOX_PRO_NODE, pro_pos_rect.Node, nameof(UIMissionPursuitBox));
            if (pip == null) break;
            pip.InitWidget();
            pip.Show(_proSp);
            pip.Rect.AnchoredPosition = made < _proPoss.Length ? _proPoss[made] : Vector2.Zero;
            _proNodes.Add(pip);
            made++;
        }
        for (int i = 0; i < _proNodes.Count; i++) _proNodes[i].Node.SetActive(i < cur);
    }

    /// <summary>The animation playing on the box.</summary>
    public string CurrentAnimation => box_sg.GetCurrent(0)?.Clip.Name ?? "";
}
