/*
 * Opens a second connection to the X server, asks it for raw button events, and drains them once
 * per frame into press and release counts. TryOpen does all the setup and hands the libraries and
 * the display to the instance, or releases them through Fail and returns null. RaylibInput calls
 * Poll and then reads the counts, which last until the next Poll. The events cover the whole
 * display, not just the game's window, so the caller has to check focus and pointer position
 * itself.
 */
using System.Runtime.InteropServices;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// Counts presses and releases of the primary mouse button from the X server's raw input events, on a
/// connection of our own. Raylib keeps only one button state per frame, so a click that starts and ends
/// between two frames never shows in it; these counts do. Unavailable (and harmless) without X11 and
/// XInput 2.2.
/// </summary>
public sealed unsafe class X11PointerTaps : IDisposable
{
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int PRIMARY_BUTTON = 1;
    /// <summary>
    /// Bounds the work of one Poll; events beyond it stay queued for the next call.
    /// </summary>
    private const int MAX_EVENTS_PER_POLL = 256;

    // Offsets in Xlib's structures on 64-bit systems (XGenericEventCookie, XIRawEvent).
    private const int COOKIE_EXTENSION = 32;
    private const int COOKIE_EVTYPE = 36;
    private const int COOKIE_DATA = 48;
    private const int RAW_DETAIL = 56;
    /// <summary>
    /// An XEvent is a union padded to 24 longs, which is 24 * 8 = 192 bytes on 64-bit; XNextEvent
    /// writes the whole of it.
    /// </summary>
    private const int XEVENT_SIZE = 192;

    private readonly nint x11;
    private readonly nint xi;
    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private readonly byte* eventBuffer;
    private bool disposed;

    /// <summary>
    /// Takes ownership of both libraries and the display. A missing export throws here and is
    /// caught in TryOpen, which then releases them; the buffer is allocated last, so a failed
    /// lookup leaves no native memory behind.
    /// </summary>
    private X11PointerTaps(nint x11, nint xi, nint display, int opcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        eventBuffer = (byte*)NativeMemory.AllocZeroed(XEVENT_SIZE);
    }

    /// <summary>Presses of the primary button counted since the last <see cref="Poll"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of the primary button counted since the last <see cref="Poll"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>Opens the raw-event connection, or returns null where there is no X11 with XInput 2.2.</summary>
    public static X11PointerTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        // The structure offsets above hold only for 64-bit layouts, and without DISPLAY there is
        // no server to connect to.
        if (!Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        nint display = 0;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var defaultRoot = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            // A null name makes Xlib use the DISPLAY variable.
            display = open(null);
            if (display == 0)
                return Fail(x11, xi, 0);
            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                // The opcode is assigned by the server at run time, so it is kept to recognise
                // this extension's events in Poll.
                if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
                    return Fail(x11, xi, display);
            }
            // In and out values: the call sends the version wanted and overwrites it with the one
            // the server supports. A result of 0 means success.
            int major = 2, minor = 2;
            if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2))
                return Fail(x11, xi, display);

            // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } selecting raw button events.
            var mask = stackalloc byte[4];
            // One bit per event type: 15 is byte 1, bit 7 (0x80), and 16 is byte 2, bit 0 (0x01).
            // Four bytes cover types 0 to 31.
            mask[XI_RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (XI_RAW_BUTTON_PRESS & 7));
            mask[XI_RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (XI_RAW_BUTTON_RELEASE & 7));
            var eventMask = stackalloc byte[16];
            *(int*)eventMask = XI_ALL_MASTER_DEVICES;
            *(int*)(eventMask + 4) = 4;
            *(byte**)(eventMask + 8) = mask;
            // Raw events are delivered only to root windows, hence the root rather than a window
            // of the game.
            if (selectEvents(display, defaultRoot(display), eventMask, 1) != 0)
                return Fail(x11, xi, display);
            // Xlib buffers requests; flushing sends the selection now instead of at the first
            // Poll.
            flush(display);
            return new X11PointerTaps(x11, xi, display, opcode);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // The display is still 0 if a lookup failed before the connection was opened, and Fail
            // allows for that.
            return Fail(x11, xi, display);
        }
    }

    /// <summary>Reads the events that arrived since the last call and counts the primary button's.</summary>
    public void Poll()
    {
        // Reset before the disposed check, so a disposed instance reports zero rather than its
        // last counts.
        Presses = 0;
        Releases = 0;
        if (disposed)
            return;
        // XNextEvent blocks on an empty queue, so XPending must report an event before each call.
        for (var n = 0; n < MAX_EVENTS_PER_POLL && pending(display) > 0; n++)
        {
            nextEvent(display, eventBuffer);
            // Every extension can send generic events, so the opcode has to match as well as the
            // type.
            if (*(int*)eventBuffer != GENERIC_EVENT || *(int*)(eventBuffer + COOKIE_EXTENSION) != opcode)
                continue;
            // Fetches the event's separately allocated payload. When it returns 0 there is nothing
            // to free; otherwise each path below must reach XFreeEventData.
            if (getEventData(display, eventBuffer) == 0)
                continue;
            var type = *(int*)(eventBuffer + COOKIE_EVTYPE);
            var data = *(byte**)(eventBuffer + COOKIE_DATA);
            if (data != null && *(int*)(data + RAW_DETAIL) == PRIMARY_BUTTON)
            {
                if (type == XI_RAW_BUTTON_PRESS)
                    Presses++;
                else if (type == XI_RAW_BUTTON_RELEASE)
                    Releases++;
            }
            freeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // The display is closed while libX11 is still loaded, because closeDisplay points into it.
        // The disposed flag makes a second call do nothing.
        closeDisplay(display);
        NativeMemory.Free(eventBuffer);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    /// <summary>
    /// Shared exit for TryOpen once both libraries are loaded. XCloseDisplay is looked up without
    /// throwing, since a missing export may be what led here.
    /// </summary>
    private static X11PointerTaps? Fail(nint x11, nint xi, nint display)
    {
        if (display != 0 && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            ((delegate* unmanaged<nint, int>)close)(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        Log.Info("[Input]: raw pointer events are not available; clicks shorter than a frame may be missed");
        return null;
    }
}
