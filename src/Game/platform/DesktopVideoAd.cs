using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The desktop's rewarded video: a screen over everything that counts down a few seconds of real time. Closed
/// early it answers as a cancelled video (<see cref="EventConst.OnVideoAdCancel"/>); once the count ends its reward
/// button answers as a completed one (<see cref="EventConst.OnVideoAdOver"/>), both with the video's kind, as a
/// phone's ad SDK would. The game stays where it was underneath.
/// </summary>
public sealed class DesktopVideoAd : Singleton<DesktopVideoAd>
{
    /// <summary>Seconds the stand-in video runs before its reward can be taken.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Above every screen, toast and blocker.</summary>
    private const int SortOrder = 30000;

    private Node? _root;
    private UIText? _countTxt;
    private UIImage? _bar;
    private Node? _claim;
    private ProcessHandle _run;
    private VideoAdType _type;

    /// <summary>Rewarded videos are ready on the desktop unless switched off (tests that are not about videos).</summary>
    public static bool Ready = true;

    public bool IsPlaying { get; private set; }
    public VideoAdType Playing => IsPlaying ? _type : VideoAdType.None;
    internal Node? Root => _root;

    public void Play(VideoAdType type)
    {
        if (IsPlaying || !_make()) return;
        _type = type;
        IsPlaying = true;
        _root!.SetActive(true);
        _claim!.SetActive(false);
        // The back key belongs to the video while it plays: it closes the video, not the screen under it.
        UIMgr.Instance.RefuseGoBack(true);
        _run = Process.Get().StartProcess(_countDown(), true);
    }

    private IEnumerator _countDown()
    {
        float start = Clock.UnscaledTime;
        int shown = -1;
        while (true)
        {
            if (Input.GetKeyUp(Key.Escape))
            {
                _finish(EventConst.OnVideoAdCancel, true);
                yield break;
            }
            float left = VideoSeconds - (Clock.UnscaledTime - start);
            if (left <= 0) break;
            int s = (int)MathF.Ceiling(left);
            if (s != shown && _countTxt != null)
            {
                shown = s;
                _countTxt.Text = s.ToString(CultureInfo.InvariantCulture);
            }
            if (_bar != null) _bar.FillAmount = 1f - left / VideoSeconds;
            yield return null;
        }
        if (_bar != null) _bar.FillAmount = 1f;
        if (_countTxt != null) _countTxt.Text = "0";
        _claim?.SetActive(true);
        while (IsPlaying)
        {
            if (Input.GetKeyUp(Key.Escape))
            {
                _finish(EventConst.OnVideoAdCancel, true);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The reward button, shown once the count has ended.</summary>
    public void Complete()
    {
        if (!IsPlaying || _claim == null || !_claim.ActiveSelf) return;
        _finish(EventConst.OnVideoAdOver);
    }

    /// <summary>Closed before its end (or after it, without taking the reward): no reward.</summary>
    public void Cancel()
    {
        if (IsPlaying) _finish(EventConst.OnVideoAdCancel);
    }

    /// <summary>Ends the video with its answer; <paramref name="inRoutine"/> when the count-down routine itself ends it.</summary>
    private void _finish(EventConst answer, bool inRoutine = false)
    {
        var type = _type;
        IsPlaying = false;
        Process.Get().StartProcess(_giveBackKeyNextFrame(), true);
        if (!inRoutine) _run.StopProcess();
        _root?.SetActive(false);
        NativeLog.Write("video", type + (answer == EventConst.OnVideoAdOver ? " completed" : " cancelled"));
        ZEventSystem.Dispatch(answer, type);
    }

    /// <summary>The back key that closed the video is not also taken by the screen under it.</summary>
    private static IEnumerator _giveBackKeyNextFrame()
    {
        yield return null;
        UIMgr.Instance.RefuseGoBack(false);
    }

    private bool _make()
    {
        if (_root != null && !_root.IsNull()) return true;
        var parent = UIViewRoot.Instance?.RootTransform;
        if (parent == null) return false;
        _root = TemplateLibrary.Instantiate("UI_DESKTOP_VIDEO_AD", parent.Node);
        if (_root == null)
        {
            Log.e("DesktopVideoAd: the video screen could not be made");
            return false;
        }
        var canvas = Expand.AddOrGetComponent<UICanvas>(_root);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = GlobalSortingLayerId.UILayerId[^1];
        canvas.SortingOrder = SortOrder;
        Expand.AddOrGetComponent<UIRaycaster>(_root);
        _countTxt = _root.Find("count/count_txt")?.GetComponent<UIText>();
        _bar = _root.Find("screen/bar_bg/bar")?.GetComponent<UIImage>();
        _claim = _root.Find("claim");
        var close = _root.Find("close");
        if (close != null) ZEventListener.Get(close)!.OnClick = () =>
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
