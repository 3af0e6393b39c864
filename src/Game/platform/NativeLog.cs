using System.Globalization;

namespace Game;

/// <summary>
/// The desktop's trace of the native side: every native call and callback message goes to "logs/native.log" in
/// the data folder, one line each, so a tester can see what a phone would have done. Device and order ids are
/// left out of it unless logging is on.
/// </summary>
public static class NativeLog
{
    private static readonly LogFileAppender File = new("native.log");

    public static void Write(string kind, string text) =>
        File.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + kind + " " + text);

    public static void Close()
    {
        File.Close();
        AnalyticsLog.Close();
    }
}
