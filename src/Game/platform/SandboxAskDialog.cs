using Engine;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The desktop's sandbox account dialog: a marked test account, one question, Accept and Refuse. While it shows,
/// the back key refuses and the screens below take no taps. One question at a time; a second waits its turn.
/// </summary>
public sealed class SandboxAskDialog : UiSandboxAskWidgetBase
{
    public const string Template = "SANDBOX_ASK";

    private readonly record struct Ask(string Service, string Question, string Accept, string Refuse, Action<bool> Answer);

    private static SandboxAskDialog? _instance;
    private static readonly Queue<Ask> _asks = new();
    private bool _wired;
    private Action<bool>? _answer;

    /// <summary>The dialog on screen, or null.</summary>
    internal static SandboxAskDialog? Open => !_instance.IsNull() && _instance!.Node.ActiveSelf ? _instance : null;

    internal string Question => question_txt.Text;

    /// <summary>Asks the player; <paramref name="answer"/> gets true for Accept. Without a UI the question is refused.</summary>
    public static void AskPlayer(string service, string question, string accept, string refuse, Action<bool> answer)
    {
        _asks.Enqueue(new Ask(service, question, accept, refuse, answer));
        if (Open == null) _showNext();
    }

    private static void _showNext()
    {
        if (_asks.Count == 0) return;
        if (_instance.IsNull())
        {
            var node = TemplateLibrary.Instantiate(Template, UIViewRoot.Instance?.RootTransform?.Node);
            _instance = node?.GetComponent<SandboxAskDialog>();
            if (_instance == null)
            {
                EngineLog.Error("SandboxAskDialog: the dialog cannot be shown; the question is refused");
                while (_asks.Count > 0) _asks.Dequeue().Answer(false);
                return;
            }
        }
        _instance!._show(_asks.Dequeue());
    }

    private void _show(Ask ask)
    {
        if (!_wired)
        {
            _wired = true;
            Init();
            ZEventListener.Get(accept_btn)!.OnClick = () => Answer(true);
            ZEventListener.Get(refuse_btn)!.OnClick = () => Answer(false);
        }
        service_txt.Text = ask.Service;
        question_txt.Text = ask.Question;
        accept_txt.Text = ask.Accept;
        refuse_txt.Text = ask.Refuse;
        _answer = ask.Answer;
        Node.SetActive(true);
        UIMgr.Instance.RefuseGoBack(true);
    }

    internal void Answer(bool accept)
    {
        if (_answer == null) return;
        GameUtils.OnButtonClick();
        var answer = _answer;
        _answer = null;
        Node.SetActive(false);
        // The key that answered is still up this frame: the screen manager gets the back key back only at the
        // frame's end, so the same press does not also close the screen under the dialog.
        Runtime.FrameEnded -= _releaseBackKey;
        Runtime.FrameEnded += _releaseBackKey;
        answer(accept);
        _showNext();
    }

    private static void _releaseBackKey()
    {
        Runtime.FrameEnded -= _releaseBackKey;
        if (Open == null) UIMgr.Instance.RefuseGoBack(false);
    }

    protected override void Update()
    {
        if (_answer != null && Input.GetKeyUp(Key.Escape)) Answer(false);
    }

    internal static void ResetForTests()
    {
        Runtime.FrameEnded -= _releaseBackKey;
        _asks.Clear();
        _instance = null;
    }
}
