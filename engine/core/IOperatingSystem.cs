namespace Kestrane;

/// <summary>The kind of device that the player stands for.</summary>
public enum Platform
{
    Android,
    IOS,
    Windows,
    MacOS,
    Linux,
    Web,
}

/// <summary>How the device reaches the network.</summary>
public enum Reachability
{
    None,
    Carrier,
    Lan,
}

/// <summary>What the engine asks of the device, apart from picture, sound and input.</summary>
public interface IOperatingSystem
{
    Platform Platform { get; }

    Reachability Reachability { get; }

    DateTime UtcNow { get; }

    /// <summary>The Android side of the application, where there is one.</summary>
    IAndroidActivity? Activity { get; }

    /// <summary>Shows an address that <see cref="Application.OpenUrl"/> has already checked.</summary>
    void Open(Uri address);
}

/// <summary>The static text methods of the Android side, called by name.</summary>
public interface IAndroidActivity
{
    /// <exception cref="MissingMethodException">No method of that name takes these arguments.</exception>
    string? Call(string method, params string[] arguments);
}
