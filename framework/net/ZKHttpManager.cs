using Kestrane.Common;

namespace zk;

/// <summary>The base of requests. Public fields are the keys of the JSON body and, in a GET, the names in the query.</summary>
public class ZKHttpReq
{
    /// <inheritdoc cref="JsonExchange.QueryOf"/>
    public string getHttpPath() => JsonExchange.QueryOf(this);
}

/// <summary>The base of replies. Public fields are filled by name.</summary>
public class ZKHttpRes
{
    public string? msg;

    /// <summary>"ok", or a failure as the server names it.</summary>
    public string? result;
}

/// <summary>
/// Calls JSON endpoints, waiting five seconds at most. Any failure is an error line and a null reply; a reply longer than
/// <see cref="HttpRequest.DefaultMaxBytes"/> is a connection error.
/// </summary>
public static class ZKHttpManager
{
    private static readonly WorldLocal<Action<ZKHttpRes>?> s_checkHandler = new(() => null);

    /// <summary>Sees the reply of every POST before its caller does.</summary>
    public static Action<ZKHttpRes>? CheckHandler
    {
        get => s_checkHandler.Value;
        set => s_checkHandler.Value = value;
    }

    /// <summary>Posts the request as a JSON body and reads the reply as a <typeparamref name="T"/>; null on any failure.</summary>
    /// <param name="token">The "Authorization" header, exactly as given.</param>
    /// <param name="errorCB">Never called: the null reply tells of a failure.</param>
    public static Task<T?> AsyncHttpPost<T>(string url, ZKHttpReq httpReq, string? token, Action? errorCB = null)
        where T : ZKHttpRes =>
        new JsonExchange(HttpMethod.Post, url, httpReq, token).SendAsync<T>("Client: url:", reply => CheckHandler?.Invoke(reply));

    /// <summary>
    /// Asks for the URL with the request's fields in the query, and reads the reply as a <typeparamref name="T"/>; null on any
    /// failure. <see cref="CheckHandler"/> does not see it.
    /// </summary>
    /// <inheritdoc cref="AsyncHttpPost"/>
    public static Task<T?> AsyncHttpGet<T>(string url, ZKHttpReq httpReq, string? token, Action? errorCB = null)
        where T : ZKHttpRes =>
        new JsonExchange(HttpMethod.Get, url, httpReq, token).SendAsync<T>("AsyncHttpGet url:");
}
