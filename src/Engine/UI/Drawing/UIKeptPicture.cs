using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The still lower part of the overlay canvases, kept off screen. A software rasteriser pays for every pixel of
/// every layer, and a screen under a popup (or a menu page at rest) draws the same calls frame after frame; the
/// pass writes its calls down, and while the canvases up to some point drew exactly what they drew when the
/// picture was taken, the picture is copied onto the screen and only the canvases above it are drawn. The picture
/// is taken again at a higher point once the canvases up to there have stayed the same for a few frames, and at a
/// lower one as soon as one below it changes, so the screen is always what drawing every canvas would give.
/// Only on frames where the screen under the canvases holds what it held on the last frame: no camera under them,
/// or cameras that copied their own kept picture as it was and drew nothing over it.
/// </summary>
internal sealed class UIKeptPicture
{
    /// <summary>Frames the canvases up to a point must stay the same before the picture is taken there.</summary>
    internal const int SettleFrames = 2;

    /// <summary>Fewer quads under a point are not worth a copy of the screen.</summary>
    internal const int MinQuads = 16;

    public static readonly UIKeptPicture Instance = new(new KeptScreenCopy());

    private readonly IKeptScreen _screen;

    internal UIKeptPicture(IKeptScreen screen) => _screen = screen;

    private UIRecordingBatch _current = new(), _previous = new();
    private int[] _stable = new int[33];

    /// <summary>Canvases (from the first) in the picture; 0 when there is none.</summary>
    private int _kept;

    /// <summary>A larger share of the screen drawn anew under the picture: it is taken again instead.</summary>
    internal const float MaxStaleShare = 0.4f;

    // Where cameras under the canvases drew something new since the picture was taken (a bar's items bobbing over an
    // otherwise still level): there the picture is refreshed from the screen each frame and the canvases it holds
    // are drawn again over it.
    private Rect _stale;
    private bool _hasStale;

    // The screen's size, background and cameras on the last frame: a change makes every canvas new.
    private int _lastWidth, _lastHeight;
    private uint _lastClear;
    private long _lastCameras;

    /// <summary>The list the pass writes into this frame.</summary>
    public UIRecordingBatch Recorder => _current;

    /// <summary>Whether the overlay pass may keep a picture this frame: on a software renderer, with nothing new drawn
    /// on the screen before it.</summary>
    public static bool Wanted(IUIBatch batch) =>
        RenderSettings.RetainStillSurfaces && ReferenceEquals(batch, RaylibUIBatch.Instance) && RenderStats.ScreenPasses == 0;

    /// <summary>Draws the frame's list into <paramref name="batch"/>, from the picture where it still holds.</summary>
    public void Present(IUIBatch batch)
    {
        var cur = _current;
        cur.Close();
        int n = cur.SegmentCount;
        if (_stable.Length < n + 1) Array.Resize(ref _stable, Math.Max(n + 1, _stable.Length * 2));
        bool sameScreen = _lastWidth == Screen.Width && _lastHeight == Screen.Height && _lastClear == RenderPipeline.ClearColor
                          && _lastCameras == RenderStats.ScreenCameras;
        (_lastWidth, _lastHeight, _lastClear, _lastCameras) = (Screen.Width, Screen.Height, RenderPipeline.ClearColor, RenderStats.ScreenCameras);
        int same = 0;
        if (sameScreen)
            while (same < n && cur.SameSegment(same, _previous)) same++;
        // _stable[b]: frames in a row on which the first b canvases drew the same.
        for (int b = 1; b <= n; b++) _stable[b] = b <= same ? _stable[b] + 1 : 0;
        int target = 0;
        for (int b = n; b >= 1; b--)
            if (_stable[b] >= SettleFrames) { target = b; break; }
        if (target > 0 && cur.QuadsBefore(target) < MinQuads) target = 0;

        batch.Begin();
        int from = 0;
        int copied = 0;
        bool taken = false;
        if (_kept > 0 && _kept <= same && _kept <= target && Freshen())
        {
            if (_hasStale) _screen.Refresh(_stale);
            _screen.Restore();
            if (_hasStale)
            {
                batch.SetBaseClip(_stale);
                cur.Replay(0, _kept, batch);
                batch.SetBaseClip(null);
            }
            from = copied = _kept;
        }
        else (_kept, _hasStale) = (0, false);
        // A picture under which most of the screen is drawn anew would not last.
        if (RenderStats.HasChangedArea && !Small(RenderStats.ChangedArea)) target = from;
        if (target > from)
        {
            cur.Replay(from, target, batch);
            if (taken = _screen.Take(Screen.Width, Screen.Height))
            {
                _kept = target;
                (_stale, _hasStale) = (RenderStats.ChangedArea, RenderStats.HasChangedArea);
            }
            from = target;
        }
        RenderStats.CountCanvases(copied, taken);
        cur.Replay(from, n, batch);
        batch.End();

        (_current, _previous) = (_previous, _current);
    }

    /// <summary>Adds this frame's new camera drawing to the stale area; false when that grew too large to keep.</summary>
    private bool Freshen()
    {
        if (!RenderStats.HasChangedArea) return true;
        var a = RenderStats.ChangedArea;
        _stale = _hasStale
            ? Rect.MinMax(MathF.Min(_stale.XMin, a.XMin), MathF.Min(_stale.YMin, a.YMin), MathF.Max(_stale.XMax, a.XMax), MathF.Max(_stale.YMax, a.YMax))
            : a;
        _hasStale = true;
        return Small(_stale);
    }

    private static bool Small(Rect area) => area.Width * area.Height <= MaxStaleShare * Screen.Width * (float)Screen.Height;

    /// <summary>Drops the picture (a frame that drew something else first, or the setting switched off).</summary>
    public void Drop()
    {
        if (_kept == 0 && _previous.SegmentCount == 0 && _current.SegmentCount == 0) return;
        _kept = 0;
        _hasStale = false;
        Array.Clear(_stable);
        _current.Forget();
        _previous.Forget();
    }
}
