using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Tells, before Raylib is touched, whether a window can be opened. Raylib's GLFW ends the process
/// with a segmentation fault when it finds no X server, so the host asks first: on Linux the
/// DISPLAY variable must name a server that answers, and the X11 and GL client libraries must load.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplay = "No display found: run Satchel Squad under a desktop session or with xvfb-run -a.";

    /// <summary>True when a window can be opened; else <paramref name="problem"/> is one line saying why.</summary>
    public static bool TryFind(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        // The shipped Raylib talks X11 only; a Wayland desktop provides it through XWayland's DISPLAY.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = NoDisplay;
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "The X11 client library (libX11.so.6) is missing: install libx11-6 (see the README's requirements).";
            return false;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            problem = "The OpenGL library (libGL.so.1) is missing: install libgl1 and libgl1-mesa-dri (see the README's requirements).";
            return false;
        }
        if (!Answers(x11, display))
        {
            problem = $"No display found at DISPLAY={display}: run Satchel Squad under a desktop session or with xvfb-run -a.";
            return false;
        }
        return true;
    }

    // A connection that answered stays open for the life of the process: an X server with no
    // client left resets itself, and a window opened during that reset fails (and crashes).
    static IntPtr held;

    // Opens a connection to the server, as GLFW would, without the crash when there is none.
    static unsafe bool Answers(IntPtr x11, string display)
    {
        if (held != IntPtr.Zero) return true;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)) return true;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            held = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
            return held != IntPtr.Zero;
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }
}
