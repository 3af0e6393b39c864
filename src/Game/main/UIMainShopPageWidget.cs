namespace Game;

/// <summary>The shop page of the main screen; until its feature is built it only says that it is on its way.</summary>
public sealed class UIMainShopPageWidget : MainComingSoonPage
{
    protected override string TitleKey => "MainShopTab";
}
