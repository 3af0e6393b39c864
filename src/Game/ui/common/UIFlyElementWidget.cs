using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>One flying icon: a sprite (or a flip-book of frames) with a fader; its trail effect while it flies.</summary>
public sealed class UIFlyElementWidget : UiFlyElementWidgetWidgetBase
{
    public const float MinLoopTime = 0.01f;

    private List<Sprite>? _frames;
    private int _frameCount;
    private float _loopTime = 1f;
    private float _resetTime;
    private bool _useFrame;
    private Node? _elementTrans;
    private UICanvasGroup? _cg;

    /// <summary>True while the icon sits idle in its layer's queue.</summary>
    internal bool Idle;

    /// <summary>The trail effect hung under the icon during its flight, from the particle manager.</summary>
    public ParticleObject? Trail { get; internal set; }

    public void InitWidget()
    {
        Init();
        _elementTrans = element_img.Node;
        _cg = Expand.AddOrGetComponent<UICanvasGroup>(Node);
    }

    public void Show(Sprite? sprite, float scale)
    {
        if (_elementTrans == null) InitWidget();
        _useFrame = false;
        element_img.Sprite = sprite;
        element_img.SetNativeSize();
        _elementTrans!.LocalScale = new Vector3(scale);
    }

    public void Show(List<Sprite> frames, float loopTime, float scale, float timeOffset)
    {
        if (_elementTrans == null) InitWidget();
        _frames = frames;
        _frameCount = frames.Count;
        _loopTime = MathF.Max(loopTime, MinLoopTime);
        _resetTime = Clock.Time - timeOffset;
        _useFrame = _frameCount > 0;
        if (_useFrame)
        {
            element_img.Sprite = frames[0];
            element_img.SetNativeSize();
        }
        _elementTrans!.LocalScale = new Vector3(scale);
    }

    public void SetFade(float alpha)
    {
        if (_cg != null) _cg.Alpha = alpha;
    }

    public Tween DoFade(float alpha, float time) => element_img.TweenFade(alpha, time);

    protected override void Update()
    {
        if (!_useFrame || _frames == null || _frameCount == 0) return;
        int i = UIFrames.FrameAt(Clock.Time, _frameCount, _loopTime, _resetTime);
        if (i >= 0 && i < _frameCount) element_img.Sprite = _frames[i];
    }
}
