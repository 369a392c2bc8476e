/*
 * Checks the packet format byte by byte, the rules that refuse a send, and the way the receiving
 * side gets past bad input. SocketPeer plays the server: it records what the client sends, or
 * speaks a script of damaged packets followed by a good one. The good packet, Leave, comes last so
 * that its arrival proves that the drain survived what went before. The number of errors in the
 * log then tells which bad packets were reported and which were passed over.
 */
using Google.Protobuf;
using LanternVale;
using zk;

namespace Kestrane.Framework.Tests;

public sealed class MessageChannelTests
{
    // Worked out by hand from the key "test" and the head 0x4B53: SCLeave { player = 9 }, code 5, index 7.
    private static readonly byte[] Leave = Convert.FromHexString("6C652022273620252731" + "7B6B");

    [Fact]
    public void Packets_go_out_as_documented_and_in_order_with_the_index_doubling_its_1()
    {
        using var world = new TestWorld();
        using var server = new SocketPeer();
        GameHandler.Connect(world, server.Url);

        for (var i = 0; i < 204; i++)
            Assert.True(ZKProtoMsgSocket.Send(new CSMove { Path = { new Cell { X = 5 } } }));
        world.StepUntil(() => server.Packets.Count == 204, frameTime: 0);

        Assert.Equal("6C652024273620232736" + "7E677B71", Convert.ToHexString(server.Packets.First()));
        // The last header byte is the low byte of the index XORed with 0x36; in Leave, 0x31 ^ 0x36
        // gives 7. The index runs from 0 to 200, goes back to 1, sends that twice and moves on to
        // 2: 201 + 3 = 204 packets.
        Assert.Equal([.. Enumerable.Range(0, 201), 1, 1, 2], server.Packets.Select(packet => packet[9] ^ 0x36));
    }

    [Fact]
    public void A_cooldown_a_server_message_and_a_closed_connection_refuse_a_send()
    {
        using var world = new TestWorld();
        using var server = new SocketPeer();
        // Code 3 may go out once in 500 ms of game time.
        GameHandler.Connect(world, server.Url, new() { [3] = 500 });
        List<object?> tooFast = [];
        ZKEventDispatcher.getInstance().addGameEventListener(1000, this, held => tooFast.Add(held.getData()));

        Assert.True(ZKProtoMsgSocket.Send(3));
        world.Step(0.3f);
        Assert.False(ZKProtoMsgSocket.Send(3));
        world.Step(0.3f);
        // 0.6 s after the first send but only 0.3 s after the refused one, so a refusal must not
        // start the cooldown again.
        Assert.True(ZKProtoMsgSocket.Send(3));
        // The refusal raises event 1000 with the code as its data, once.
        Assert.Equal([(short)3], tooFast);

        Assert.False(ZKProtoMsgSocket.Send(new SCLeave()));
        ZKProtoMsgSocket.Disconnect();
        Assert.False(ZKProtoMsgSocket.Send(new CSHeartbeat()));
    }

    [Fact]
    public void Cut_random_and_unknown_packets_never_stop_the_drain()
    {
        using var world = new TestWorld();
        // A fixed seed gives the same noise on each run.
        var random = new Random(1);
        // ToList matters: a lazy query would draw new random bytes when it is read again for the
        // count below.
        var noise = Enumerable.Range(0, 300).Select(_ => Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next()).ToArray()).ToList();
        using var server = new SocketPeer(async socket =>
        {
            // Cuts of 1 to 11 bytes, some ending inside the header and some inside the body. Each
            // must be logged as one error.
            for (var length = 1; length < Leave.Length; length++)
                await SocketPeer.Say(socket, Leave[..length]);
            foreach (var packet in noise)
                await SocketPeer.Say(socket, packet);
            // Changing the fourth byte turns the code into one that is not listed, which is passed
            // over without an error.
            await SocketPeer.Say(socket, [.. Leave[..3], 0x77, .. Leave[4..]]);
            // One message in two fragments, which must be joined before it is decoded.
            await SocketPeer.Say(socket, Leave[..5], endOfMessage: false);
            await SocketPeer.Say(socket, Leave[5..]);
        });

        var game = GameHandler.Connect(world, server.Url);
        world.StepUntil(() => game.Messages.Count > 0, frameTime: 0);

        Assert.Equal([new SCLeave { Player = 9 }], game.Messages);
        // Noise names no listed code, so of it only what ends inside a header is an error.
        var cutNoise = noise.Count(packet => packet.Length < ZKProtoMsgHeader.GetByteCount());
        Assert.Equal(Leave.Length - 1 + cutNoise, world.Logged(LogLevel.Error).Count);
        Assert.Equal(["connected"], game.Events);
    }

    [Theory]
    [InlineData(99, -1, 0)]
    [InlineData(99, 1000, 0)]
    [InlineData(5, -1, 1)]
    [InlineData(5, 1000, 1)]
    public void Only_a_listed_code_makes_a_lying_body_length_an_error(short code, int bodyLength, int errors)
    {
        using var world = new TestWorld();
        // The body really has 2 bytes, so -1 and 1000 are both false. With the unlisted code 99
        // the length must not be reported at all.
        var lying = Packet(code, bodyLength, msgIndex: 7, body: [0x08, 0x09]);
        using var server = new SocketPeer(async socket =>
        {
            await SocketPeer.Say(socket, lying);
            await SocketPeer.Say(socket, Leave);
        });

        var game = GameHandler.Connect(world, server.Url);
        world.StepUntil(() => game.Messages.Count > 0, frameTime: 0);

        Assert.Equal([new SCLeave { Player = 9 }], game.Messages);
        Assert.Equal(errors, world.Logged(LogLevel.Error).Count(line => line.Contains($"claims a body of {bodyLength}", StringComparison.Ordinal)));
        // Together with the line above, this shows that the length error is the only one.
        Assert.Equal(errors, world.Logged(LogLevel.Error).Count);
    }

    [Fact]
    public void A_failing_listener_costs_only_its_own_message()
    {
        using var world = new TestWorld();
        // Registered before the connection opens, so that it already listens when the first Leave
        // arrives.
        ZKProtoMsgSocket.RegisterNetEventHandler<FailsOnce>();
        using var server = new SocketPeer(async socket =>
        {
            await SocketPeer.Say(socket, Leave);
            await SocketPeer.Say(socket, Leave);
        });

        var game = GameHandler.Connect(world, server.Url);
        world.StepUntil(() => game.Messages.Count > 0, frameTime: 0);

        Assert.Contains("the listener broke", Assert.Single(world.Logged(LogLevel.Error)));
    }

    /// <summary>
    /// Builds a packet whose header may lie: bodyLength is written as given and not compared with
    /// the body. The body array is changed in place.
    /// </summary>
    private static byte[] Packet(short code, int bodyLength, short msgIndex, byte[] body)
    {
        var header = new byte[ZKProtoMsgHeader.GetByteCount()];
        new ZKProtoMsgHeader(ZKProtoMsgTool.HEAD_DATA, code, bodyLength, msgIndex).Write(header);
        // The encoding is an XOR, so Decode applied to plain bytes encodes them. The header uses
        // the head value as its second key, the body the message index.
        ZKProtoMsgTool.Decode(header, ZKProtoMsgTool.HEAD_DATA);
        ZKProtoMsgTool.Decode(body, msgIndex);
        return [.. header, .. body];
    }

    private sealed class FailsOnce : IProtoNetHandler
    {
        private int _calls;

        public short[] HandleEventTypes() => [5];

        public void OnNetEvent(short eventCode, IMessage? message)
        {
            // The count goes up before the throw, so the second call passes.
            if (_calls++ == 0)
                throw new InvalidOperationException("the listener broke");
        }
    }
}
