using Engine;

namespace Game;

/// <summary>
/// Facts about the screen and the platform that the UI and the level engine lay themselves out by: screen
/// size and aspect, the safe area, the banner's height in UI units, the resolution lowering of dense screens,
/// and the platform tests. Designer mode (<see cref="IsEditor"/>) is on only with an explicit switch: the
/// command-line option "--designer" or the setting TRIOHEAP_DESIGNER=1 in the environment; running on a
/// desktop alone never turns it on.
/// </summary>
public static class AppMgr
{
    public const bool IsAmazon = false;

    /// <summary>The command-line switch of designer mode.</summary>
    public const string DesignerSwitch = "--designer";

    /// <summary>The environment setting that turns designer mode on when it is "1" or "true".</summary>
    public const string DesignerSetting = "TRIOHEAP_DESIGNER";

    private static Rect _safeArea;
    private static int _bannerHeight;
    private static bool _switchRead;

    public static int ScreenWidth { get; private set; }
    public static int ScreenHeight { get; private set; }

    /// <summary>Height over width (portrait, so usually above 1).</summary>
    public static float Aspect { get; private set; }

    /// <summary>The aspect of the design resolution 720 x 1280.</summary>
    public static float DesignAspect { get; private set; } = 16f / 9f;

    /// <summary>The safe area in pixels of the window, origin lower left, within the screen's layout column.</summary>
    public static Rect SafeArea => _safeArea;

    // What the native side and the UI root report. On the desktop there is no native side: no multi-window
    // mode, no status bar, no banner, and the physical screen is the window. The native bridge and the UI root
    // replace these when they start.
    internal static Func<bool> NativeMultiWindowStyle = static () => false;
    internal static Func<int> NativeStatusBarHeight = static () => 0;
    internal static Func<int> NativeDeviceScreenHeight = static () => Screen.Height;
    internal static Func<int> NativeBannerHeight = static () => 0;
    internal static Func<int> NativeScreenHeight = static () => Screen.Height;

    /// <summary>The UI root's height in UI units (true: the middle root); a width-matched 720-unit canvas until the UI root says otherwise.</summary>
    internal static Func<bool, float> UIRootHeight = static _ => WidthMatchedHeight();

    public static void Init()
    {
        DesignAspect = 16f / 9f;
        _readScreen();
        Screen.VSyncCount = IsMobile() ? 0 : 1;
        Screen.TargetFrameRate = 60;
        _readSafeArea();
    }

    /// <summary>True on Android and iPhone.</summary>
    public static bool IsMobile() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>
    /// True only in designer mode (the level editor, the debug entrance, outside resource folders): the designer
    /// switch (<see cref="DesignerMode"/>), which the host sets for an explicit designer start and which the
    /// command-line option or the environment setting turn on as well.
    /// </summary>
    public static bool IsEditor()
    {
        if (!_switchRead)
        {
            _switchRead = true;
            if (_readDesignerSwitch()) DesignerMode.IsOn = true;
        }
        return DesignerMode.IsOn;
    }

    /// <summary>The share of the screen height above the safe area.</summary>
    public static float GetTopOffset() =>
        ScreenHeight <= 0 ? 0f : 1f - (_safeArea.Height + _safeArea.Y) / ScreenHeight;

    /// <summary>The share of the screen height below the safe area.</summary>
    public static float GetBottomOffset() => ScreenHeight <= 0 ? 0f : _safeArea.Y / ScreenHeight;

    /// <summary>Asks the native side for the banner's height in pixels, unless one is known and <paramref name="force"/> is false.</summary>
    public static void LoadBannerHeight(bool force)
    {
        if (_bannerHeight >= 1 && !force) return;
        _bannerHeight = NativeBannerHeight();
        Log.d("LoadBannerHeight {0}", _bannerHeight);
    }

    /// <summary>The banner's height in UI units of the normal UI root, or of the middle one.</summary>
    public static int GetBannerHeight(bool middleUI)
    {
        float screenH = ScreenHeight > 0 ? ScreenHeight : Screen.Height;
        float h = _bannerHeight;
        if (h < 1) h = MathF.Ceiling(80f / UIRootHeight(false) * screenH);
        int native = NativeDeviceScreenHeight();
        float r = native >= 1 ? screenH / native : 1f;
        float units = UIRootHeight(middleUI) * MathF.Ceiling(r * h) / screenH;
        int result = (int)Math.Round(units, MidpointRounding.ToEven);
        Log.d("BannerHeight {0} middleUI {1}", result, middleUI);
        return result;
    }

    /// <summary>Lowers the rendering resolution of dense screens taller than 1920 physical pixels.</summary>
    public static void ModifyDpi()
    {
        int height = NativeScreenHeight();
        float dpi = Screen.Dpi;
        if (height > 1920) Screen.ResolutionScale = MathF.Max(1f, dpi / 300f);
        Log.d("sdk screen height {0} device dpi {1} dpi scale {2}", height, dpi, Screen.ResolutionScale);
    }

    /// <summary>Reads the size and safe area again and tells the screens (the UI root calls it when its size changes).</summary>
    public static void OnResolutionChanged()
    {
        _readScreen();
        _readSafeArea();
        ZEventSystem.Dispatch(EventConst.OnResetMainRt);
        Log.d("ScreenSize {0}x{1} SafeArea {2}", ScreenWidth, ScreenHeight, _safeArea);
    }

    /// <summary>A fresh state; with <paramref name="readSwitch"/> the designer switch is read again from the command line and environment.</summary>
    internal static void ResetForTests(bool readSwitch = false)
    {
        ScreenWidth = ScreenHeight = 0;
        Aspect = 0;
        DesignAspect = 16f / 9f;
        _safeArea = default;
        _bannerHeight = 0;
        _switchRead = !readSwitch; // tests turn designer mode on by hand
        DesignerMode.IsOn = false;
        NativeMultiWindowStyle = static () => false;
        NativeStatusBarHeight = static () => 0;
        NativeDeviceScreenHeight = static () => Screen.Height;
        NativeBannerHeight = static () => 0;
        NativeScreenHeight = static () => Screen.Height;
        UIRootHeight = static _ => WidthMatchedHeight();
    }

    // The screen the game lays out in: the window, or its portrait column when the window is wider.
    private static void _readScreen()
    {
        var area = Screen.LayoutArea;
        ScreenWidth = (int)area.Width;
        ScreenHeight = (int)area.Height;
        Aspect = ScreenWidth > 0 ? (float)ScreenHeight / ScreenWidth : 0f;
    }

    private static void _readSafeArea()
    {
        bool multi = NativeMultiWindowStyle();
        Log.d("IsMultiWIndow {0}", multi);
        var area = multi ? Screen.LayoutArea : Screen.SafeArea.Intersect(Screen.LayoutArea);
        area.Height -= NativeStatusBarHeight();
        _safeArea = area;
    }

    private static float WidthMatchedHeight()
    {
        var area = Screen.LayoutArea;
        return Screen.DesignWidth * area.Height / Math.Max(1f, area.Width);
    }

    private static bool _readDesignerSwitch()
    {
        foreach (var a in Environment.GetCommandLineArgs())
            if (string.Equals(a, DesignerSwitch, StringComparison.Ordinal)) return true;
        var setting = Environment.GetEnvironmentVariable(DesignerSetting);
        return setting == "1" || string.Equals(setting, "true", StringComparison.OrdinalIgnoreCase);
    }
}
