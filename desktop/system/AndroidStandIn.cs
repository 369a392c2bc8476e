using System.Net.NetworkInformation;

namespace Kestrane.Desktop;

/// <summary>Answers for the Android side of the application where the player only stands for Android.</summary>
internal sealed class AndroidStandIn : IAndroidActivity
{
    // What Android itself tells an application that may not know the real address.
    private const string HiddenAddress = "020000000000";

    public string? Call(string method, params string[] arguments) => (method, arguments) switch
    {
        ("sdkInit", [_]) => "ok",
        ("getMacAddress", []) => HardwareAddress(),
        _ => throw new MissingMethodException($"The Android side has no method {method} of {arguments.Length} arguments."),
    };

    private static string HardwareAddress() => NetworkInterface.GetAllNetworkInterfaces()
        .Where(adapter => adapter.OperationalStatus == OperationalStatus.Up && adapter.NetworkInterfaceType != NetworkInterfaceType.Loopback)
        .Select(adapter => adapter.GetPhysicalAddress().ToString())
        .FirstOrDefault(address => address.Length > 0, HiddenAddress);
}
