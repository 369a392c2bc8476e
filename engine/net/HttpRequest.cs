using System.Net;
using System.Text;

namespace Kestrane;

/// <summary>One HTTP exchange whose answer fits in memory. A GET also reads <c>file://</c> addresses and absolute paths.</summary>
public sealed record HttpRequest(HttpMethod Method, string Url)
{
    private const string FormType = "application/x-www-form-urlencoded";

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[]? Body { get; init; }

    /// <summary>The longest answer that is read when a request names no limit of its own.</summary>
    public const int DefaultMaxBytes = 16 << 20;

    /// <summary>Seconds of real time for the whole exchange; 0 sets no limit.</summary>
    public float TimeoutSeconds { get; init; }

    /// <summary>
    /// The longest body, once decompressed, that is read; a longer one ends the request as a failure. Fit it to what is
    /// fetched: nothing that a server sends is trusted, its length least of all.
    /// </summary>
    public int MaxBytes { get; init; } = DefaultMaxBytes;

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
        handler.PooledConnectionLifetime = TimeSpan.FromMinutes(2);
        handler.UseCookies = false;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static HttpResponse NoAnswer(string error) => new(HttpOutcome.ConnectionError, 0, [], error);

    private async Task<HttpResponse> ExchangeAsync(HttpClient client, CancellationToken stop)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address))
            return NoAnswer("Malformed URL");

        try
        {
            if (address.IsFile && Method == HttpMethod.Get)
            {
                await using var file = File.OpenRead(address.LocalPath);
                return new HttpResponse(HttpOutcome.Success, 200, await ReadBodyAsync(file, file.Length, stop), null);
            }

            using var message = CreateMessage(address);
            using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stop);
            var status = (int)answer.StatusCode;
            var body = await ReadBodyAsync(await answer.Content.ReadAsStreamAsync(stop), answer.Content.Headers.ContentLength, stop);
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

    // Read piece by piece, as it is decompressed, so that a small answer that expands without end is stopped in time.
    private async Task<byte[]> ReadBodyAsync(Stream body, long? announcedLength, CancellationToken stop)
    {
        if (announcedLength > MaxBytes)
            throw TooLong();

        using var bytes = new MemoryStream();
        var piece = new byte[Math.Clamp(MaxBytes + 1L, 1, 64 << 10)];
        int count;
        while ((count = await body.ReadAsync(piece, stop)) > 0)
        {
            if (bytes.Length + count > MaxBytes)
                throw TooLong();
            bytes.Write(piece, 0, count);
        }

        return bytes.ToArray();
    }

    private InvalidDataException TooLong() => new($"The reply was too long: more than {MaxBytes} bytes.");

    private HttpRequestMessage CreateMessage(Uri address)
    {
        var message = new HttpRequestMessage(Method, address) { Content = Body is null ? null : new ByteArrayContent(Body) };
        foreach (var (name, value) in Headers)
        {
            // Values go out as given, since servers expect tokens in any shape; only a line break could forge a header.
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header {name} holds a line break.");
            if (!message.Headers.TryAddWithoutValidation(name, value))
                (message.Content ??= new ByteArrayContent([])).Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }
}
