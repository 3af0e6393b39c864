using Engine.UI;

namespace Game;

/// <summary>The admission selector: public (1) or private (2), shown by the language texts of <see cref="TeamTypes"/>.</summary>
public sealed class UITeamStatusHorizonSelector : UiCommonHorizonSelectorWidgetBase, IHorizonSelector
{
    /// <summary>Language keys of the admission states; the index is the status minus 1.</summary>
    public static readonly IReadOnlyList<string> TeamTypes = new[] { "TeamStatusPublic", "TeamStatusPrivate" };

    private int curStateIndex;
    private bool loop;

    public void InitWidet(bool loop)
    {
        Init();
        this.loop = loop;
    }

    public void Reset() => _setIndex(0, true);

    public void SetText() => _show();

    public int GetIntData() => curStateIndex + 1;

    public void SetIntData(int v) => _setIndex(v - 1, true);

    public bool GoNext() => _move(1);

    public bool GoPre() => _move(-1);

    public UIButton GetNextBtn() => right_btn;

    public UIButton GetPreBtn() => left_btn;

    /// <summary>The language key of a status, clamped into the list (the team screens show any stored value).</summary>
    public static string StatusKey(int status) => TeamTypes[Math.Clamp(status - 1, 0, TeamTypes.Count - 1)];

    private bool _move(int step)
    {
        int n = TeamTypes.Count;
        int target = curStateIndex + step;
        bool inside = true;
        if (loop)
        {
            target %= n;
            if (target < 0) target = n - 1;
        }
        else if (target < 0 || target > n - 1)
        {
            target = Math.Clamp(target, 0, n - 1);
            inside = false;
        }
        _setIndex(target, false);
        return loop || inside;
    }

    private void _setIndex(int index, bool always)
    {
        if (!always && index == curStateIndex) return;
        curStateIndex = index;
        _show();
    }

    /// <summary>An index outside the list (a stored status this game does not know) leaves the text as it was.</summary>
    private void _show()
    {
        if (curStateIndex < 0 || curStateIndex >= TeamTypes.Count) return;
        LanguageMgr.Instance.SetFontAndText(value_txt, TeamTypes[curStateIndex], true);
    }
}
