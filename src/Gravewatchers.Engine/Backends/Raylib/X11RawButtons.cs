using System.Runtime.InteropServices;

namespace Gravewatchers.Engine;

/// <summary>
/// Mouse button presses as X11 reports them, from its raw input events. Raylib samples the buttons once a frame,
/// so a click whose press and release fall between two frames is lost; the raw events keep every press. Only on
/// X11 with the XInput2 extension; elsewhere <see cref="Open"/> returns null and the frame samples as before.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XIAllDevices = 0;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    const int RawDeviceId = 48, RawSourceId = 52, RawDetail = 56;

    IntPtr display;
    readonly int opcode;

    X11RawButtons(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    public static X11RawButtons Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new X11RawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads the presses since the last call: <paramref name="pressed"/>[0..2] for left, right and middle.</summary>
    public void Drain(Span<bool> pressed)
    {
        if (display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            if (*(int*)(ev + CookieEvType) == XI_RawButtonPress)
            {
                byte* raw = *(byte**)(ev + CookieData);
                // A press is reported by the physical device and again by its master: count the device's own.
                if (raw != null && *(int*)(raw + RawDeviceId) == *(int*)(raw + RawSourceId))
                {
                    int button = *(int*)(raw + RawDetail);
                    if (button == 1) pressed[0] = true;
                    else if (button == 3) pressed[1] = true;
                    else if (button == 2) pressed[2] = true;
                }
            }
            XFreeEventData(display, ev);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
