using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The splash of the first scene: sizes its picture to cover the screen, waits a moment and loads the start scene
/// on top of itself.
/// </summary>
public sealed class InitScreen : Component
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    /// <summary>The splash picture; set in the scene.</summary>
    public UIGraphic? mBg_Normal;

    private UIRect? _textureRect;
    private float _textureWidth, _textureHeight;

    protected override void Start() => StartRoutine(_start());

    private IEnumerator _start()
    {
        _cover();
        yield return GameUtils.Wait(600);
        if (AppMgr.IsMobile()) AppMgr.ModifyDpi();
        GameScenes.EnsureRoot(); // made behind the splash already, unless its frames were very long
        int next = Node.Scene != null ? Node.Scene.Index + 1 : -1;
        if (next > 0 && Scenes.IsRegistered(next)) Scenes.LoadAsync(next, true);
    }

    // Keeps the splash covering the window while it is resized.
    protected override void LateUpdate() => _cover();

    /// <summary>The picture covers its parent: scaled by the larger of the two ratios and centred.</summary>
    private void _cover()
    {
        if (mBg_Normal == null) return;
        if (_textureRect == null)
        {
            _textureRect = mBg_Normal.Rect;
            _textureWidth = _textureRect.Width;
            _textureHeight = _textureRect.Height;
        }
        var parent = _textureRect.ParentRect;
        if (parent == null || _textureWidth <= 0 || _textureHeight <= 0) return;
        float scale = MathF.Max(parent.Width / _textureWidth, parent.Height / _textureHeight);
        _textureRect.SetSize(new Vector2(_textureWidth * scale, _textureHeight * scale));
        _textureRect.AnchoredPosition = Vector2.Zero;
    }
}
