using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The trail behind a flying icon: fading, shrinking copies of the icon at the places it passed a few frames
/// ago. The copies are children of the icon, so their offsets undo the icon's own movement and scale.
/// </summary>
public sealed class UIFlyTrail : Component
{
    public const int GhostCount = 6;
    public const int FramesPerGhost = 2;

    private readonly List<UIImage> _ghosts = new();
    private readonly List<Vector2> _history = new();
    private UIRect? _owner;
    private UIImage? _source;
    private bool _playing;

    public bool IsPlaying => _playing;

    /// <summary>Starts the trail of an icon whose rectangle moves and whose image gives the ghosts' sprite.</summary>
    public void Play(UIRect owner, UIImage source)
    {
        _owner = owner;
        _source = source;
        _history.Clear();
        _playing = true;
        _ensureGhosts();
        foreach (var g in _ghosts)
        {
            g.Sprite = source.Sprite;
            g.Node.SetActive(false);
        }
    }

    /// <summary>Stops at once and hides the ghosts; the trail is ready for the next flight.</summary>
    public void Stop()
    {
        _playing = false;
        _history.Clear();
        foreach (var g in _ghosts) if (!g.IsDestroyed) g.Node.SetActive(false);
    }

    private void _ensureGhosts()
    {
        while (_ghosts.Count < GhostCount)
        {
            var n = new Node("ghost_" + _ghosts.Count);
            n.SetParent(Node, false);
            n.AddComponent<UIRect>();
            var img = n.AddComponent<UIImage>();
            img.RaycastTarget = false;
            n.SetActive(false);
            _ghosts.Add(img);
        }
    }

    protected override void LateUpdate()
    {
        if (!_playing || _owner == null || _owner.IsDestroyed || _source == null) return;
        var here = _owner.AnchoredPosition;
        _history.Insert(0, here);
        int keep = GhostCount * FramesPerGhost + 1;
        if (_history.Count > keep) _history.RemoveAt(_history.Count - 1);
        float s = MathF.Max(_owner.Node.LocalScale.X, 0.001f);
        var size = _source.Rect.Size * _source.Node.LocalScale.X;
        for (int i = 0; i < _ghosts.Count; i++)
        {
            var g = _ghosts[i];
            int h = (i + 1) * FramesPerGhost;
            if (h >= _history.Count)
            {
                g.Node.SetActive(false);
                continue;
            }
            float k = 1f - (i + 1) / (float)(GhostCount + 1);
            g.Node.SetActive(true);
            g.Rect.SetSize(size * (0.55f + 0.45f * k));
            g.Rect.AnchoredPosition = (_history[h] - here) / s;
            g.Alpha = 0.55f * k;
        }
    }

    protected override void OnDestroy() => _ghosts.Clear();
}
