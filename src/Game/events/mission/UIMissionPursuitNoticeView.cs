using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The mission ladder's notice over every scene: one card at a time slides down from the top while a dark band
/// fades in behind it; notices that arrive meanwhile wait in arrival order. A notice under way survives a scene
/// change (its routine runs on the global host and its tweens are spared).
/// </summary>
public sealed class UIMissionPursuitNoticeView : UiMissionPursuitNoticeViewBase
{
    private const float _showBgSpeed = 10.0f;
    private const float _hideBgSpeed = 4.0f;

    private bool _isShowNotice;
    private readonly Queue<MissionPursuitNoticeData> _pool = new();
    private UIMissionPursuitNoticeNode? _showNoticeNode;
    private Engine.UI.UIRect? _tRect;
    private float _nodeH;
    private readonly float _nodeOffset = 50f;
    private Tween? _showAnim;
    private int _tweenId;

    internal bool IsShowNotice => _isShowNotice;
    internal int Waiting => _pool.Count;
    internal UIMissionPursuitNoticeNode? Card => _showNoticeNode;
    internal float BandAlpha => top_img.Color.A;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<Engine.UI.UIRect>();
        _tweenId = SceneMgr.GetExcludeTweenId();
        _showNoticeNode = TemplateWidgets.Make<UIMissionPursuitNoticeNode>(PrefabName.UI_MISSION_PURSUIT_NOTICE_NODE, Node, nameof(UIMissionPursuitNoticeView));
        if (_showNoticeNode != null)
        {
            _showNoticeNode.InitWidget(GetCanvas());
            _nodeH = _showNoticeNode.Rect.Size.Y;
            _showNoticeNode.Node.SetActive(false);
        }
        Expand.SetAlpha(top_img, 0f);
    }

    public void AddNotice(MissionPursuitNoticeData data) => _pool.Enqueue(data);

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_isShowNotice || _pool.Count == 0 || _showNoticeNode == null) return;
        _isShowNotice = true;
        Process.Get().StartProcess(_showNotice(_pool.Dequeue()), true);
    }

    private IEnumerator _showNotice(MissionPursuitNoticeData data)
    {
        _showBg(true);
        _isShowNotice = true;
        var card = _showNoticeNode!;
        card.Node.SetActive(true);
        var from = new Vector2(0f, _nodeH);
        var to = new Vector2(0f, -(GetUITopOffset() + _nodeOffset));
        yield return card.ShowNotice(data, from, to, () => _showBg(false));
        card.Node.SetActive(false);
        _isShowNotice = false;
    }

    private void _showBg(bool show)
    {
        _showAnim?.Kill();
        _showAnim = null;
        float a = top_img.Color.A, target = show ? 1f : 0f;
        float d = MathF.Abs(target - a) / (show ? _showBgSpeed : _hideBgSpeed);
        _showAnim = top_img.TweenFade(target, d).SetEase(Ease.Linear).SetId(_tweenId).OnComplete(() => _showAnim = null);
    }
}
