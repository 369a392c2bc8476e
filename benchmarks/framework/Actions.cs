/*
 * Checks what running actions and the object pool cost. Run first times ticks in which batches of
 * instant moves end, then a tick over 10,000 long moves against a plain interpolating loop, and
 * last the bytes of a pool round trip. The instant moves must be over before the long ones start
 * on the same nodes.
 */
using zk;

namespace Kestrane.Benchmarks;

/// <summary>Many actions at once, and the pool, against the plain work that they stand for.</summary>
internal sealed class Actions : IBenchmark
{
    public void Run(Report report)
    {
        using var world = new TestWorld();
        var tick = ZKUpdateScheduler.getInstance().update;
        var nodes = Enumerable.Range(0, 10_000).Select(_ => new Node("mover")).ToArray();
        var end = new Vector3(100, 50, 0);
        world.Step();

        double Ending(int count) => Measure.Median(Enumerable.Range(0, 31).Select(_ =>
        {
            // The actions are created outside the timed part. Only the tick that ends them is
            // measured, then divided by their number.
            foreach (var node in nodes.Take(count))
                node.runAction(ZKMoveTo.create(0, end));
            return Measure.Seconds(tick) / count;
        }));
        report.AtMost("each of 10,000 actions ending in one frame, against each of 1,000", Ending(10_000) / Ending(1_000), 2);

        // So long a duration keeps every move running through all the measures that follow.
        foreach (var node in nodes)
            node.runAction(ZKMoveTo.create(1e6f, -end));
        var progress = 0f;
        var ratio = Measure.Ratio(tick, () =>
        {
            progress += 1e-6f;
            foreach (var node in nodes)
                node.LocalPosition = Vector3.Lerp(end, -end, progress);
        });
        report.AtMost("10,000 moves, against a plain loop", ratio, 3);
        report.AtMost("a scheduler tick with them", Measure.BytesPerCall(tick), 0, "bytes");

        var pool = ZKObjectPool.getInstance();
        pool.registerTemplate<Spark>();
        var bytes = Measure.BytesPerCall(() => pool.recoverObject(pool.getUseableObject<Spark>()));
        report.AtMost("a hand-out and a parking", bytes, 0, "bytes");
    }

    private sealed class Spark : Component, ZKPoolObject
    {
        public void onActive()
        {
        }

        public void onRecover()
        {
        }

        public void onDispose() => Node.Destroy();

        public Node getNode() => Node;
    }
}
