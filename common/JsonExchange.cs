using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;

namespace Kestrane.Common;

/// <summary>
/// One JSON request and its JSON reply. Every failure is an error line and a null reply. Bodies, query values, replies and
/// the token never reach the log.
/// </summary>
/// <param name="Request">Goes out as the body; with a GET, as the query too.</param>
/// <param name="Token">The "Authorization" header, exactly as given.</param>
public sealed record JsonExchange(HttpMethod Method, string Url, object? Request, string? Token)
{
    private const string ContentType = "application/json;charset=utf-8";
    private const float TimeoutSeconds = 5;

    /// <summary>The longest reply that is read; a longer one is a connection error.</summary>
    public long MaxReplyBytes { get; init; } = HttpRequest.DefaultMaxBytes;

    /// <summary>"?name=value&amp;..." of the object's public fields, percent-encoded; empty if it has none.</summary>
    public static string QueryOf(object? request)
    {
        var fields = request?.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public) ?? [];
        var query = HttpRequest.EncodeFields(fields.Select(field =>
            KeyValuePair.Create(field.Name, Convert.ToString(field.GetValue(request), CultureInfo.InvariantCulture) ?? "")));
        return query.Length == 0 ? "" : $"?{query}";
    }

    /// <param name="logPrefix">Stands before the URL in the line that announces the request.</param>
    /// <param name="check">Sees the reply first. If it fails, so does the exchange.</param>
    public async Task<TReply?> SendAsync<TReply>(string logPrefix, Action<TReply>? check = null) where TReply : class
    {
        try
        {
            var url = Method == HttpMethod.Get ? Url + QueryOf(Request) : Url;
            var request = HttpRequest.Post(url, JsonConvert.SerializeObject(Request), ContentType)
                with
            { Method = Method, TimeoutSeconds = TimeoutSeconds, MaxBytes = MaxReplyBytes };
            request.Headers["Authorization"] = Token ?? "";
            Log.Info(logPrefix + Url);

            var response = await request.SendAsync();
            if (!response.Succeeded)
            {
                // The line names the kind of failure alone; what went wrong follows on a line of its own.
                Log.Error(response.Outcome.ToString());
                Log.Info(response.Error!);
                return null;
            }

            var reply = Read<TReply>(response.Text);
            check?.Invoke(reply);
            return reply;
        }
        catch (Exception error)
        {
            Log.Error($"{error.GetType().Name}: {error.Message}");
            return null;
        }
    }

    // A record would print its token.
    public override string ToString() => $"{Method} {Url}";

    private static TReply Read<TReply>(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            return new JsonSerializer { CheckAdditionalContent = true }.Deserialize<TReply>(reader) ?? throw new JsonException();
        }
        catch (JsonException)
        {
            // The reader's own message quotes the value that it stumbled over.
            throw new JsonException(
                $"The reply is no {typeof(TReply).Name}: line {reader.LineNumber}, position {reader.LinePosition}.");
        }
    }
}
