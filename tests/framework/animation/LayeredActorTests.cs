/*
 * Loads actors built of named layers, mostly skeletal ones, and checks the order of loads, of
 * callbacks and of the layers in depth. The constructor sends the callbacks for single layers and
 * for the whole actor to one list, from which the tests read what happened and when. Load waits
 * for "all" but leaves the list as it is, so names heard before it still count.
 */
using zk;
using static Kestrane.Framework.Tests.TestCast;
using Layer = zk.ZKRenderActorSkeletalAnimationComponentLoadData;

namespace Kestrane.Framework.Tests;

public sealed class LayeredActorTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestContent _content;
    private readonly ZKRenderActorSkeletalAnimation _actor;
    private readonly List<string?> _heard = [];

    public LayeredActorTests()
    {
        _content = _world.SetUpCast();
        _actor = ZKRenderActorSceneSkeletalAnimation.create();
        _actor.setSingleComponentLoadedCallback(layer => _heard.Add(layer.getName()));
        _actor.setAllComponentsLoadedCallback(() => _heard.Add("all"));
    }

    private IEnumerable<string> Children => _actor.Node.Children.Select(child => child.Name);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Loads_wait_their_turn_and_a_surplus_layer_takes_its_node_along()
    {
        _actor.load(Puppets("a", "b", "c"));
        // The empty list is refused with a warning and does not disturb the loads before and after
        // it.
        _actor.load([]);
        Load([new("d", Kite)]);
        _world.Step();

        // Only one "all" is heard, for the last load, since another load was already waiting when
        // the first was through.
        Assert.Equal(["a", "b", "c", "d", "all"], _heard);
        Assert.Equal(["d"], Children);
        Assert.Equal(["render actor skeletalAnimation load error, load datas is invalid"], _world.TakeLog(LogLevel.Warning));
        // Only the kite has "fly", so this shows that the layer's asset was really exchanged.
        Assert.True(_actor.getComponent("d")!.getAnimator().playAction("fly", loop: true));
    }

    [Fact]
    public void A_load_without_a_valid_layer_ends_and_calls_back()
    {
        List<Layer> layers = [new("a", ""), new(null, Puppet)];

        // No step follows, so the callback must come within this call.
        _actor.load(layers);

        Assert.Equal(["all"], _heard);
        Assert.Empty(layers);
        // Both warnings say [0] because the first entry has left the list by the time the second
        // is looked at.
        Assert.Equal(
            [
                "init skeletal animation component fail, data is invalid [a] [0]",
                "init skeletal animation component fail, data is invalid [] [0]",
            ],
            _world.TakeLog(LogLevel.Warning));
    }

    [Theory]
    [InlineData(false, "a b c d all")]
    [InlineData(true, "a d all")]
    public void A_callback_inside_the_starting_pass_may_load_again(bool releaseFirst, string expected)
    {
        // The holder keeps the puppet loaded, so the loads below finish inside the call to load
        // and the callback runs in the middle of its pass.
        var holder = ZKRenderActorUISkeletalAnimation.create(Puppets("held"));
        _world.StepUntil(() => holder.getComponent(0)!.getAnimator().getActionNameList() is not null);
        _actor.setSingleComponentLoadedCallback(layer =>
        {
            _heard.Add(layer.getName());
            // Only the first callback loads again; otherwise the callback for "d" would start yet
            // another load. Without a release "b" and "c" are still reported before "d", with one
            // they are dropped.
            if (_heard.Count > 1)
                return;

            if (releaseFirst)
                _actor.releaseActor();
            _actor.load(Puppets("d"));
        });

        _actor.load(Puppets("a", "b", "c"));

        Assert.Equal(expected, string.Join(' ', _heard));
    }

    [Fact]
    public void Layers_move_in_depth_but_not_past_the_last()
    {
        Load(Puppets("a", "b", "c"));
        _ = new Node("label", _actor.Node);

        // Moving "a" to place 2 gives b, c, a. Place 3 is past the last layer, and "b" stays where
        // it is; pushing it to the end would give c, a, b. Each place lies 0.001 nearer than the
        // one before, and the label, which is no layer, keeps its depth.
        _actor.setComponentZIndex(0, 2);
        _actor.setComponentZIndex("b", 3);

        Assert.Equal(["b", "c", "a", "label"], Children);
        Assert.Equal([0, -0.001f, -0.002f, 0], _actor.Node.Children.Select(child => child.LocalPosition.Z));
    }

    [Fact]
    public void A_time_scale_of_0_stops_skeletons_but_not_frames_and_each_pass_is_reported_once()
    {
        var (flame, isLit) = (ZKRenderActorUIFrameAnimation.create("UI", [new("fire", Flame)]), false);
        flame.setAllComponentsLoadedCallback(() => isLit = true);
        Load(Puppets("a"));
        _world.StepUntil(() => isLit);
        _heard.Clear();
        flame.getComponent("fire")!.getAnimator().setCompleteListener(_ => _heard.Add("frames"));
        _actor.getComponent(0)!.getAnimator().setCompleteListener(_heard.Add);

        flame.changeAction("attack", loop: false, timeScale: 0);
        _actor.changeAction("attack", loop: true, timeScale: 0);
        // In these 2 s the frames run through their action of 1 s once, as if the scale were 1,
        // while the skeleton stands still and reports nothing.
        _world.Step(0.5f, frames: 4);
        _actor.changeAction("attack", loop: true);
        // The unknown action is refused and "attack" goes on, completing two passes of 1 s in the
        // next 2 s.
        _actor.changeAction("unknown", loop: false);
        _world.Step(0.5f, frames: 4);
        Assert.Equal(["frames", "attack", "attack"], _heard);

        flame.destroy();
        _actor.destroy();
        _world.Step();
        Assert.Equal(0, _content.HandleCount);
    }

    private static List<Layer> Puppets(params string[] names) => [.. names.Select(name => new Layer(name, Puppet))];

    private void Load(List<Layer> layers)
    {
        _actor.load(layers);
        _world.StepUntil(() => _heard.Contains("all"));
    }
}
