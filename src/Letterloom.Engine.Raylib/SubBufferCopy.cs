using System.Runtime.InteropServices;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Puts a rectangle of the window's back buffer on screen and leaves the back buffer as it was
/// (GLX_MESA_copy_sub_buffer), where the window is drawn through GLX and the driver offers it. A
/// window that is never swapped keeps its last frame in its own back buffer, so a frame can draw
/// only where it changed and show only that, instead of keeping a copy of the window and putting
/// all of it on screen every frame.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private readonly delegate* unmanaged<nint> currentDisplay;
    private readonly delegate* unmanaged<nint> currentDrawable;

    private SubBufferCopy(nint copySubBuffer, nint currentDisplay, nint currentDrawable)
    {
        this.copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
        this.currentDisplay = (delegate* unmanaged<nint>)currentDisplay;
        this.currentDrawable = (delegate* unmanaged<nint>)currentDrawable;
    }

    /// <summary>The copy for the window whose context is current, or null where it cannot be had (another window system or driver).</summary>
    public static SubBufferCopy? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddress", out var procAddress))
        {
            return null;
        }

        var connection = ((delegate* unmanaged<nint>)display)();
        if (connection == 0 || ((delegate* unmanaged<nint>)drawable)() == 0)
        {
            // Not a GLX window (a Wayland one, say).
            return null;
        }

        var offered = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)extensions)(connection, DefaultScreen(connection)));
        if (offered == null || !offered.Split(' ').Contains(Extension))
        {
            return null;
        }

        nint copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
        {
            copy = ((delegate* unmanaged<byte*, nint>)procAddress)(name);
        }

        return copy == 0 ? null : new SubBufferCopy(copy, display, drawable);
    }

    /// <summary>Shows the back buffer's pixels from <paramref name="left"/>, <paramref name="top"/> (window pixels, top-left origin) of the given size.</summary>
    public void Show(int left, int top, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        // GLX counts rows from the bottom of the window; the copy flushes the drawing first.
        copySubBuffer(currentDisplay(), currentDrawable(), left, windowHeight - (top + height), width, height);
    }

    private static int DefaultScreen(nint display) =>
        NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)
            ? ((delegate* unmanaged<nint, int>)screen)(display)
            : 0;
}
