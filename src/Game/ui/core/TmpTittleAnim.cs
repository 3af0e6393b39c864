using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Pops a title in letter by letter when Space goes down: each visible character grows to 1.5, settles to 0.8 and
/// then to 1, starting 0.05 s after the one before. One animation at a time; Space during it is ignored.
/// </summary>
public sealed class TmpTittleAnim : Component
{
    private UIText? _tmpu;
    private bool _isPlaying;
    private float[] _scales = Array.Empty<float>();

    /// <summary>The scale of each character of the label while the animation runs (1 when it is not running).</summary>
    public IReadOnlyList<float> CharScales => _scales;

    public bool IsPlaying => _isPlaying;

    protected override void Start() => _tmpu = GetComponent<UIText>();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && !_isPlaying) Play();
    }

    internal void Play()
    {
        if (_isPlaying) return;
        _isPlaying = true;
        StartRoutine(_anim());
    }

    private System.Collections.IEnumerator _anim()
    {
        var text = _tmpu?.Text ?? "";
        _scales = new float[text.Length];
        for (int i = 0; i < _scales.Length; i++) _scales[i] = 1f;
        var seq = Tween.Sequence();
        float p = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsWhiteSpace(text[i])) continue;
            int c = i;
            _scales[c] = 0f;
            seq.Insert(p, Tween.Float(0f, 1.5f, 0.1f, v => _scales[c] = v).SetEase(Ease.OutCubic));
            seq.Insert(p + 0.1f, Tween.Float(1.5f, 0.8f, 0.2f, v => _scales[c] = v).SetEase(Ease.InOutCubic));
            seq.Insert(p + 0.3f, Tween.Float(0.8f, 1f, 0.1f, v => _scales[c] = v).SetEase(Ease.InCubic));
            p += 0.05f;
        }
        try
        {
            yield return seq;
        }
        finally
        {
            _isPlaying = false;
        }
    }
}
