using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Routes Raylib's trace log into the engine log. Raylib hands over a printf format and its
/// arguments; the binding's own formatter turns them into the line.
/// </summary>
internal static unsafe class RaylibLog
{
    // Raylib calls back on the thread that owns the window; the host sets this there.
    [ThreadStatic] static EngineLog? target;

    public static void Attach(EngineLog log, TraceLogLevel level)
    {
        target = log;
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Detach() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int logLevel, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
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
