using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Kestrane.Desktop;

/// <summary>This computer, standing for a device of some platform.</summary>
/// <param name="network">What to report instead of the computer's own connection.</param>
internal sealed class DesktopSystem(Platform platform, Reachability? network) : IOperatingSystem
{
    public Platform Platform => platform;

    public Reachability Reachability => network ?? (NetworkInterface.GetIsNetworkAvailable() ? Reachability.Lan : Reachability.None);

    public DateTime UtcNow => DateTime.UtcNow;

    public IAndroidActivity? Activity { get; } = platform == Platform.Android ? new AndroidStandIn() : null;

    public void Open(Uri address)
    {
        // The address is one argument of a program, never part of a shell's command line.
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Log.Info($"Opening {address.AbsoluteUri}");
        try
        {
            Process.Start(opener, [address.AbsoluteUri]).Dispose();
        }
        catch (Win32Exception)
        {
            Log.Warning($"Cannot open {address.AbsoluteUri}: {opener} could not be started.");
        }
    }
}
