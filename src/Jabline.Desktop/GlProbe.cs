using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Jabline.Desktop;

/// <summary>
/// Makes (and drops at once) the kind of GL context the window asks for, on the probe's X connection, before the
/// window library tries: it crashes the process when the display cannot give one (an old GL, a GLX that refuses
/// the framebuffer) instead of failing.
/// </summary>
public static unsafe partial class GlProbe
{
    /// <summary>What the window asks for: the renderer's shaders are GLSL 330.</summary>
    public const int NeedMajor = 3, NeedMinor = 3;

    private const string LibGl = "libGL.so.1";
    private const string LibX11 = "libX11.so.6";

    private const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_RENDER_TYPE = 0x8011,
        GLX_RGBA_BIT = 1, GLX_DOUBLEBUFFER = 5, GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_DEPTH_SIZE = 12;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092,
        GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;
    private const int GLX_VENDOR = 1;

    [LibraryImport(LibGl)] private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);
    [LibraryImport(LibGl)] private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [LibraryImport(LibGl)] private static partial IntPtr glXGetProcAddressARB(byte* name);
    [LibraryImport(LibGl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
    [LibraryImport(LibGl)] private static partial IntPtr glXGetClientString(IntPtr display, int name);
    [LibraryImport(LibX11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(LibX11)] private static partial int XFree(IntPtr data);
    [LibraryImport(LibX11)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(LibX11)] private static partial int XGetErrorText(IntPtr display, int code, byte* buffer, int length);

    [ThreadStatic] private static int _xError;

    // X calls this instead of ending the process on a refused request.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; unsigned char error_code; ...
        _xError = Marshal.ReadByte(errorEvent, 4 * IntPtr.Size);
        return 0;
    }

    /// <summary>Null when a GL <see cref="NeedMajor"/>.<see cref="NeedMinor"/> core context can be made on
    /// <paramref name="display"/>; otherwise what the display offers, for the one line the player reads.</summary>
    public static string? Check(IntPtr display)
    {
        try
        {
            if (glXQueryVersion(display, out var glxMajor, out var glxMinor) == 0) return "a display without GLX (no OpenGL on it)";
            var attributes = stackalloc int[]
            {
                GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1,
                GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_DEPTH_SIZE, 16, 0,
            };
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out var count);
            if (configs == IntPtr.Zero || count == 0) return $"GLX {glxMajor}.{glxMinor} with no double-buffered RGB framebuffer with depth";
            try
            {
                IntPtr create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = glXGetProcAddressARB(name);
                var vendor = Marshal.PtrToStringUTF8(glXGetClientString(display, GLX_VENDOR)) ?? "unknown";
                if (create == IntPtr.Zero) return $"GLX {glxMajor}.{glxMinor} ({vendor}) that cannot be asked for a GL version";
                var config = Marshal.ReadIntPtr(configs);
                var (made, error) = TryContext(display, config, create, NeedMajor, NeedMinor, core: true);
                if (made) return null;
                // Say how far it does go, so the line tells an old driver from a broken one.
                foreach (var (major, minor) in new[] { (3, 2), (3, 1), (3, 0), (2, 1), (2, 0) })
                {
                    if (TryContext(display, config, create, major, minor, core: major * 10 + minor >= 32).Made)
                        return $"OpenGL {major}.{minor} at most ({vendor}; {NeedMajor}.{NeedMinor} refused: {error})";
                }
                return $"no OpenGL context at all ({vendor}; {NeedMajor}.{NeedMinor} refused: {error})";
            }
            finally
            {
                XFree(configs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no OpenGL library ({e.Message})";
        }
    }

    private static (bool Made, string Error) TryContext(IntPtr display, IntPtr config, IntPtr create, int major, int minor, bool core)
    {
        var attributes = stackalloc int[]
        {
            GLX_CONTEXT_MAJOR_VERSION_ARB, major, GLX_CONTEXT_MINOR_VERSION_ARB, minor,
            core ? GLX_CONTEXT_PROFILE_MASK_ARB : 0, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
        };
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
        _xError = 0;
        var old = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
        IntPtr context;
        try
        {
            context = createContext(display, config, IntPtr.Zero, 1, attributes);
            XSync(display, 0); // the refusal arrives as an X error; make sure it has been handled
        }
        finally
        {
            XSetErrorHandler(old);
        }
        if (context != IntPtr.Zero) glXDestroyContext(display, context);
        if (context != IntPtr.Zero && _xError == 0) return (true, "");
        return (false, _xError == 0 ? "no context" : ErrorText(display, _xError));
    }

    private static string ErrorText(IntPtr display, int code)
    {
        var buffer = stackalloc byte[128];
        XGetErrorText(display, code, buffer, 128);
        var text = Marshal.PtrToStringUTF8((IntPtr)buffer);
        return string.IsNullOrWhiteSpace(text) ? $"X error {code}" : text;
    }
}
