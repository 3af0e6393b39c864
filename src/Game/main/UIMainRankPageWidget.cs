namespace Game;

/// <summary>The rank page of the main screen; until its feature is built it only says that it is on its way.</summary>
public sealed class UIMainRankPageWidget : MainComingSoonPage
{
    protected override string TitleKey => "MainRankTab";
}
