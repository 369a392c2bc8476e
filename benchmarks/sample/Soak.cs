using System.Diagnostics;

namespace Kestrane.Benchmarks;

/// <summary>
/// The staged sample in the real engine, stepped by hand: 200 round trips between the title and the village, with the game
/// server killed and started again along the way. What a trip takes, it gives back.
/// </summary>
internal sealed class Soak : IBenchmark
{
    private const int Trips = 200;
    private const int MemoryBaseTrip = 10;

    // The framework's caches keep a few assets, and their bundles open, until they fill and are flushed, every eight trips
    // or so: counts are compared at their lows over this many trips, at the start and at the end. The start is the second
    // trip: the first often ends before the village's figures have settled in the cache, and then stands lower.
    private const int Flushes = 20;

    // Down for ten trips at a time, long enough for the game to fail to reconnect a few times first.
    private static readonly Dictionary<int, bool> ServerIsUpFrom = new() { [40] = false, [50] = true, [120] = false, [130] = true };

    private readonly List<string> _errors = [];
    private bool _isServerUp = true;
    private bool _countsErrors;
    private int _connections;

    public void Run(Report report)
    {
        using var sample = new StagedSample();
        using var world = new TestWorld(sample.Settings, sample.Folder);
        var speaker = new TestSpeaker();
        world.Engine.On(FramePhase.EndOfFrame, () => speaker.Listen(TestWorld.FrameTime));
        BuiltinResources.Boot(typeof(GameMain.GameStart).Assembly, typeof(zk.ZKSceneManager).Assembly);

        AwaitLog(world, "下载提示");
        world.Click(Seek("btnArea/confirmBtn"));
        AwaitLog(world, "Title is shown");
        Settle(world);

        var tally = new List<Tally>();
        var clock = Stopwatch.StartNew();
        for (var trip = 1; trip <= Trips; trip++)
        {
            // A failed attempt to connect may be reported a little after the server is back, so errors count from the next trip.
            _countsErrors = _isServerUp;
            if (ServerIsUpFrom.TryGetValue(trip, out var up))
            {
                _isServerUp = up;
                if (up)
                    sample.StartGameServer();
                else
                    sample.KillGameServer();
            }

            _countsErrors &= _isServerUp;
            RoundTrip(world);
            tally.Add(Tally.Take());
        }

        Compare(report, tally);
        report.Note($"{Trips} trips took {clock.Elapsed.TotalSeconds:0} s of real time, {Time.Elapsed / 60:0} minutes of game time");
        report.AtLeast("connections to the game server, which was killed twice", _connections, 3, "");
        report.AtMost("errors while the game server was up and connected", _errors.Count, 0, "");
        _errors.Distinct().ToList().ForEach(error => report.Note(error));
    }

    private static void Compare(Report report, List<Tally> tally)
    {
        var (first, last) = (tally[0], tally[^1]);
        report.Note($"after the first trip:  {first}");
        report.Note($"after the second trip: {tally[1]}");
        report.Note($"after the last:        {last}");
        foreach (var (what, count) in new (string, Func<Tally, int>)[]
        {
            ("nodes", t => t.Nodes), ("components", t => t.Components), ("assets", t => t.Assets), ("textures", t => t.Textures),
            ("sound voices", t => t.Voices), ("threads", t => t.Threads), ("open files", t => t.Files),
        })
        {
            var (early, late) = (tally.Skip(1).Take(Flushes).Min(count), tally.TakeLast(Flushes).Min(count));
            report.AtMost($"{what}, least of the last {Flushes} trips beyond the least of trips 2 to {Flushes + 1}", late - early, 0, "");
        }

        var memoryBase = tally[MemoryBaseTrip - 1];
        report.AtMost($"resident memory after {Trips} trips against the tenth trip's", (double)last.Resident / memoryBase.Resident, 1.1);
        report.AtMost($"managed heap after {Trips} trips against the tenth trip's", (double)last.Heap / memoryBase.Heap, 1.1);
    }

    private void RoundTrip(TestWorld world)
    {
        world.Click(Seek("TitleView/menu/village"));
        AwaitLog(world, "Village is shown");

        // Two seconds of a walk, so that the map streams, the hero moves and all that the village loads has come.
        world.Click(new Vector2(867, 350));
        world.Step(frames: 120);

        world.Click(Seek("VillageView/leave"));
        AwaitLog(world, "Title is shown");
        Settle(world);
    }

    // Until the title's buttons have come in, and an attempt to reconnect has had its time.
    private void Settle(TestWorld world)
    {
        world.Step(frames: 240);
        TakeLog(world);
    }

    private void AwaitLog(TestWorld world, string text)
    {
        world.StepUntil(() => world.Logged(LogLevel.Info).Exists(line => line.Contains(text, StringComparison.Ordinal)));
        TakeLog(world);
    }

    private void TakeLog(TestWorld world)
    {
        if (_countsErrors)
            _errors.AddRange(world.Logged(LogLevel.Error));
        _connections += world.Logged(LogLevel.Info).Count(line => line == "The game server is connected");

        // Emptied as it goes, or the log would be the one thing that grows.
        world.TakeLog(LogLevel.Info);
    }

    /// <summary>The first active node at the end of that path, anywhere in the scene.</summary>
    private static Node Seek(string path)
    {
        var found = Scenes.Active.Roots.SelectMany(Tree).Select(node => node.Find(path)).FirstOrDefault(node => node is { IsActiveInScene: true });
        return found ?? throw new InvalidOperationException($"Nothing in the scene is at \"{path}\".");

        static IEnumerable<Node> Tree(Node node) => node.Children.SelectMany(Tree).Prepend(node);
    }

    private sealed record Tally(int Nodes, int Components, int Assets, int Textures, int Voices, int Threads, int Files, long Resident, long Heap)
    {
        public static Tally Take()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var process = Process.GetCurrentProcess();
            return new(
                Census.Nodes,
                Census.Components,
                Census.Assets,
                Census.Textures,
                Census.Voices,
                Directory.GetDirectories("/proc/self/task").Length,
                OpenFiles(),
                process.WorkingSet64,
                GC.GetTotalMemory(forceFullCollection: false));
        }

        // The runtime maps the code of its own libraries as they are first needed, for good: that is no file a trip opens.
        private static int OpenFiles() =>
            Directory.GetFiles("/proc/self/fd").Count(link => new FileInfo(link).LinkTarget?.EndsWith(".dll", StringComparison.Ordinal) != true);

        public override string ToString() =>
            $"{Nodes} nodes, {Components} components, {Assets} assets ({Textures} textures), {Voices} voices, {Threads} threads, "
            + $"{Files} open files, {Resident / 1e6:0} MB resident, {Heap / 1e6:0} MB managed";
    }
}
