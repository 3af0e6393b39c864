using Engine;
using Engine.UI;

namespace Game;

/// <summary>A day of the challenge calendar: its number coloured by its state and by the selection, and the done mark.</summary>
public sealed class UIMainTaskCalendarNodeWidget : UiMainTaskCalendarNodeWidgetWidgetBase
{
    public enum State
    {
        None = 0,
        Complete = 1,
        Miss = 2,
        Future = 3,
    }

    private static readonly Color _completeColor = Color.FromVector4(GameUtils.GetColorByValue(0xA05538));
    private static readonly Color _missColor = Color.FromVector4(GameUtils.GetColorByValue(0xF9353F));
    private static readonly Color _selectColor = Color.FromVector4(GameUtils.GetColorByValue(0xFDFEEC));
    private static readonly Color _futureColor = Color.FromVector4(GameUtils.GetColorByValue(0xA05538));

    // The day numbers, made once, so that a month's redraw writes no new texts into its cells.
    private static readonly string[] _dayTexts = _makeDayTexts();

    private State _curState;
    private bool _select;
    private int _date;

    public State CurState => _curState;

    public bool IsSelected => _select;

    /// <summary>The day of the month the cell shows.</summary>
    public int Date => _date;

    public void InitWidget()
    {
        if (Rect == null) Init();
    }

    public void SetDate(int date, State state)
    {
        _date = date;
        _curState = state;
        date_txt.Text = date >= 1 && date < _dayTexts.Length ? _dayTexts[date] : date.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _refresh();
    }

    public void Select(bool select)
    {
        _select = select;
        _refresh();
    }

    private void _refresh()
    {
        date_txt.Node.SetActive(_curState != State.None);
        complete_go.SetActive(_curState == State.Complete);
        date_txt.Color = _select ? _selectColor : _curState switch
        {
            State.Future => _futureColor,
            State.Miss => _missColor,
            _ => _completeColor,
        };
        select_go.SetActive(_select);
    }

    private static string[] _makeDayTexts()
    {
        var t = new string[32];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }
}
