/*
 * Runs small state machines whose owner is a list of strings, so each state writes its own entries
 * into the story that the test compares. Dawn moves on to Day at its first update, and the module
 * system's shutdown then leaves Day with the shutdown flag set.
 */
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class StateMachineTests
{
    [Fact]
    public void States_are_entered_updated_left_and_destroyed_in_order()
    {
        using var world = new TestWorld();
        List<string> story = [];
        var machines = ModuleImpSystem.GetModule<IFsmManager>()!;
        machines.CreateFsm(story, new Dawn(), new Day()).Start<Dawn>();

        // Start has already entered Dawn. This one update leaves Dawn and enters Day, and Day is
        // left by the shutdown alone.
        ModuleImpSystem.Update(1, 1);
        ModuleImpSystem.Shutdown();

        Assert.Equal(["enter Dawn", "leave Dawn", "enter Day", "leave Day for good"], story);
        Assert.Equal(0, machines.Count);
        // Shutdown drops the old manager, so asking again creates a new one; a reference kept
        // across it is stale.
        Assert.NotSame(machines, ModuleImpSystem.GetModule<IFsmManager>());
    }

    [Fact]
    public void A_refused_machine_leaves_its_name_free()
    {
        using var world = new TestWorld();
        var machines = ModuleImpSystem.GetModule<IFsmManager>()!;
        List<string> story = [];

        // Two states of one type are refused. The next call uses the same owner type and no name,
        // and works only because the failed machine was not registered.
        Assert.Contains("is already exist", Assert.Throws<Exception>(() => machines.CreateFsm(story, new Day(), new Day())).Message);
        var machine = machines.CreateFsm(story, new Day());

        Assert.Contains("which is not exist", Assert.Throws<Exception>(machine.Start<Dawn>).Message);
        // A failed Start does not remove the machine, so its name is still taken here.
        Assert.Throws<Exception>(() => machines.CreateFsm(story, new Day()));
    }

    private class Day : FsmState<List<string>>
    {
        /// <summary>
        /// GetType gives the actual state, so Dawn inherits both log methods and still appears
        /// under its own name.
        /// </summary>
        protected internal override void OnEnter(IFsm<List<string>> fsm) => fsm.Owner!.Add($"enter {GetType().Name}");

        protected internal override void OnLeave(IFsm<List<string>> fsm, bool isShutdown) =>
            fsm.Owner!.Add($"leave {GetType().Name}{(isShutdown ? " for good" : "")}");
    }

    private sealed class Dawn : Day
    {
        protected internal override void OnUpdate(IFsm<List<string>> fsm, float elapseSeconds, float realElapseSeconds) =>
            ChangeState<Day>(fsm);
    }
}
