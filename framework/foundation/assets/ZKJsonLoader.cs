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
            return map<T>(text);
        }
        catch (Exception error) when (isMisfit(error))
        {
            return default;
        }
    }

    /// <summary>The object that the text describes; null for a text that is empty or says null.</summary>
    /// <exception cref="Exception">The text does not fit, as <see cref="isMisfit"/> tells.</exception>
    internal static T? map<T>(string? text) => string.IsNullOrWhiteSpace(text) ? default : JsonConvert.DeserializeObject<T>(text);

    internal static bool isMisfit(Exception error) => error is JsonException or ArgumentException or FormatException or OverflowException;
}
