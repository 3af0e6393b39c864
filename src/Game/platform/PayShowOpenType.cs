namespace Game;

/// <summary>How an offer page was opened, for "purchase_page_display".</summary>
public enum PayShowOpenType
{
    None = 0,
    PopUp = 1,
    MainEntry = 2,
    Store = 3,
    ReviveWindow = 4,
}
