using System.Collections;

namespace Game;

/// <summary>The daily challenge page of the main screen; until its feature is built it only says that it is on its way.</summary>
public sealed class UIMainTaskPageWidget : MainComingSoonPage
{
    protected override string TitleKey => "MainChallengeTab";

    /// <summary>Redraws the month's calendar with the completed days raised by offset; the calendar comes with the daily challenge.</summary>
    public void ShowCalendar(int offset) { }

    /// <summary>The award shown after a won challenge; it comes with the daily challenge and ends at once until then.</summary>
    public IEnumerator ShowChallengeAward() { yield break; }
}
