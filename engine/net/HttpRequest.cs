using System.Buffers;
using System.Net;
using System.Text;

namespace Kestrane;

/// <summary>Takes the body of one answer, piece by piece, and says when it wants no more.</summary>
internal delegate bool BodyReader(ReadOnlySpan<byte> piece);

/// <summary>One HTTP exchange whose answer fits in memory. A GET also reads <c>file://</c> addresses and absolute paths.</summary>
public sealed record HttpRequest(HttpMethod Method, string Url)
{
    private const string FormType = "application/x-www-form-urlencoded";

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[]? Body { get; init; }

    /// <summary>
    /// The longest answer that is read when a request names no limit of its own: far beyond any reply or file that a game
    /// fetches, yet a body that never ends, or that expands without end, stops here long before it fills the memory.
    /// </summary>
    public const long DefaultMaxBytes = 256 << 20;

    // As many as the platform's client followed on its own.
    private const int MaxRedirections = 50;

    private const int PieceSize = 128 << 10;

    /// <summary>Seconds of real time for the whole exchange; 0 sets no limit.</summary>
    public float TimeoutSeconds { get; init; }

    /// <summary>
    /// The longest body, once decompressed, that is read; a longer one ends the request as a failure, and one whose declared
    /// length is longer is not read at all. Fit it to what is fetched: nothing that a server sends is trusted, its length
    /// least of all.
    /// </summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Shared by everything in the engine that speaks HTTP, so that connections are reused.</summary>
    internal static HttpClient Client { get; } = CreateClient(new SocketsHttpHandler());

    /// <summary>A GET of the address.</summary>
    public static HttpRequest Get(string url) => new(HttpMethod.Get, url);

    /// <summary>A POST of a text body of that content type.</summary>
    public static HttpRequest Post(string url, string body, string contentType) =>
        new(HttpMethod.Post, url) { Body = Encoding.UTF8.GetBytes(body), Headers = { ["Content-Type"] = contentType } };

    /// <summary>A POST of a form body that is encoded already.</summary>
    public static HttpRequest PostForm(string url, string encodedForm) => Post(url, encodedForm, FormType);

    /// <summary>A POST of a form of these fields.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        PostForm(url, EncodeFields(fields));

    /// <summary>Fields as a query or a form has them: "name=value&amp;...", percent-encoded.</summary>
    public static string EncodeFields(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join('&', fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value ?? "")}"));

    /// <summary>Sends the request from a worker thread. Failures are answers; only cancellation is raised.</summary>
    public async Task<HttpResponse> SendAsync(CancellationToken cancel = default)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel, World.Current.Lifetime);
        if (TimeoutSeconds > 0)
            stop.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));

        var token = stop.Token;
        return await Task.Run(() => ExchangeAsync(Client, token), CancellationToken.None).Unless(cancel);
    }

    /// <summary>
    /// Goes once through a whole exchange, with the shared client's settings, whose answer comes from memory. Nothing is sent
    /// anywhere.
    /// </summary>
    /// <returns>Whether the answer was read.</returns>
    internal static async Task<bool> RehearseAsync()
    {
        // The shared client is made on first use, which is then paid here too.
        _ = Client;
        using var client = CreateClient(new SocketsHttpHandler
        {
            ConnectCallback = async (_, cancel) =>
            {
                await RehearsedConnection.KnockAsync(cancel);
                return new RehearsedConnection();
            },
        });
        var answer = await Post(RehearsedConnection.Address, "{}", "application/json").ExchangeAsync(client, CancellationToken.None);
        return answer.Succeeded;
    }

    private static HttpClient CreateClient(SocketsHttpHandler handler)
    {
        handler.AutomaticDecompression = DecompressionMethods.All;
        handler.AllowAutoRedirect = false;
        handler.PooledConnectionLifetime = TimeSpan.FromMinutes(2);
        handler.UseCookies = false;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static HttpResponse NoAnswer(string error) => new(HttpOutcome.ConnectionError, 0, [], error);

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MultipleChoices or HttpStatusCode.Moved
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Apart from the reader's own failures, which are no fault of the server's.
    private static async ValueTask<int> NextPieceAsync(Stream body, byte[] piece, CancellationToken stop)
    {
        try
        {
            return await body.ReadAsync(piece, stop);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or InvalidOperationException)
        {
            throw new HttpRequestException($"The answer broke off: {error.Message}", error);
        }
    }

    /// <summary>
    /// Sends the request and gives the answer once its headers are in. Redirects are followed here, not by the client, so
    /// that one to an address off the web fails as this request's own failure, and says where it led.
    /// </summary>
    /// <exception cref="HttpRequestException">No answer, or a redirect that is not to be followed.</exception>
    internal async Task<HttpResponseMessage> OpenAsync(HttpClient client, Uri address, CancellationToken stop)
    {
        var (method, redirected) = (Method, false);
        for (var redirections = 0; ; redirections++)
        {
            var answer = await SendAsync(client, address, method, redirected, stop);
            if (!IsRedirect(answer.StatusCode) || answer.Headers.Location is not { } location)
                return answer;

            var status = answer.StatusCode;
            answer.Dispose();
            var next = new Uri(address, location);
            if (next.Scheme is not ("http" or "https"))
                throw new HttpRequestException($"The host redirected to {location.OriginalString}, which is not a web address.");
            if (address.Scheme == "https" && next.Scheme == "http")
                throw new HttpRequestException($"The host redirected from a secure address to {location.OriginalString}.");
            if (redirections == MaxRedirections)
                throw new HttpRequestException($"The host redirected more than {MaxRedirections} times.");

            // As browsers do: a form sent on is asked for again, without its body.
            method = status switch
            {
                HttpStatusCode.SeeOther => method == HttpMethod.Head ? method : HttpMethod.Get,
                HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect => method,
                _ => method == HttpMethod.Post ? HttpMethod.Get : method,
            };
            (address, redirected) = (next, true);
        }
    }

    // A connection that the client keeps for the next request may already be on its way out: a server that answered in
    // HTTP/1.0 without keeping it alive, say, and closes it a moment later, unread. A request that only asks is then sent
    // once more, on a new connection; one that may change something on the server is not.
    private async Task<HttpResponseMessage> SendAsync(HttpClient client, Uri address, HttpMethod method, bool redirected, CancellationToken stop)
    {
        for (var isRetry = false; ; isRetry = true)
        {
            using var message = CreateMessage(address, method, redirected);
            try
            {
                return await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stop);
            }
            catch (HttpRequestException error) when (!isRetry && error.InnerException is IOException
                && (method == HttpMethod.Get || method == HttpMethod.Head) && !stop.IsCancellationRequested)
            {
            }
        }
    }

    /// <summary>
    /// Hands a body to <paramref name="read"/> piece by piece, as it is decompressed, until it ends or the reader wants no
    /// more, and refuses it once it passes <see cref="MaxBytes"/>: before reading a byte when its declared length does.
    /// </summary>
    /// <exception cref="HttpRequestException">The body is too long or broke off. The reader's own failures pass as they are.</exception>
    internal async Task ReadBodyAsync(Stream body, long? declaredLength, BodyReader read, CancellationToken stop)
    {
        if (declaredLength > MaxBytes)
            throw TooLong();

        var piece = ArrayPool<byte>.Shared.Rent(PieceSize);
        try
        {
            var length = 0L;
            while (await NextPieceAsync(body, piece, stop) is > 0 and var count)
            {
                if ((length += count) > MaxBytes)
                    throw TooLong();
                if (!read(piece.AsSpan(0, count)))
                    return;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(piece);
        }
    }

    private async Task<HttpResponse> ExchangeAsync(HttpClient client, CancellationToken stop)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address))
            return NoAnswer("Malformed URL");

        try
        {
            if (address.IsFile && Method == HttpMethod.Get)
            {
                await using var file = File.OpenRead(address.LocalPath);
                return new HttpResponse(HttpOutcome.Success, 200, await ReadAllAsync(file, file.Length, stop), null);
            }

            using var answer = await OpenAsync(client, address, stop);
            var status = (int)answer.StatusCode;
            var body = await ReadAllAsync(await answer.Content.ReadAsStreamAsync(stop), answer.Content.Headers.ContentLength, stop);
            return answer.IsSuccessStatusCode
                ? new HttpResponse(HttpOutcome.Success, status, body, null)
                : new HttpResponse(HttpOutcome.ProtocolError, status, body, $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            return NoAnswer("Request timeout");
        }
        catch (Exception error) when (error is HttpRequestException or IOException or InvalidDataException
            or UnauthorizedAccessException or NotSupportedException or FormatException)
        {
            return NoAnswer(error.Message);
        }
    }

    private async Task<byte[]> ReadAllAsync(Stream body, long? declaredLength, CancellationToken stop)
    {
        // A body of a declared length goes straight into an array of that length. Any other is kept in the pieces that came
        // and joined once at the end: it is not copied again and again as it grows, and one that turns out too long has
        // taken no more memory than the limit.
        var declared = declaredLength <= Math.Min(MaxBytes, Array.MaxLength) ? new byte[declaredLength.Value] : null;
        var filled = 0;
        List<byte[]> pieces = [];
        await ReadBodyAsync(body, declaredLength, piece =>
        {
            if (pieces.Count == 0 && piece.Length <= (declared?.Length ?? 0) - filled)
            {
                piece.CopyTo(declared.AsSpan(filled));
                filled += piece.Length;
            }
            else
            {
                pieces.Add(piece.ToArray());
            }

            return true;
        }, stop);

        if (declared?.Length == filled && pieces.Count == 0)
            return declared;

        var whole = new byte[filled + pieces.Sum(piece => (long)piece.Length)];
        declared?.AsSpan(0, filled).CopyTo(whole);
        var at = filled;
        foreach (var piece in pieces)
        {
            piece.CopyTo(whole, at);
            at += piece.Length;
        }

        return whole;
    }

    private HttpRequestException TooLong() => new($"The reply was too long: more than {MaxBytes} bytes.");

    private HttpRequestMessage CreateMessage(Uri address, HttpMethod method, bool redirected)
    {
        // A form that is asked for again goes without its body; no token goes on to where a redirect leads, as with the client.
        var withBody = method == Method && Body is not null;
        var message = new HttpRequestMessage(method, address) { Content = withBody ? new ByteArrayContent(Body!) : null };
        foreach (var (name, value) in Headers)
        {
            // Values go out as given, since servers expect tokens in any shape; only a line break could forge a header.
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header {name} holds a line break.");
            if (redirected && name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
                continue;
            if (!message.Headers.TryAddWithoutValidation(name, value) && method == Method)
                (message.Content ??= new ByteArrayContent([])).Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }
}
