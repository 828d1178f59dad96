using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Lets the window's thread sleep until the window has an event (input, focus, a resize, the
/// window uncovered), a given time comes, or another thread wakes it. Raylib waits for window
/// events when asked, with no time limit and no way to end the wait from another thread; a
/// connection of its own to the X server ends it by sending the window an event of no meaning,
/// which the window's event loop passes over. Made for the window once it is open, when the X
/// server can be asked which window is this process's; none when it cannot.
/// </summary>
internal sealed partial class EventWait : IDisposable
{
    private const int ClientMessage = 33;
    private const ulong AnyPropertyType = 0;

    private readonly Lock gate = new();
    private readonly IntPtr display;
    private readonly ulong window;
    private readonly ulong wakeAtom;
    private readonly Timer timer;
    private volatile bool waiting;
    private int wakeRequested;
    private bool closed;

    private EventWait(IntPtr display, ulong window, ulong wakeAtom)
    {
        this.display = display;
        this.window = window;
        this.wakeAtom = wakeAtom;
        timer = new Timer(_ => Send());
    }

    /// <summary>The wait for the open window, or null when the X server or the window cannot be found.</summary>
    public static unsafe EventWait? ForOpenWindow()
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return null;
        }

        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        ulong window = 0;
        if (pidAtom != 0)
        {
            // A window that goes while the tree is read is an error Xlib's own handler would end
            // the process for; this thread is the window's, so no other Xlib call runs meanwhile.
            var before = XSetErrorHandler(&IgnoreError);
            window = FindWindowOf(display, XDefaultRootWindow(display), pidAtom, (ulong)Environment.ProcessId, depth: 3);
            XSetErrorHandler(before);
        }

        if (window == 0)
        {
            XCloseDisplay(display);
            return null;
        }

        return new EventWait(display, window, XInternAtom(display, "_FRAME_LOOP_WAKE", onlyIfExists: false));
    }

    /// <summary>
    /// Reads the window's events, waiting for the first up to <paramref name="seconds"/> (or
    /// until <see cref="Wake"/>) when none has come; as Raylib's own reading of them at the end
    /// of a frame, which this takes the place of.
    /// </summary>
    public void ReadEvents(double seconds)
    {
        waiting = true;
        if (Interlocked.Exchange(ref wakeRequested, 0) != 0)
        {
            waiting = false;
            Rl.PollInputEvents();
            return;
        }

        // Whole milliseconds, rounded up, and one more: the timer may fire a little early, and a
        // wake before the due time would cost a frame that finds nothing due and one more after it.
        timer.Change(TimeSpan.FromMilliseconds(Math.Ceiling(Math.Min(seconds, int.MaxValue / 1000.0) * 1000) + 1), Timeout.InfiniteTimeSpan);
        Rl.EnableEventWaiting();
        Rl.PollInputEvents();
        Rl.DisableEventWaiting();
        waiting = false;
        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Interlocked.Exchange(ref wakeRequested, 0);
    }

    /// <summary>Ends the wait under way, or the next one before it begins; callable from any thread.</summary>
    public void Wake()
    {
        Interlocked.Exchange(ref wakeRequested, 1);
        if (waiting)
        {
            Send();
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            if (!closed)
            {
                closed = true;
                XCloseDisplay(display);
            }
        }
    }

    /// <summary>Sends the window the event that ends its wait.</summary>
    private void Send()
    {
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = wakeAtom,
            Format = 32,
        };
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            XSendEvent(display, window, propagate: false, eventMask: 0, ref message);
            XFlush(display);
        }
    }

    /// <summary>The first window at most <paramref name="depth"/> levels below <paramref name="parent"/> (a window manager puts its frames between) that names this process as its own.</summary>
    private static ulong FindWindowOf(IntPtr display, ulong parent, ulong pidAtom, ulong pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                if (OwnerPid(display, child, pidAtom) == pid)
                {
                    return child;
                }
            }

            for (var i = 0; i < count && depth > 1; i++)
            {
                var found = FindWindowOf(display, (ulong)Marshal.ReadInt64(children, i * sizeof(ulong)), pidAtom, pid, depth - 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    private static ulong? OwnerPid(IntPtr display, ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, delete: false, AnyPropertyType,
                out _, out var format, out var items, out _, out var value) != 0 || value == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // A property of 32-bit items comes as C longs.
            return format == 32 && items == 1 ? (ulong)(uint)Marshal.ReadInt64(value) : null;
        }
        finally
        {
            XFree(value);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>Xlib's XClientMessageEvent, in an XEvent's room (24 longs).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        [FieldOffset(48)]
        public int Format;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref ClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetErrorHandler(IntPtr handler);
}
