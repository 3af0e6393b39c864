using System.Diagnostics;

namespace Game;

/// <summary>
/// Opens a web page or a mail form with the operating system's own handler. Only the fixed addresses below are
/// ever opened; tests replace <see cref="Open"/> so that nothing is launched.
/// </summary>
public static class SystemOpener
{
    public static string StoreUrl = "https://trioheap.example.com/store";
    public static string SupportMail = "mailto:support@trioheap.example.com?subject=Trio%20Heap%20feedback";
    public static string PrivacyUrl = "https://trioheap.example.com/privacy";
    public static string TermsUrl = "https://trioheap.example.com/terms";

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
