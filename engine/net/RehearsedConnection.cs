using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kestrane;

/// <summary>
/// A connection to no server: whatever is written to it is dropped, and it answers with a small JSON document that is
/// sent in one piece, as a server that keeps the connection open would.
/// </summary>
internal sealed class RehearsedConnection : Stream
{
    /// <summary>Never resolved: the connection stands in for the server that it names.</summary>
    public const string Address = "http://rehearsal.invalid/";

    private static readonly byte[] Answer = Encoding.ASCII.GetBytes(
        "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2\r\n\r\n{}");

    private static readonly TimeSpan KnockPatience = TimeSpan.FromMilliseconds(250);

    private readonly MemoryStream _answer = new(Answer, writable: false);

    /// <summary>
    /// Connects as an exchange does, to a port of the loopback that this process holds and does not listen on: refused at
    /// once, it sets the system's sockets up without reaching anything.
    /// </summary>
    public static async Task KnockAsync(CancellationToken cancel)
    {
        using var held = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        held.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        using var knock = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

        // Some systems try a refused connection again for a while; the player waits for its rehearsals as it ends.
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        patience.CancelAfter(KnockPatience);
        try
        {
            await knock.ConnectAsync(new DnsEndPoint(IPAddress.Loopback.ToString(), ((IPEndPoint)held.LocalEndPoint!).Port), patience.Token);
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            // Refused, as it should be.
        }
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => _answer.Read(buffer, offset, count);

    public override int Read(Span<byte> buffer) => _answer.Read(buffer);

    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default) =>
        ValueTask.FromResult(_answer.Read(buffer.Span));

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
        Task.FromResult(_answer.Read(buffer, offset, count));

    public override void Write(byte[] buffer, int offset, int count)
    {
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
    }

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default) => ValueTask.CompletedTask;

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancel) => Task.CompletedTask;

    public override void Flush()
    {
    }

    public override Task FlushAsync(CancellationToken cancel) => Task.CompletedTask;

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _answer.Dispose();
        base.Dispose(disposing);
    }
}
