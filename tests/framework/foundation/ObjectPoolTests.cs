/*
 * Follows pooled components through hand-out, parking and disposal. Spark writes down the
 * callbacks it gets, so the tests can tell which path the pool took.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ObjectPoolTests
{
    [Fact]
    public void Objects_are_parked_up_to_the_limit_and_come_back_awake()
    {
        using var world = new TestWorld();
        var pool = ZKObjectPool.getInstance();
        pool.registerTemplate<Spark>(maxCount: 1);
        // Two objects can be out although maxCount is 1: the limit applies to parked ones. The
        // second return therefore finds the pool full and is disposed without being parked first.
        var (kept, spare) = (pool.getUseableObject<Spark>()!, pool.getUseableObject<Spark>()!);

        pool.recoverObject(kept);
        pool.recoverObject(spare);
        Assert.False(kept.Node.Active);

        Assert.Same(kept, pool.getUseableObject<Spark>());
        Assert.True(kept.Node is { Active: true, Parent: null });
        // No "active" precedes "parked": a newly made object gets no onActive, just one taken back
        // from the pool.
        Assert.Equal(["parked", "active"], kept.Calls);
        Assert.Equal(["disposed"], spare.Calls);
    }

    /// <summary>
    /// Clearing drops the registration of an unprotected class too, so a later request gives null
    /// and not a new object.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_protected_class_outlasts_a_clearing(bool isProtected)
    {
        using var world = new TestWorld();
        var pool = ZKObjectPool.getInstance();
        pool.registerTemplate<Spark>(isProtected);

        pool.clear();

        Assert.Equal(isProtected, pool.getUseableObject<Spark>() is not null);
    }

    private sealed class Spark : Component, ZKPoolObject
    {
        public List<string> Calls { get; } = [];

        public void onActive() => Calls.Add("active");

        public void onRecover() => Calls.Add("parked");

        public void onDispose() => Calls.Add("disposed");

        public Node getNode() => Node;
    }
}
