/*
 * Runs the three steps of StartRehearsal in turn while no world is running.
 */
namespace Kestrane.Engine.Tests;

public sealed class StartRehearsalTests
{
    [Fact]
    public async Task Goes_all_the_way_with_no_world_and_no_server()
    {
        Assert.Null(World.Running);

        StartRehearsal.CheckManifest();
        StartRehearsal.FindFonts();
        Assert.True(await StartRehearsal.ExchangeAsync());
    }
}
