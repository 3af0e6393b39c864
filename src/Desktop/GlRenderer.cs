using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Which OpenGL renderer the window got, read from the driver once a context is current, and whether it is a
/// software rasteriser (Mesa's llvmpipe and softpipe, SwiftShader, Microsoft's GDI fallback): those draw every
/// pixel on the CPU, so multisampling and soft shadow edges cost them far more than they are worth.
/// </summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The driver's renderer string, or null when it cannot be read here.</summary>
    public static string? Describe()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        try
        {
            if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return null;
            unsafe
            {
                var glGetString = (delegate* unmanaged<uint, IntPtr>)fn;
                var p = glGetString(GlRendererName);
                return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "lavapipe" };
}
