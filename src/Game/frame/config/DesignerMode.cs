namespace Game;

/// <summary>
/// The designer switch: the designer tools' files beside the app ("./Configs/" reads and writes, spreadsheets)
/// are used only while it is on. Off in every player's build; the desktop host turns it on for an explicit
/// designer start, and the app manager's editor check reads it.
/// </summary>
public static class DesignerMode
{
    public static bool IsOn { get; set; }
}
