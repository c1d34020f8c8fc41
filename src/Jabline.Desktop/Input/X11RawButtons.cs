/*
 * Listens to the X server over a private connection, so draining its queue takes no events from
 * the window's own. TryOpen checks for XInput2 and subscribes to raw button events; Poll then
 * empties the queue once per frame and leaves that frame's counts for RaylibInputFeeder, which
 * hands them to QuickClickMatcher. Dispose ends the connection and releases the native event
 * buffer.
 */
using System.Runtime.InteropServices;

namespace Jabline.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases as the X server reports them (XInput2 raw events on our own display
/// connection). Raylib only keeps the button's level between two polls, so a press and release that land between
/// them vanish; these counts are how the feeder learns a click happened anyway. Null off X11 or without XInput2.
/// </summary>
public sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    /// <summary>
    /// Xlib pads its XEvent union to 24 C longs, which is 192 bytes with 8-byte longs; XNextEvent
    /// writes a whole one into the buffer.
    /// </summary>
    private const int XEventSize = 192;

    private nint _display;
    private readonly int _opcode;
    private readonly nint _event = Marshal.AllocHGlobal(XEventSize);

    public int Presses { get; private set; }
    public int Releases { get; private set; }

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader for the display in DISPLAY, or null when there is none we can listen to.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // The opcode is assigned by the server at run time, and Poll needs it to tell XInput
            // events from other extensions' generic events.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0) { XCloseDisplay(display); return null; }
            int major = 2, minor = 2;
            // The version goes in as the one wanted and comes back as the one the server supports,
            // so major is tested after the call.
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) { XCloseDisplay(display); return null; }

            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            // One bit per event type: 15 sets bit 7 of byte 1, and 16 sets bit 0 of byte 2. Four
            // bytes cover types 0 to 31.
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
            // Raw events are delivered only to selections made on a root window.
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests; flushing starts the subscription now instead of at a later
            // call.
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads everything the server sent since the last call into <see cref="Presses"/> and <see cref="Releases"/>.</summary>
    public void Poll()
    {
        // Counts cover one call only, so they must be read before the next Poll.
        Presses = Releases = 0;
        if (_display == 0) return;
        // XNextEvent blocks on an empty queue, so XPending guards each read to keep the frame from
        // stalling.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            // Generic events arrive without their payload; this fetches it. On failure there is
            // nothing to free, hence the continue.
            if (XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType is XI_RawButtonPress or XI_RawButtonRelease && cookie->Data != null)
            {
                // 56 is the field's offset with 8-byte longs and pointers.
                var detail = *(int*)((byte*)cookie->Data + 56); // XIRawEvent.detail: the button number
                // Button 1 is the left one; the wheel and other buttons are left out.
                if (detail == 1)
                {
                    if (cookie->EvType == XI_RawButtonPress) Presses++;
                    else Releases++;
                }
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        // Zero makes a later Poll return with zero counts before it touches the freed buffer.
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match Xlib's struct, as Poll overlays it on the event buffer;
    /// nuint stands for C's unsigned long.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, nint e);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
