using System.Runtime.InteropServices;

namespace Jabline.Desktop.Rendering;

/// <summary>Which OpenGL renderer the window got, read from the driver once a context is current.</summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The GL_RENDERER string, or null when the GL library or its answer is not there.</summary>
    public static string? Name()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var text = glGetString(GlRendererName);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>A GL entry point from the driver of the current context; 0 when there is none.</summary>
    public static nint Proc(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            foreach (var library in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(library, out var gl)) continue;
                if (OperatingSystem.IsWindows())
                {
                    if (!NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var wgl)) return 0;
                    var address = ((delegate* unmanaged<byte*, nint>)wgl)(p);
                    // wgl answers 1, 2, 3 or -1 for "not there" on some drivers.
                    return address is 0 or 1 or 2 or 3 or -1 ? 0 : address;
                }
                if (OperatingSystem.IsMacOS()) return NativeLibrary.TryGetExport(gl, name, out var export) ? export : 0;
                if (NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var glx)) return ((delegate* unmanaged<byte*, nint>)glx)(p);
            }
            return 0;
        }
    }

    /// <summary>Whether the current context offers the call set: by its version (core from
    /// <paramref name="coreSince"/>, major * 10 + minor) or by the extension's name.</summary>
    public static bool Supports(string extension, int coreSince)
    {
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)Proc("glGetIntegerv");
        var getStringi = (delegate* unmanaged<uint, uint, byte*>)Proc("glGetStringi");
        if (getIntegerv == null) return false;
        int major = 0, minor = 0, count = 0;
        getIntegerv(0x821B, &major); // GL_MAJOR_VERSION
        getIntegerv(0x821C, &minor); // GL_MINOR_VERSION
        if (major * 10 + minor >= coreSince) return true;
        if (getStringi == null) return false;
        getIntegerv(0x821D, &count); // GL_NUM_EXTENSIONS
        for (uint i = 0; i < count; i++)
        {
            var name = getStringi(0x1F03, i); // GL_EXTENSIONS
            if (name != null && Marshal.PtrToStringUTF8((nint)name) == extension) return true;
        }
        return false;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Renderers that draw on the CPU: Mesa's llvmpipe and softpipe, SwiftShader, Windows' fallbacks.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Basic Render", StringComparison.OrdinalIgnoreCase));
}
