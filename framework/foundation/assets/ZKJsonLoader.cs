using Newtonsoft.Json;

namespace zk;

/// <summary>Maps a text asset of the package to an object, and holds on to nothing.</summary>
public static class ZKJsonLoader
{
    /// <summary>Calls back exactly once: with a new object, or with the default value if the text is missing or does not fit.</summary>
    public static void LoadJson<T>(string? path, Action<T?>? callback) =>
        ZKTextLoader.LoadText(path, text => callback?.Invoke(mapOrDefault<T>(text)));

    internal static T? mapOrDefault<T>(string? text)
    {
        try
        {
            return string.IsNullOrWhiteSpace(text) ? default : JsonConvert.DeserializeObject<T>(text);
        }
        catch (Exception error) when (error is JsonException or ArgumentException or FormatException or OverflowException)
        {
            return default;
        }
    }
}
