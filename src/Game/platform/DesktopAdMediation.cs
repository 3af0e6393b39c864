using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The desktop's stand-in for the ad-mediation SDK: loads fill after <see cref="FillSeconds"/> (or fail while
/// <see cref="FailLoads"/> is set), ads are real in-game cards (<see cref="DesktopVideoAd"/>, <see cref="DesktopBannerAd"/>)
/// and every impression pays <see cref="RevenuePerImpression"/> USD. Settings: TRIOHEAP_AD_FILL_SECONDS,
/// TRIOHEAP_AD_VIDEO_SECONDS, TRIOHEAP_AD_INTERSTITIAL_SECONDS, TRIOHEAP_AD_REVENUE. Answers are delivered from
/// <see cref="Pump"/>, on the main thread, never inside the call that caused them.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    public const string NetworkName = "desktop";

    public float FillSeconds = _setting("TRIOHEAP_AD_FILL_SECONDS", 1f);

    /// <summary>How long a rewarded video runs before it pays.</summary>
    public float VideoSeconds = _setting("TRIOHEAP_AD_VIDEO_SECONDS", 5f);

    /// <summary>How long an interstitial shows before its close button appears.</summary>
    public float InterstitialSeconds = _setting("TRIOHEAP_AD_INTERSTITIAL_SECONDS", 3f);

    public double RevenuePerImpression = _setting("TRIOHEAP_AD_REVENUE", 0.012f);

    /// <summary>Every load answers as failed (tests, and trying the retry on the desktop).</summary>
    public bool FailLoads;

    private readonly List<(float due, Action answer)> _due = new();
    private readonly HashSet<string> _ready = new();
    private IAdMediationListener? _listener;
    private int _creative;

    public bool HasUserConsent { get; set; }

    public string UserId { get; private set; } = "";

    /// <summary>
    /// Pixels per point of a 360 x 640 point phone scaled as the UI canvas is: by the width up to the design's
    /// proportions, by the height in a wider window, so that the banner keeps its share of the screen either way.
    /// </summary>
    public float ScreenDensity => Math.Max(1f, MathF.Min(Screen.Width / 360f, Screen.Height / 640f));

    public void Initialize(string sdkKey, IReadOnlyList<string>? adUnitIds, IAdMediationListener listener, Action<bool> initialized)
    {
        _listener = listener;
        NativeLog.Write("mediation", "initialize " + (adUnitIds == null ? "all units" : string.Join(",", adUnitIds)));
        // The desktop is never in the consent region: consent comes from the player's privacy choice alone.
        _post(0f, () => initialized(false));
    }

    public void Pump()
    {
        float now = Clock.UnscaledTime;
        for (int i = 0; i < _due.Count;)
        {
            if (_due[i].due > now) { i++; continue; }
            var answer = _due[i].answer;
            _due.RemoveAt(i);
            answer();
            i = 0;
        }
    }

    public void SetUserId(string userId) => UserId = userId;

    public void LoadInterstitial(string adUnitId) => _load(SelfAdSDK.AdType.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);
    public void ShowInterstitial(string adUnitId) => _showCard(SelfAdSDK.AdType.Interstitial, adUnitId);

    public void LoadRewarded(string adUnitId) => _load(SelfAdSDK.AdType.RewardedVideo, adUnitId);
    public bool IsRewardedReady(string adUnitId) => _ready.Contains(adUnitId);
    public void ShowRewarded(string adUnitId) => _showCard(SelfAdSDK.AdType.RewardedVideo, adUnitId);

    public void CreateBanner(string adUnitId, IReadOnlyDictionary<string, string> extraParameters)
    {
        _load(SelfAdSDK.AdType.Banner, adUnitId);
    }

    public void ShowBanner(string adUnitId)
    {
        if (!_ready.Contains(adUnitId) || DesktopBannerAd.Instance.IsShown) return;
        DesktopBannerAd.Instance.Show();
        var info = _info(adUnitId);
        _post(0f, () => _listener?.OnAdRevenuePaid(SelfAdSDK.AdType.Banner, adUnitId, info));
    }

    public void HideBanner(string adUnitId) => DesktopBannerAd.Instance.Hide();

    /// <summary>A phone's adaptive banner is 50 units high at full width.</summary>
    public float GetAdaptiveBannerHeight() => 50f;

    public void ShowMediationDebugger() => NativeLog.Write("mediation", "debugger: units ready " + string.Join(",", _ready));

    /// <summary>Makes a unit loaded or empty at once, without its callbacks (review scenes).</summary>
    internal void SetFilled(string adUnitId, bool filled)
    {
        if (filled) _ready.Add(adUnitId);
        else _ready.Remove(adUnitId);
    }

    private void _load(SelfAdSDK.AdType kind, string adUnitId)
    {
        bool fail = FailLoads;
        _post(FillSeconds, () =>
        {
            if (fail)
            {
                _ready.Remove(adUnitId);
                _listener?.OnAdLoadFailed(kind, adUnitId);
                return;
            }
            _ready.Add(adUnitId);
            _listener?.OnAdLoaded(kind, adUnitId, _info(adUnitId));
        });
    }

    private void _showCard(SelfAdSDK.AdType kind, string adUnitId)
    {
        var info = _info(adUnitId);
        bool rewarded = kind == SelfAdSDK.AdType.RewardedVideo;
        if (!_ready.Remove(adUnitId) || DesktopVideoAd.Instance.IsPlaying)
        {
            _post(0f, () => _listener?.OnAdDisplayFailed(kind, adUnitId, info));
            return;
        }
        bool shown = DesktopVideoAd.Instance.Play(rewarded, rewarded ? VideoSeconds : InterstitialSeconds,
            rewarded ? () => _listener?.OnRewardReceived(adUnitId, info) : null,
            () => _post(0f, () => _listener?.OnAdHidden(kind, adUnitId, info)));
        if (!shown)
        {
            _post(0f, () => _listener?.OnAdDisplayFailed(kind, adUnitId, info));
            return;
        }
        NativeLog.Write("mediation", kind + " shown");
        _post(0f, () =>
        {
            _listener?.OnAdDisplayed(kind, adUnitId, info);
            _listener?.OnAdRevenuePaid(kind, adUnitId, info);
        });
    }

    private AdInfo _info(string adUnitId) =>
        new(NetworkName, "desktop-" + (++_creative).ToString(CultureInfo.InvariantCulture), adUnitId, RevenuePerImpression);

    private void _post(float delay, Action answer) => _due.Add((Clock.UnscaledTime + delay, answer));

    private static float _setting(string name, float fallback) =>
        float.TryParse(Const.Setting(name, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
}
