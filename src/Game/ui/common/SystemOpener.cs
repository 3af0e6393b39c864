using System.Diagnostics;

namespace Game;

/// <summary>
/// Opens a web page or a mail form with the operating system's own handler. Only the deployment's addresses
/// (settings in <see cref="Const"/>) are ever opened; tests replace <see cref="Open"/> so that nothing is launched.
/// </summary>
public static class SystemOpener
{
    public static string StoreUrl => Const.StoreUrl;
    public static string SupportMail => Const.SupportMail;
    public static string PrivacyUrl => Const.PrivacyUrl;
    public static string TermsUrl => Const.ServiceUrl;

    /// <summary>The opener in use; by default the system's handler for the address's scheme.</summary>
    public static Action<string> Open = _openWithSystem;

    /// <summary>The program that hands an address to the system's handler (not used on Windows, which opens it itself).</summary>
    internal static string SystemProgram = _defaultProgram;

    private static string _defaultProgram => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static void ResetForTests()
    {
        Open = _openWithSystem;
        SystemProgram = _defaultProgram;
    }

    /// <summary>A web page of the game's: handed to the native side (which shows it on a phone) and opened here too.</summary>
    public static void OpenWebPage(string url)
    {
        RavezAdSDK.openUrl(url);
        Open(url);
    }

    /// <summary>The store's rating page: asked of the native side (a phone's review flow) and opened here too.</summary>
    public static void RateInStore()
    {
        SdkInterface.Rate();
        Open(StoreUrl);
    }

    /// <summary>A mail to the players' support: asked of the native side and opened here too.</summary>
    public static void MailSupport()
    {
        SdkInterface.Contact();
        Open(SupportMail);
    }

    /// <summary>The toast a player sees when no browser or mail program could be started for a tapped link.</summary>
    public const string OpenFailedNotice = "OpenLinkFailed";

    private static void _openWithSystem(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "mailto"))
        {
            Log.e($"SystemOpener: refused to open '{address}'");
            return;
        }
        try
        {
            string file = OperatingSystem.IsWindows() ? uri.AbsoluteUri : SystemProgram;
            var start = new ProcessStartInfo(file) { UseShellExecute = OperatingSystem.IsWindows() };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = System.Diagnostics.Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.e($"SystemOpener: could not open {uri.Scheme} address ({e.Message})");
            // The tap must not look dead: the player is told that nothing could open the link here.
            UIViewRoot.Instance?.AddNotice(OpenFailedNotice, true);
        }
    }
}
