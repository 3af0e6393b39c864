using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Hears the window's mouse button events as they happen, instead of the button state raylib samples once a
/// frame (which misses a press and release that arrive together, as a touchpad tap or a scripted click does).
/// raylib keeps its window library inside itself and does not export it, so on Linux the button-callback setter
/// is found by name in the library's own symbol table; the found address is checked against two exported
/// functions before it is used. raylib's callback still runs after ours. Where any of this is not possible the
/// hook stays off and input is sampled as before.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private static PointerEventQueue? _queue;
    private static IntPtr _previous;

    /// <summary>Installs the hook on the open window; the queue then receives every left-button event.</summary>
    public static bool TryInstall(PointerEventQueue queue, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            why = "only done on Linux x64";
            return false;
        }
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null) { why = "raylib's library is not found among the loaded ones"; return false; }
            var handle = NativeLibrary.Load(path);
            var symbols = ElfSymbolTable.Read(path, "InitWindow", "PollInputEvents", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3) { why = "the library carries no symbol table"; return false; }
            long bias = NativeLibrary.GetExport(handle, "InitWindow") - (long)symbols["InitWindow"];
            if (NativeLibrary.GetExport(handle, "PollInputEvents") - (long)symbols["PollInputEvents"] != bias)
            {
                why = "the symbol table does not match the loaded library";
                return false;
            }
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) { why = "no window"; return false; }
            var setter = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            _queue = queue;
            _previous = setter(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Runs inside raylib's event poll: the cursor position is already the one of this event.
        if (button == 0 && action is 0 or 1 && _queue != null)
        {
            var m = Raylib.GetMousePosition();
            _queue.Add(action == 1, new Vector2(m.X, Raylib.GetRenderHeight() - m.Y));
        }
        if (_previous != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
