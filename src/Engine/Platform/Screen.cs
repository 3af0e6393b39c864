namespace Engine;

/// <summary>
/// Screen metrics: size in pixels, dots per inch, the safe area (insets can be set to simulate a notch), the
/// frame-rate target and the rendering resolution factor. The host keeps the size current.
/// </summary>
public static class Screen
{
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;

    private static float _insetLeft, _insetTop, _insetRight, _insetBottom;

    public static int Width { get; private set; } = DesignWidth;
    public static int Height { get; private set; } = DesignHeight;
    public static float Dpi { get; set; } = 96f;

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical sync: frames between buffer swaps (0 off).</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Rendering resolution factor for dense screens (1 draws at full resolution).</summary>
    public static float ResolutionScale { get; set; } = 1f;

    private static float _maxLayoutAspect = (float)DesignWidth / DesignHeight;

    /// <summary>
    /// The widest shape (width over height) the game lays out in: a wider window shows a centred column of this
    /// shape with bars at its sides, as a portrait game does. 0 or less lays out over the whole window.
    /// </summary>
    public static float MaxLayoutAspect
    {
        get => _maxLayoutAspect;
        set
        {
            if (value == _maxLayoutAspect) return;
            _maxLayoutAspect = value;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// The part of the window that canvases and screen cameras lay out and draw in, in whole pixels, origin lower
    /// left: the whole window, or on a window wider than <see cref="MaxLayoutAspect"/> a centred column of that shape.
    /// </summary>
    public static Rect LayoutArea
    {
        get
        {
            if (_maxLayoutAspect <= 0 || Width <= Height * _maxLayoutAspect) return new Rect(0, 0, Width, Height);
            int w = Math.Max(1, (int)MathF.Round(Height * _maxLayoutAspect));
            return new Rect((Width - w) / 2, 0, w, Height);
        }
    }

    /// <summary>Raised when the size or the safe area changes.</summary>
    public static event Action? Changed;

    /// <summary>The part of the screen free of notches and bars, in pixels, origin lower left.</summary>
    public static Rect SafeArea =>
        new(_insetLeft, _insetBottom, MathF.Max(0, Width - _insetLeft - _insetRight), MathF.Max(0, Height - _insetTop - _insetBottom));

    public static void SetSafeAreaInsets(float left, float top, float right, float bottom)
    {
        _insetLeft = MathF.Max(0, left);
        _insetTop = MathF.Max(0, top);
        _insetRight = MathF.Max(0, right);
        _insetBottom = MathF.Max(0, bottom);
        Changed?.Invoke();
    }

    /// <summary>The host (or a test) reports the window's drawable size.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Changed?.Invoke();
    }

    internal static void Reset()
    {
        Width = DesignWidth;
        Height = DesignHeight;
        Dpi = 96f;
        TargetFrameRate = 60;
        VSyncCount = 1;
        ResolutionScale = 1f;
        _maxLayoutAspect = (float)DesignWidth / DesignHeight;
        _insetLeft = _insetTop = _insetRight = _insetBottom = 0;
        Changed = null;
    }
}
