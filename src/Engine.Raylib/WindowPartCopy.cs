using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Puts only part of the window's back buffer on screen (GLX_MESA_copy_sub_buffer), where the GL
/// renders on the CPU: a swap there copies every pixel of the window each frame, while a frame
/// that changed in a small box needs only that box. The back buffer is never swapped, so it keeps
/// the whole frame between copies. Elsewhere (a GPU, another platform) the host swaps as usual.
/// </summary>
internal sealed unsafe class WindowPartCopy
{
    readonly IntPtr display;
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> copy;
    readonly delegate* unmanaged[Cdecl]<IntPtr> currentDrawable;

    readonly IntPtr setHandler, previousHandler;

    WindowPartCopy(IntPtr display, IntPtr copy, IntPtr currentDrawable, IntPtr setHandler, IntPtr previousHandler)
    {
        this.setHandler = setHandler;
        this.previousHandler = previousHandler;
        this.display = display;
        this.copy = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)copy;
        this.currentDrawable = (delegate* unmanaged[Cdecl]<IntPtr>)currentDrawable;
    }

    /// <summary>The copier for the current GL context, or null (with the reason) when the window swaps as usual.</summary>
    public static WindowPartCopy? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) { reason = "not a GLX platform"; return null; }
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) { reason = "no libGL.so.1"; return null; }
            if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
                || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
                || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
            {
                reason = "libGL.so.1 lacks GLX";
                return null;
            }
            var display = ((delegate* unmanaged[Cdecl]<IntPtr>)getDisplay)();
            var drawable = ((delegate* unmanaged[Cdecl]<IntPtr>)getDrawable)();
            // The window's context may come from elsewhere (EGL, say): then GLX has nothing current.
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) { reason = "the window's context is not GLX"; return null; }
            var renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<uint, IntPtr>)getString)(0x1F01)) ?? "";
            if (!IsSoftware(renderer)) { reason = $"the GL renders on a GPU ({renderer})"; return null; }
            var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr>)queryExtensions)(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) { reason = "GLX cannot copy part of a window"; return null; }
            var name = "glXCopySubBufferMESA\0"u8;
            IntPtr copy;
            fixed (byte* p = name) copy = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)getProc)(p);
            if (copy == IntPtr.Zero) { reason = "glXCopySubBufferMESA is missing"; return null; }
            // An X error from a copy would end the process under Xlib's own handler: ours notes it
            // and the host goes back to swapping.
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler))
            {
                reason = "no libX11.so.6";
                return null;
            }
            var previous = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
            Interlocked.Exchange(ref xErrors, 0);
            return new WindowPartCopy(display, copy, getDrawable, setHandler, previous);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = ex.Message;
            return null;
        }
    }

    static int xErrors;

    /// <summary>True once the window system refused a request since the copier opened.</summary>
    public static bool Failed => Volatile.Read(ref xErrors) > 0;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int OnXError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref xErrors);
        return 0;
    }

    /// <summary>Renderers that fill every pixel on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>Puts back the X error handler found; call before the window closes.</summary>
    public void Close() => ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setHandler)(previousHandler);

    /// <summary>Copies the box (x, y, w, h; origin top-left) of the back buffer to the window; GL commands are flushed first.</summary>
    public void Copy(int x, int y, int w, int h, int windowHeight)
    {
        var drawable = currentDrawable();
        if (drawable == IntPtr.Zero || w <= 0 || h <= 0) return;
        copy(display, drawable, x, windowHeight - y - h, w, h);
    }
}
