using Kestrane.Common;

namespace GameMain;

/// <summary>A request to a JSON endpoint. The public fields of a derived class are its keys.</summary>
public class WJHttpReq
{
    /// <inheritdoc cref="JsonExchange.QueryOf"/>
    public string getHttpPath() => JsonExchange.QueryOf(this);
}

/// <summary>The reply of a JSON endpoint. A derived class adds a public field for each further key.</summary>
public class WJHttpRes
{
    public string? msg;

    /// <summary>"ok", or the server's name for a failure. Judging it is the caller's task.</summary>
    public string? result;
}

/// <summary>
/// The launcher's client for JSON endpoints. It never raises: a failure is an error line and a null reply. A reply longer
/// than <see cref="HttpRequest.DefaultMaxBytes"/> is a connection error.
/// </summary>
public static class WJHttpManager
{
    private static readonly WorldLocal<Action<WJHttpRes>?> s_checkHandler = new(() => null);

    /// <summary>Sees every reply before its caller does.</summary>
    public static Action<WJHttpRes>? CheckHandler
    {
        get => s_checkHandler.Value;
        set => s_checkHandler.Value = value;
    }

    /// <summary>Posts the request as a JSON body and reads the reply as a <typeparamref name="T"/>; null on any failure.</summary>
    /// <param name="token">The "Authorization" header, exactly as given.</param>
    /// <param name="errorCB">Is never called.</param>
    public static Task<T?> AsyncHttpPost<T>(string url, WJHttpReq httpReq, string token = "", Action? errorCB = null)
        where T : WJHttpRes =>
        Post<T>(url, httpReq, token, HttpRequest.DefaultMaxBytes);

    /// <summary>A POST for a reply that is known to be short, so that a longer one is refused early.</summary>
    internal static Task<T?> Post<T>(string url, WJHttpReq httpReq, string token, long maxReplyBytes)
        where T : WJHttpRes =>
        new JsonExchange(HttpMethod.Post, url, httpReq, token) { MaxReplyBytes = maxReplyBytes }.SendAsync<T>("Client1: url:", Check);

    /// <summary>Sends the request's fields both as the query and as the body.</summary>
    /// <inheritdoc cref="AsyncHttpPost{T}"/>
    public static Task<T?> AsyncHttpGet<T>(string url, WJHttpReq httpReq, string token = "", Action? errorCB = null)
        where T : WJHttpRes =>
        new JsonExchange(HttpMethod.Get, url, httpReq, token).SendAsync<T>("Client1 AsyncHttpGet url:", Check);

    private static void Check(WJHttpRes reply) => CheckHandler?.Invoke(reply);
}
