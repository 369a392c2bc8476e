using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>Keeps Raylib's warnings off standard output, and hands them to whoever wants to know why a call failed.</summary>
internal static unsafe class DriverMessages
{
    [ThreadStatic]
    private static List<string>? s_heard;

    public static void Capture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Hear);
    }

    /// <summary>The warnings that an action causes.</summary>
    public static List<string> During(Action action)
    {
        var heard = s_heard = [];
        action();
        s_heard = null;
        return heard;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Hear(int level, sbyte* format, sbyte* arguments) =>
        s_heard?.Add(Logging.GetLogMessage((nint)format, (nint)arguments).Trim());
}
