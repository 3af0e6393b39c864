namespace Game;

/// <summary>The team page of the main screen; until its feature is built it only says that it is on its way.</summary>
public sealed class UIMainTeamPageWidget : MainComingSoonPage
{
    protected override string TitleKey => "MainTeamTab";
}
