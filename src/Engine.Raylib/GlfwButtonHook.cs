using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Hears every mouse-button change the window reports, not just the state once per frame.
/// Raylib keeps one "is it down" flag that its input poll overwrites, so a press and a release
/// handled in the same poll leave no trace; its GLFW callback sees both. Raylib does not export
/// GLFW, so on Linux the hook finds GLFW's callback setter in the library's symbol table, puts
/// itself in front of Raylib's own callback (which it then calls, so Raylib keeps working), and
/// checks that what it replaced is Raylib's callback before relying on it. Anywhere else, or with
/// a library built differently, it stays out of the way and the host samples once per frame.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    const int LeftButton = 0, Release = 0, Press = 1;

    static PointerButtonLatch? latch;
    static IntPtr window;
    static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setCallback;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool Installed => latch is not null;

    static delegate* unmanaged[Cdecl]<double, void> waitEvents;

    /// <summary>
    /// Waits up to <paramref name="seconds"/> for the window's next event and handles what came
    /// (Raylib's callbacks record it as its own poll would); false when the hook has no such wait.
    /// </summary>
    public static bool TryWaitEvents(double seconds)
    {
        if (latch is null || waitEvents == null) return false;
        waitEvents(seconds);
        return true;
    }

    /// <summary>Sends the left button's changes to <paramref name="into"/>; false (with the reason) when it cannot.</summary>
    public static bool TryInstall(PointerButtonLatch into, out string reason)
    {
        if (latch is not null) { reason = "a window already has the hook"; return false; }
        if (!OperatingSystem.IsLinux()) { reason = "the hook is made for Linux builds of Raylib"; return false; }
        try
        {
            var handle = (IntPtr)Raylib.GetWindowHandle();
            if (handle == IntPtr.Zero) { reason = "there is no window"; return false; }
            if (!FindRaylib(out var path, out var image, out var exported, out reason)) return false;
            if (!ElfSymbols.TryRead(path, out var symbols, out reason)) return false;
            if (!symbols.TryGetValue("InitWindow", out var initWindow) || image + (nint)initWindow != exported)
            {
                reason = "the library's symbol table does not match the loaded library";
                return false;
            }
            // GLFW's wait for the window's events, for an idle frame loop that wakes on input.
            if (symbols.TryGetValue("glfwWaitEventsTimeout", out var wait)) waitEvents = (delegate* unmanaged[Cdecl]<double, void>)(image + (nint)wait);
            if (!symbols.TryGetValue("glfwSetMouseButtonCallback", out var setter) || !symbols.TryGetValue("MouseButtonCallback", out var own))
            {
                reason = "the library has no GLFW symbols to hook";
                return false;
            }

            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(image + (nint)setter);
            var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton;
            IntPtr previous = set(handle, ours);
            if (previous != image + (nint)own)
            {
                // Something else is in front of Raylib: put it back and keep out.
                set(handle, previous);
                reason = "the window's button callback is not Raylib's";
                return false;
            }
            window = handle;
            setCallback = set;
            raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            latch = into;
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>Gives the window back to Raylib's callback; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (latch is null) return;
        setCallback(window, (IntPtr)raylibCallback);
        latch = null;
        waitEvents = null;
        window = IntPtr.Zero;
        setCallback = null;
        raylibCallback = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(IntPtr w, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release)) latch?.Record(action == Press);
        if (raylibCallback != null) raylibCallback(w, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr fileName, fileBase, symbolName, symbolAddress;
    }

    // Where the loaded Raylib lives: its file, its load address and the address of one export.
    static bool FindRaylib(out string path, out IntPtr image, out IntPtr exported, out string reason)
    {
        path = ""; image = exported = IntPtr.Zero;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        exported = NativeLibrary.GetExport(raylib, "InitWindow");
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdrAt))
        {
            reason = "the C library's dladdr is not there";
            return false;
        }
        var dladdr = (delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdrAt;
        DlInfo info;
        if (dladdr(exported, &info) == 0 || info.fileName == IntPtr.Zero)
        {
            reason = "the loaded library cannot be located";
            return false;
        }
        path = Marshal.PtrToStringUTF8(info.fileName) ?? "";
        image = info.fileBase;
        reason = "";
        return path.Length > 0;
    }
}

/// <summary>Function symbols of a 64-bit little-endian ELF file, by name, from its full symbol table.</summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2, FunctionType = 2, SymbolSize = 24, SectionSize = 64;

    public static bool TryRead(string path, out Dictionary<string, ulong> functions, out string reason)
    {
        functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var b = File.ReadAllBytes(path);
        if (b.Length < 64 || b[0] != 0x7F || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1)
        {
            reason = "the library is not a 64-bit little-endian ELF file";
            return false;
        }
        var s = b.AsSpan();
        ulong sections = BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        if (entry != SectionSize || sections == 0 || sections + (ulong)(sectionCount * entry) > (ulong)b.Length)
        {
            reason = "the library's section table is unreadable";
            return false;
        }
        for (int i = 0; i < sectionCount; i++)
        {
            var h = s.Slice((int)sections + i * entry, entry);
            if (BinaryPrimitives.ReadUInt32LittleEndian(h[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]);
            if (link >= sectionCount || at + size > (ulong)b.Length) break;
            var names = s.Slice((int)sections + link * entry, entry);
            ulong namesAt = BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            ulong namesSize = BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]);
            if (namesAt + namesSize > (ulong)b.Length) break;
            var strings = s.Slice((int)namesAt, (int)namesSize);
            for (ulong k = 0; k + SymbolSize <= size; k += SymbolSize)
            {
                var sym = s.Slice((int)(at + k), SymbolSize);
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || name <= 0 || name >= strings.Length) continue;
                var rest = strings[name..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                functions.TryAdd(System.Text.Encoding.UTF8.GetString(rest[..end]), value);
            }
            reason = "";
            return true;
        }
        reason = "the library has no full symbol table";
        return false;
    }
}
