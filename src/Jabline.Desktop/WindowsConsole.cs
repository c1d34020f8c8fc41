using System.Runtime.InteropServices;

namespace Jabline.Desktop;

/// <summary>
/// A shipped Windows build is a GUI program, which Windows starts without a console. Started from a command prompt,
/// it borrows that prompt's console, so --version, --help and the one-line errors still show there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }
}
