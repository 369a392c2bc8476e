/*
 * Times a move message of 32 cells through the channel's Frame and ReceiveMsg against plain
 * protobuf serialising and parsing, and then checks that the channel's Update allocates nothing
 * when idle. Both round trips stay in memory.
 */
using Google.Protobuf;
using LanternVale;
using zk;

namespace Kestrane.Benchmarks;

/// <summary>What the message channel adds to protocol buffers, and what it costs while nothing happens.</summary>
internal sealed class Messages : IBenchmark
{
    public void Run(Report report)
    {
        using var world = new TestWorld();
        ZKProtoMsgSocket.showMsgLog = false;
        ZKProtoMsgSocket.InitialWithHandler<ZKNetMsgHandlerBase>(new("ws://127.0.0.1:1/"), new(MessageCodes.Types), null, null);
        var move = new CSMove { Path = { Enumerable.Range(0, 32).Select(i => new Cell { X = 200 + i, Y = 300 }) } };

        var ratio = Measure.Ratio(
            Often(() => ZKProtoMsgSocket.ReceiveMsg(ZKProtoMsgSocket.Channel.Frame(move, out _)!)),
            Often(() => CSMove.Parser.ParseFrom(move.ToByteArray())));
        report.AtMost($"framing and unframing {move.CalculateSize()} bytes, against serialising and parsing", ratio, 1.5);
        report.AtMost("an idle tick", Measure.BytesPerCall(ZKProtoMsgSocket.Update), 0, "bytes");
    }

    /// <summary>
    /// Makes one sample of 2,000 calls, as a single call is too short to time well.
    /// </summary>
    private static Action Often(Action action) => () =>
    {
        for (var i = 0; i < 2000; i++)
            action();
    };
}
