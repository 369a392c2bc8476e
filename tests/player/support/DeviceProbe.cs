namespace Kestrane.Player.Tests;

/// <summary>Logs what the player tells a game of its device: the wheel as it turns, and the Android side's answers.</summary>
internal sealed class DeviceProbe : Component
{
    private Vector2 _turned;

    protected override void OnStart() => Log.Info($"Android: {Ask("sdkInit", "8")}, {Ask("getMacAddress")}, {Ask("getBattery")}");

    protected override void OnFrame()
    {
        if (Pointer.Wheel == Vector2.Zero)
            return;

        _turned += Pointer.Wheel;
        Log.Info($"Wheel: {_turned.X}, {_turned.Y}");
    }

    private static string Ask(string method, params string[] arguments)
    {
        try
        {
            return Application.Activity is { } android ? android.Call(method, arguments) ?? "nothing" : "none";
        }
        catch (MissingMethodException)
        {
            return "missing";
        }
    }
}
