/*
 * Checks how the client's channel copes with a server that sends faster than the game handles
 * packets, and with very large packets. The flood test depends on its order of phases: the server
 * fills the buffers before any frame runs, frames then drain them at real speed while more
 * arrives, and after the server stops the totals are compared. The size test swaps the decoding
 * handler for PacketSizes, which notes the length and first byte of each packet.
 */
using System.Diagnostics;
using LanternVale;
using LanternVale.Server;
using zk;

namespace Kestrane.Framework.Tests;

public sealed class BackPressureTests
{
    private static readonly Wire Wire = new(TestWorld.DefaultSettings.HeadData, TestWorld.DefaultSettings.SharedKey);

    [Fact]
    public void A_flooding_server_is_held_back_kept_and_heard_out_in_order_with_its_heartbeats()
    {
        using var world = new TestWorld();
        using var server = new FloodServer(n => Wire.Write(new SCLeave { Player = (int)n }), AnswerHeartbeats);
        ZKProtoMsgSocket.showMsgLog = false;
        var game = GameHandler.Connect(world, server.Url, heartSpece: 1);

        // Before a frame nothing is handled: the client reads until 1,000 messages wait, and the network's buffers fill.
        WaitUntilHeldBack(server);
        world.Step(0);
        Assert.Equal(1000, game.Backlog.Messages);

        // The answers wait behind what the buffers hold, and the server, though its heartbeats go unanswered, is not silent.
        var most = 0;
        var clock = Stopwatch.StartNew();
        for (var frame = 1; frame <= 8 * 60; frame++)
        {
            world.Step();
            most = Math.Max(most, game.Backlog.Messages);
            // Holds the frames to real time, as the server floods by the real clock. A late frame
            // would give a negative wait, which Thread.Sleep rejects, hence the floor of 0.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, (frame * TestWorld.FrameTime) - clock.Elapsed.TotalSeconds)));
        }

        Assert.InRange(most, 1, 1000);
        Assert.Equal(["connected"], game.Events);

        server.Stop();
        // Sent stops moving only after Stop, so the sum can be met from here on. Leaves and
        // heartbeat answers both land in Messages.
        world.StepUntil(() => server.Answered >= 7 && game.Messages.Count == server.Sent + server.Answered, frameTime: 0);
        Assert.Equal(server.Answered, game.Messages.OfType<SCHeartbeat>().Count());
        // Each leave carries its send number, counted from 0, so this one comparison finds a lost,
        // doubled or swapped packet.
        Assert.Equal(Enumerable.Range(0, (int)server.Sent), game.Messages.OfType<SCLeave>().Select(leave => leave.Player));
        Assert.Empty(world.Logged(LogLevel.Warning));
    }

    [Fact]
    public void Large_messages_up_to_the_limit_pass_one_after_another()
    {
        using var world = new TestWorld();
        // 64 << 20 is 67,108,864 bytes. Packet n is filled with the byte n, so the second must be
        // heard as (16777216, 1) and the third as (1, 2).
        int[] sizes = [64 << 20, 16 << 20, 1, 16 << 20, 64 << 20];
        using var server = new FloodServer(n => Enumerable.Repeat((byte)n, sizes[n]).ToArray(), _ => null, sizes.Length);
        ZKProtoMsgSocket.InitialWithHandler<PacketSizes>(new(server.Url.Replace("http://", "ws://")), [], null, null);

        world.StepUntil(() => PacketSizes.Heard.Count == sizes.Length, frameTime: 0);

        Assert.Equal(sizes.Select((size, n) => (size, (byte)n)), PacketSizes.Heard);
        world.Step(0);
        Assert.Equal((0, 0L), (PacketSizes.Current.Backlog.Messages, PacketSizes.Current.Backlog.Bytes));
    }

    private static byte[]? AnswerHeartbeats(byte[] packet) => Wire.Read(packet) is CSHeartbeat ? Wire.Write(new SCHeartbeat()) : null;

    // A server that is not held back sends for ever.
    private static void WaitUntilHeldBack(FloodServer server)
    {
        var clock = Stopwatch.StartNew();
        // Starting from -1 makes the first comparison differ, so at least one pause of 300 ms
        // passes before an unchanged count can end the wait.
        for (var sent = -1L; server.Sent != sent; Thread.Sleep(300))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"The server is still sending: {server.Sent} packets so far.");
            sent = server.Sent;
        }
    }

    private sealed class PacketSizes : ZKNetMsgHandlerBase
    {
        private static readonly WorldLocal<List<(int, byte)>> s_heard = new(() => []);
        private static readonly WorldLocal<PacketSizes?> s_current = new(() => null);

        public static List<(int Size, byte First)> Heard => s_heard.Value;

        /// <summary>
        /// Null until InitialWithHandler has led to Init, so read it only after that call.
        /// </summary>
        public static PacketSizes Current => s_current.Value!;

        public override void Init(ZKSocketConnectBase connect) => s_current.Value = this;

        public override void ProcessMsg(string msgStr)
        {
        }

        /// <summary>
        /// Reading byte 0 needs a packet that is not empty; the smallest size sent here is 1.
        /// </summary>
        public override void ProcessMsg(byte[] msgByte) => Heard.Add((msgByte.Length, msgByte[0]));
    }
}
