using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The desktop mediation's full-screen ad card, drawn over every screen. As a rewarded video it counts down
/// <see cref="DesktopAdMediation.VideoSeconds"/> of real time and pays when it is closed after the count (its reward
/// button or its close button); closed early, it pays nothing; as an interstitial its close button appears only after a short count. What happens on the card
/// goes back to the mediation, which answers the adapter as an SDK would. The game stays where it was underneath.
/// </summary>
public sealed class DesktopVideoAd : Singleton<DesktopVideoAd>
{
    /// <summary>Above every screen, toast and blocker.</summary>
    private const int SortOrder = 30000;

    private Node? _root;
    private UIText? _countTxt;
    private UIText? _labelTxt;
    private UIImage? _bar;
    private Node? _claim;
    private Node? _close;
    private Node? _count;
    private ProcessHandle _run;
    private bool _rewarded;
    private bool _rewardPaid;
    private float _seconds;
    private Action? _onReward;
    private Action? _onClosed;

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Waits while the card stands over the game. What opens on leaving a level (the home page's flights and
    /// popups, the lava jump) waits under it, as a phone's game waits while the ad covers it, instead of playing
    /// where the player cannot see it.
    /// </summary>
    public static IEnumerator WaitUntilClosed()
    {
        while (Instance.IsPlaying) yield return null;
    }

    /// <summary>True while the card shows a rewarded video.</summary>
    public bool IsRewarded => IsPlaying && _rewarded;

    internal Node? Root => _root;

    /// <summary>
    /// Shows the card. <paramref name="onReward"/> runs once when a rewarded card closes after its count, just
    /// before <paramref name="onClosed"/>, which runs whenever the card closes.
    /// </summary>
    public bool Play(bool rewarded, float seconds, Action? onReward, Action onClosed)
    {
        if (IsPlaying || !_make()) return false;
        _rewarded = rewarded;
        _rewardPaid = false;
        _seconds = MathF.Max(0.5f, seconds);
        _onReward = onReward;
        _onClosed = onClosed;
        IsPlaying = true;
        _root!.SetActive(true);
        _claim?.SetActive(false);
        // A rewarded video may be closed at once (forfeiting its reward); an interstitial only after its count.
        _close?.SetActive(rewarded);
        _count?.SetActive(true);
        if (_labelTxt != null) _labelTxt.Text = rewarded ? "Rewarded video" : "Advertisement";
        if (_bar != null) _bar.FillAmount = 0f;
        // The back key belongs to the card while it shows: it closes the card, not the screen under it.
        UIMgr.Instance.RefuseGoBack(true);
        _run = Process.Get().StartProcess(_countDown(), true);
        Process.Get().StartProcess(_watchBackKey(), true);
        return true;
    }

    private IEnumerator _watchBackKey()
    {
        while (IsPlaying)
        {
            if (Input.GetKeyUp(Key.Escape)) Cancel();
            yield return null;
        }
    }

    /// <summary>The back key that closed the card is not also taken by the screen under it.</summary>
    private static IEnumerator _giveBackKeyNextFrame()
    {
        yield return null;
        UIMgr.Instance.RefuseGoBack(false);
    }

    private IEnumerator _countDown()
    {
        float start = Clock.UnscaledTime;
        int shown = -1;
        while (true)
        {
            float left = _seconds - (Clock.UnscaledTime - start);
            if (left <= 0) break;
            int s = (int)MathF.Ceiling(left);
            if (s != shown && _countTxt != null)
            {
                shown = s;
                _countTxt.Text = s.ToString(CultureInfo.InvariantCulture);
            }
            if (_bar != null) _bar.FillAmount = 1f - left / _seconds;
            yield return null;
        }
        if (_bar != null) _bar.FillAmount = 1f;
        _count?.SetActive(false);
        _close?.SetActive(true);
        if (_rewarded)
        {
            _claim?.SetActive(true);
            _rewardPaid = true;
        }
    }

    /// <summary>The reward button, shown once the count has ended: closes the card.</summary>
    public void Complete()
    {
        if (IsPlaying && _rewardPaid) _finish();
    }

    /// <summary>The close button; before a rewarded count ends the video goes unpaid.</summary>
    public void Cancel()
    {
        if (IsPlaying && (_close == null || _close.ActiveSelf)) _finish();
    }

    // A watched video pays as the card goes, so the game does not move on under the card.
    private void _finish()
    {
        IsPlaying = false;
        _run.StopProcess();
        Process.Get().StartProcess(_giveBackKeyNextFrame(), true);
        _root?.SetActive(false);
        var reward = _rewardPaid ? _onReward : null;
        var closed = _onClosed;
        _onReward = _onClosed = null;
        reward?.Invoke();
        closed?.Invoke();
    }

    private bool _make()
    {
        if (_root != null && !_root.IsNull()) return true;
        _root = DesktopAdOverlay.Make("UI_DESKTOP_VIDEO_AD", SortOrder);
        if (_root == null) return false;
        _count = _root.Find("count");
        _countTxt = _root.Find("count/count_txt")?.GetComponent<UIText>();
        _labelTxt = _root.Find("screen/label")?.GetComponent<UIText>();
        _bar = _root.Find("screen/bar_bg/bar")?.GetComponent<UIImage>();
        _claim = _root.Find("claim");
        _close = _root.Find("close");
        if (_close != null) ZEventListener.Get(_close)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            Cancel();
        };
        if (_claim != null) ZEventListener.Get(_claim)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            Complete();
        };
        return true;
    }
}
