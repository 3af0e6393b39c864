namespace ContentBuild;

/// <summary>
/// One folder of enciphered resources: every "*.json" below content/Folder ships as the same relative path
/// with the extension ".bytes", enciphered under the logical name that <see cref="LogicalName"/> gives for the
/// file's name without extension.
/// </summary>
public sealed record CipherRule(string Folder, Func<string, string> LogicalName)
{
    /// <summary>The folders the game deciphers, with their logical names. Keep in step with the game's build file.</summary>
    public static readonly IReadOnlyList<CipherRule> All =
    [
        // Tables: the table's name ("Entity").
        new("Configs", stem => stem),
        // Parameter documents, also in the "android" subfolder: the document's name ("misc_config").
        new("OnlineParam", stem => stem),
        // Level files: the level number, the same for every variant ("57" for 57 and 57_2).
        new("Levels", stem => stem.Split('_')[0]),
    ];
}
