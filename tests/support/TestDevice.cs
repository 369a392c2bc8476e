namespace Kestrane.Testing;

/// <summary>A device that answers what the test tells it to, and remembers what it was asked.</summary>
public sealed class TestDevice : IOperatingSystem, IAndroidActivity
{
    public Platform Platform { get; set; } = Platform.Android;

    public Reachability Reachability { get; set; } = Reachability.Lan;

    public DateTime UtcNow { get; set; } = DateTime.UtcNow;

    public IAndroidActivity? Activity => Platform == Platform.Android ? this : null;

    /// <summary>What each method of the Android side returns.</summary>
    public Dictionary<string, string?> Answers { get; } = new() { ["sdkInit"] = "ok", ["getMacAddress"] = "020000000001" };

    /// <summary>The calls of the Android side so far, as "method(argument)".</summary>
    public List<string> Calls { get; } = [];

    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);

    public string? Call(string method, params string[] arguments)
    {
        Calls.Add($"{method}({string.Join(", ", arguments)})");
        return Answers.TryGetValue(method, out var answer) ? answer : throw new MissingMethodException($"No method {method}.");
    }
}
