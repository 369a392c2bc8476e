/*
 * Runs the rehearsal in a fresh world and expects no info, warning or error line.
 */
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class HotConfigRehearsalTests
{
    [Fact]
    public void It_logs_nothing()
    {
        using var world = new TestWorld();

        HotConfigRehearsal.Run();

        Assert.Empty(world.Logged(LogLevel.Info).Concat(world.Logged(LogLevel.Warning)).Concat(world.Logged(LogLevel.Error)));
    }
}
