using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrane.Desktop;

/// <summary>Starts the player afresh, so that nothing of the code it had loaded is left.</summary>
internal static partial class Relaunch
{
    public static void With(string[] arguments)
    {
        var program = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            arguments = [typeof(Relaunch).Assembly.Location, .. arguments];

        // Taking over this very process keeps whoever waits for the player waiting. The call returns only if it fails.
        if (!OperatingSystem.IsWindows())
            _ = ReplaceProcess(program, [program, .. arguments, null]);
        Process.Start(program, arguments).Dispose();
    }

    [LibraryImport("libc", EntryPoint = "execv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ReplaceProcess(string program, string?[] arguments);
}
