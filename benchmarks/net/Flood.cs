/*
 * Checks that a flood of numbered packets neither swells memory, stalls frames, breaks the
 * connection nor starves heartbeats. FloodServer sends SCLeave packets and answers heartbeats
 * through AnswerHeartbeats; the socket channel hands what arrives to Counter, which tallies it.
 * Run steps the world at a steady pace while sampling those tallies, then stops the server and
 * drains what is left before it compares sent with received.
 */
using System.Diagnostics;
using LanternVale;
using LanternVale.Server;
using zk;

namespace Kestrane.Benchmarks;

/// <summary>
/// A game server that sends small packets as fast as it can for 30 seconds, against the real channel in frames at the
/// player's pace: what the process holds, whether its heartbeats are answered, and how long its frames take.
/// </summary>
internal sealed class Flood : IBenchmark
{
    private const int FloodSeconds = 30;
    private const int EarlySeconds = 5;

    private static readonly Wire Wire = new(TestWorld.DefaultSettings.HeadData, TestWorld.DefaultSettings.SharedKey);

    public void Run(Report report)
    {
        using var world = new TestWorld();
        // The running number travels in Player, which lets Counter check the order.
        using var server = new FloodServer(n => Wire.Write(new SCLeave { Player = (int)n }), AnswerHeartbeats);
        ZKProtoMsgSocket.showMsgLog = false;
        ZKProtoMsgSocket.InitialWithHandler<Counter>(new(server.Url.Replace("http://", "ws://")) { isOpenHeartLog = false }, new(MessageCodes.Types), null, null);
        // Init must have set Current by now, as the tallies are read through it from here on.
        var counter = Counter.Current;
        world.StepUntil(() => counter.Connections > 0, frameTime: 0);

        // As the player does it: a frame, then the work that arrives until the next one is due. The memory of the first
        // seconds, which the runtime and the server in this process take as they get going, is the baseline.
        var (early, late, longest, mostWaiting, frames) = (0.0, 0.0, 0.0, 0, 0);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < FloodSeconds)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step();
            // Only the step counts as the frame; the work run between frames at the foot of the
            // loop is left out.
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            mostWaiting = Math.Max(mostWaiting, counter.Backlog.Messages);
            // Samples once every 60 frames; the pattern always matches and just names the
            // quotient. Frame 300 gives second 5 and still counts as early, frame 360 gives 6 and
            // counts as late.
            if (++frames % 60 == 0 && frames / 60 is var second)
            {
                if (second <= EarlySeconds)
                    early = Math.Max(early, ResidentMegabytes());
                else
                    late = Math.Max(late, ResidentMegabytes());
            }

            // The next frame is due at frames * FrameTime on the clock, not a fixed wait after
            // this one. When the loop has fallen behind, the difference is negative and becomes
            // zero, so it catches up without waiting.
            world.Engine.RunArrivingWork(TimeSpan.FromSeconds(Math.Max(0, (frames * TestWorld.FrameTime) - clock.Elapsed.TotalSeconds)));
        }

        // Taken before the server stops, because the draining below goes on raising these counts.
        var (heardInFlood, answersInFlood, sentInFlood) = (counter.Leaves, counter.Answers, server.Sent);
        server.Stop();
        // Heartbeats and packets still under way would otherwise pass for unanswered or lost. Sent
        // is read afresh at each test, in case it rises after the stop.
        world.StepUntil(() => counter.Answers == counter.Heartbeats && counter.Leaves == server.Sent, frameTime: 0);
        var end = ResidentMegabytes();

        report.Note($"the server sent {sentInFlood:N0} packets of 14 bytes in {FloodSeconds} s; {heardInFlood:N0} were handled in {frames:N0} frames");
        report.AtMost("the most messages waiting to be handled", mostWaiting, 1000, "");
        report.Note($"resident memory: {early:0} MB at most in the first {EarlySeconds} s, {late:0} MB at most after, {end:0} MB once all is handled");
        report.AtMost($"resident memory, the flood's peak after {EarlySeconds} s against its first {EarlySeconds} s", late / early, 1.1);
        report.AtMost("longest frame of the flood", longest, 16.67, "ms");
        report.AtMost("connections lost", counter.Losses, 0, "");
        report.Note($"heartbeats sent {counter.Heartbeats}, answers heard during the flood {answersInFlood}, in all {counter.Answers}");
        report.AtLeast("heartbeats answered once the flood's packets are handled, of those sent", counter.Answers / (double)counter.Heartbeats, 1);
        report.AtMost("packets heard out of order", counter.OutOfOrder, 0, "");
    }

    /// <summary>
    /// Any packet but a heartbeat gets null, which stands for no answer.
    /// </summary>
    private static byte[]? AnswerHeartbeats(byte[] packet) => Wire.Read(packet) is CSHeartbeat ? Wire.Write(new SCHeartbeat()) : null;

    private static double ResidentMegabytes()
    {
        // A new Process each time, since one instance keeps the WorkingSet64 it first read until
        // it is refreshed.
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024);
    }

    private sealed class Counter : ZKNetMsgHandlerBase
    {
        private static readonly WorldLocal<Counter?> s_current = new(() => null);

        private ZKSocketConnectBase? _connection;

        public static Counter Current => s_current.Value!;

        public int Connections { get; private set; }

        public int Losses { get; private set; }

        public int Heartbeats { get; private set; }

        public int Answers { get; private set; }

        public long Leaves { get; private set; }

        public long OutOfOrder { get; private set; }

        /// <summary>
        /// The channel is given only the type Counter, so the instance makes itself known here for
        /// Run to find.
        /// </summary>
        public override void Init(ZKSocketConnectBase connect) => (s_current.Value, _connection) = (this, connect);

        public override void ProcessMsg(string msgStr)
        {
        }

        public override void ProcessMsg(byte[] msgByte)
        {
            switch (ZKProtoMsgSocket.ReceiveMsg(msgByte))
            {
                case SCHeartbeat:
                    Answers++;
                    _connection!.ReceiveHeart();
                    break;
                case SCLeave leave:
                    // Before it is raised, Leaves is also the number expected next, counting from
                    // 0. Two swapped packets count as two; after a lost one, every later packet
                    // counts, as Leaves stays one behind.
                    OutOfOrder += leave.Player == Leaves ? 0 : 1;
                    Leaves++;
                    break;
            }
        }

        public override void SendHeart()
        {
            // Counted before it is sent, so that Answers cannot overtake Heartbeats.
            Heartbeats++;
            ZKProtoMsgSocket.Send(new CSHeartbeat());
        }

        public override void OnConnectSucceed() => Connections++;

        public override void OnDisConnect() => Losses++;
    }
}
