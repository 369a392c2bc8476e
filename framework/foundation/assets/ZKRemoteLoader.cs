namespace zk;

/// <summary>
/// Fetches files by URL. Every request stands alone, is tried up to four times, and calls back exactly once: with its result,
/// or with null. An answer longer than <see cref="HttpRequest.DefaultMaxBytes"/> is a failed attempt.
/// </summary>
public sealed class ZKRemoteLoader
{
    private const int ERROR_RELOAD_MAX_TIME = 3;
    private const float TIMEOUT = 5;
    private const float CONFIG_TIMEOUT = 30;

    private static readonly WorldLocal<ZKRemoteLoader> s_instance = new(() => new ZKRemoteLoader());

    private readonly Node _go = new(nameof(ZKRemoteLoader));

    private ZKRemoteLoader()
    {
    }

    /// <summary>The one loader.</summary>
    public static ZKRemoteLoader getInstance() => s_instance.Value;

    /// <summary>
    /// Fetches an image and calls back with it as a texture, or with null. The texture belongs to the caller, who destroys it.
    /// </summary>
    public void loadRemoteTexture(string url, Action<Texture?>? callback) =>
        start(url, TIMEOUT, response => Task.Run(() => Texture.Decode(response.Bytes)), callback);

    /// <summary>Fetches a text and calls back with it, or with null. An empty answer counts as a failed attempt.</summary>
    public void loadRemoteText(string url, Action<string?>? callback) =>
        start(url, TIMEOUT, response => Task.FromResult(response.Text is { Length: > 0 } text ? text : null), callback);

    /// <summary>
    /// Fetches a JSON text and calls back with it read as a <typeparamref name="T"/>, or with null when every attempt failed. A
    /// text that does not fit the type gives its default value, without another attempt.
    /// </summary>
    public void loadRemoteJson<T>(string url, Action<T?>? callback) =>
        loadRemoteText(url, text => callback?.Invoke(ZKJsonLoader.mapOrDefault<T>(text)));

    /// <summary>Fetches a file and calls back with the answer as it came, even empty, or with null. It waits longer.</summary>
    public void loadRemoteConfig(string url, Action<HttpResponse?>? callback) =>
        start(url, CONFIG_TIMEOUT, Task.FromResult<HttpResponse?>, callback, errorSuffix: $" : {url}");

    /// <param name="read">Makes the result of an answer, or null to have the attempt count as failed.</param>
    private void start<T>(
        string url, float timeout, Func<HttpResponse, Task<T?>> read, Action<T?>? callback, string errorSuffix = "")
        where T : class
    {
        var job = _go.AddComponent<Job>();
        job.StartRoutine(async cancel =>
        {
            T? result = null;
            for (var retries = 0; result is null && retries <= ERROR_RELOAD_MAX_TIME; retries++)
            {
                var response = await (HttpRequest.Get(url) with { TimeoutSeconds = timeout }).SendAsync(cancel);
                if (response.Succeeded)
                    result = await read(response).Unless(cancel);
                else
                    Log.Info(response.Error + errorSuffix);
            }

            job.Destroy();
            callback?.Invoke(result);
        });
    }

    // Ties a request to the loader's node: it ends unanswered if the engine's scene is replaced.
    private sealed class Job : Component;
}
