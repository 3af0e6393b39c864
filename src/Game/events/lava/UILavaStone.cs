using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One stone of the lava progress screen: its picture inside a clipping "mask", twelve stand points ("stand_pos")
/// and three drop points in the lava beside it ("drop_pos"). A stone the players have left shakes and sinks with
/// its back and front lava effects.
/// </summary>
public sealed class UILavaStone : Component
{
    public const int StandPosCount = 12;
    public const int DropPosCount = 3;

    private UIRect? _tRect, _maskRect, _stoneRect;
    private readonly List<Node> _standPos = new(StandPosCount);
    private readonly List<Node> _dropPos = new(DropPosCount);
    private PrefabName _effectBName = (PrefabName)(-1), _effectFName = (PrefabName)(-1);
    private ParticleObject? _effectB, _effectF;
    private UICanvas? _parentCanvas;
    private Vector2 _initMaskSize;

    public UIRect? Rect => _tRect;

    public void Init(UICanvas? parentCanvas, PrefabName effectB, PrefabName effectF)
    {
        _parentCanvas = parentCanvas;
        _effectBName = effectB;
        _effectFName = effectF;
        _tRect = Node.GetComponent<UIRect>();
        _maskRect = Node.Find("mask")?.GetComponent<UIRect>();
        _stoneRect = Node.Find("mask/stone")?.GetComponent<UIRect>();
        _initMaskSize = _maskRect?.SizeDelta ?? Vector2.Zero;
        _collect("stand_pos", _standPos);
        _collect("drop_pos", _dropPos);
    }

    private void _collect(string path, List<Node> into)
    {
        into.Clear();
        var root = Node.Find(path);
        if (root == null) return;
        for (int i = 0; i < root.ChildCount; i++) into.Add(root.GetChild(i));
    }

    /// <summary>The world position of a stand point; an index outside 0..11 takes a random one.</summary>
    public Vector3 GetStandPos(int index) => _pick(_standPos, index, StandPosCount);

    /// <summary>The world position of a drop point; an index outside 0..2 takes a random one.</summary>
    public Vector3 GetDropPos(int index) => _pick(_dropPos, index, DropPosCount);

    private Vector3 _pick(List<Node> points, int index, int count)
    {
        if (points.Count == 0) return Node.Position;
        if (index < 0 || index >= count || index >= points.Count) index = EngineRandom.Range(0, Math.Min(count, points.Count));
        return points[index].Position;
    }

    /// <summary>The stone shakes, then sinks below its mask; returns the time it is gone and reset.</summary>
    public float InsertDissolveAnim(Sequence sequence, float timeLine)
    {
        float t = timeLine;
        sequence.InsertCallback(t, () =>
        {
            _showEffects();
            if (_maskRect != null) _maskRect.SizeDelta = _initMaskSize * 1.5f;
        });
        // Twelve short side-to-side steps, the last one back to rest.
        for (int i = 0; i < 12; i++)
        {
            float from = i == 0 ? 0f : (i % 2 == 1 ? 1f : -1f);
            float to = i == 11 ? 0f : (i % 2 == 0 ? 1f : -1f);
            sequence.Insert(t + 0.1f * i, Tween.Float(from, to, 0.1f, x => _setStone(x, 0f)).SetEase(Ease.Linear));
        }
        sequence.Insert(t + 1.2f, Tween.Float(0f, 1f, 1.33f, v =>
        {
            if (_maskRect != null) _maskRect.SizeDelta = _initMaskSize * (1.5f * (1f - v));
            _setStone(0f, -39f * v);
        }).SetEase(Ease.Linear));
        sequence.InsertCallback(t + 3.86f, () =>
        {
            Node.SetActive(false);
            Reset();
        });
        return t + 3.86f;
    }

    private void _setStone(float x, float y)
    {
        if (_stoneRect != null) _stoneRect.AnchoredPosition = new Vector2(x, y);
    }

    private void _showEffects()
    {
        _effectB ??= _makeEffect(_effectBName, -5);
        _effectF ??= _makeEffect(_effectFName, 1);
        _effectB?.Trans?.SetActive(true);
        _effectF?.Trans?.SetActive(true);
    }

    private ParticleObject? _makeEffect(PrefabName name, int orderOffset)
    {
        if ((int)name < 0 || _tRect == null) return null;
        var po = ParticleMgr.Instance.Get(name, Vector2.Zero, 0f, false, _tRect.Node);
        if (po?.Trans == null) return null;
        if (_parentCanvas != null)
        {
            po.SetParticleLayer(_parentCanvas.EffectiveSortingLayerId);
            po.SetParticleOrderAndKeepSequence(_parentCanvas.EffectiveSortingOrder + orderOffset);
        }
        Expand.SetLayerRecursion(po.Trans, GlobalLayerId.UI);
        // Our effects are drawn in canvas units, so they keep their own scale; they rise from the stone's waterline.
        po.Trans.LocalPosition = new Vector3(0f, (_tRect.Height) * 0.3f, 0f);
        return po;
    }

    /// <summary>Effects off, the mask at its sinking size and the picture back in place.</summary>
    public void Reset()
    {
        _effectB?.Trans?.SetActive(false);
        _effectF?.Trans?.SetActive(false);
        if (_maskRect != null)
        {
            _maskRect.SizeDelta = _initMaskSize * 1.5f;
            _maskRect.AnchoredPosition = Vector2.Zero;
        }
        _setStone(0f, 0f);
    }

    /// <summary>Shown at full size or hidden by a zero scale.</summary>
    public void Show(bool show) => Node.LocalScale = show ? Vector3.One : Vector3.Zero;
}
