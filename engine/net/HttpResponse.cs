namespace Kestrane;

/// <summary>How a request ended.</summary>
public enum HttpOutcome
{
    Success,

    /// <summary>No whole answer arrived: a bad address, no connection, a broken one, the time-out, or one too long to read.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
}

/// <summary>The end of an <see cref="HttpRequest"/>. An error status still has its body.</summary>
/// <param name="Status">The HTTP status, or 0 without an answer.</param>
/// <param name="Error">What went wrong, in words; null on success.</param>
public sealed record HttpResponse(HttpOutcome Outcome, int Status, byte[] Bytes, string? Error)
{
    public bool Succeeded => Outcome == HttpOutcome.Success;

    /// <summary>The body read as UTF-8.</summary>
    public string Text => Utf8Text.Decode(Bytes);
}
