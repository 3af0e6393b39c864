using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Keeps an orthographic game camera as tall as the middle canvas, so one world unit covers 100 canvas units
/// on every screen and the board laid out from the HUD's sizes meets the HUD.
/// </summary>
public sealed class BoardCameraFit : Component
{
    private Camera? _cam;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _cam ??= Node.GetComponent<Camera>();
        if (_cam == null) return;
        var middle = UIViewRoot.Instance?.MiddleSize ?? default;
        float h = middle.Y > 0 ? middle.Y : GameLogic.FallbackCanvasSize().Y;
        _cam.OrthographicSize = h / 200f;
    }
}
