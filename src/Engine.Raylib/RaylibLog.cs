using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Routes Raylib's trace log into the engine log. Raylib hands over a printf format and a
/// va_list, so the line is formatted with the C library's vsnprintf where it can be found.
/// </summary>
internal static unsafe class RaylibLog
{
    // Raylib calls back on the thread that owns the window; the host sets this there.
    [ThreadStatic] static EngineLog? target;
    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;
    static bool resolved;

    public static void Attach(EngineLog log, TraceLogLevel level)
    {
        target = log;
        Resolve();
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Detach() => target = null;

    static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["msvcrt"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib", "libc"]
            : ["libc.so.6", "libc"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "vsnprintf", out var fn))
            {
                vsnprintf = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
                return;
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int logLevel, sbyte* text, sbyte* args)
    {
        try
        {
            string message;
            if (vsnprintf != null)
            {
                const int Size = 1024;
                byte* buffer = stackalloc byte[Size];
                int n = vsnprintf(buffer, Size, text, args);
                message = n <= 0 ? "" : Encoding.UTF8.GetString(buffer, Math.Min(n, Size - 1));
            }
            else message = new string(text);

            var level = (TraceLogLevel)logLevel switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            var log = target;
            if (log is null) Console.Error.WriteLine("[raylib] " + message);
            else log.Write(level, "Raylib: " + message);
        }
        catch
        {
            // Never let an exception cross back into native code.
        }
    }
}
