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

    public static void ResetForTests() => Open = _openWithSystem;

    private static void _openWithSystem(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "mailto"))
        {
            Log.e($"SystemOpener: refused to open '{address}'");
            return;
        }
        try
        {
            string file = OperatingSystem.IsWindows() ? uri.AbsoluteUri : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(file) { UseShellExecute = OperatingSystem.IsWindows() };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = System.Diagnostics.Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.e($"SystemOpener: could not open {uri.Scheme} address ({e.Message})");
        }
    }
}
