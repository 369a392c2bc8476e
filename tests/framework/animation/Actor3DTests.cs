/*
 * Loads 3D actors made of a main model and slave models, and checks how slaves join the main
 * model's bones, how delays space out loads and what is released. The constructor sets up the
 * content and an actor whose three callbacks write to one list, so a test reads the order of
 * loading from that list. Load starts a load and steps the world until "all" is heard; tests about
 * delays call the actor directly and step by exact times. The delays are static settings shared by
 * the actors, not by one alone.
 */
using zk;
using static Kestrane.Framework.Tests.TestCast;
using Model = zk.ZKRenderActorAnimation3DComponentLoadData;

namespace Kestrane.Framework.Tests;

public sealed class Actor3DTests : IDisposable
{
    private static readonly Model Body = new("body", Hero);

    private readonly TestWorld _world = new();
    private readonly TestContent _content;
    private readonly ZKRenderActorAnimation3D _actor;
    private readonly List<string?> _heard = [];

    public Actor3DTests()
    {
        _content = _world.SetUpCast();
        _actor = ZKRenderActorAnimation3D.create("UI");
        _actor.setMainComponentLoadedCallback(() => _heard.Add("main"));
        _actor.setSlaveComponentLoadedCallback(slave => _heard.Add(slave.getName()));
        _actor.setAllComponentsLoadedCallback(() => _heard.Add("all"));
    }

    private IReadOnlyDictionary<string, Node> Bones => _actor.getMainComponent()!.getBones();

    /// <summary>
    /// Each read builds a new list, which matters because load removes invalid descriptions from
    /// the list it is given.
    /// </summary>
    private static List<Model> Outfit => [new("cloak", Cloak), new("sword", Sword, targetBone: "hand")];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_slave_moves_with_the_main_model_in_one_piece_although_a_bone_has_no_match()
    {
        _actor.setOpenShadow(true);
        Load(Body, Outfit);
        // The clip raises the hip by 4 in 1 s, so 0.25 s at double speed is half the clip and
        // lifts the model by 2.
        _actor.changeAction("attack", loop: false, timeScale: 2);
        _world.Step(0.25f);

        var cloth = ModelOf("cloak").GetComponentInTree<SkinnedMeshRenderer>()!;
        // Bone 0 is the cloak's tail, which the main model lacks. The loop below shows that its
        // vertices still move by the same 2 as the others.
        Assert.Equal([Bones["hand"], Bones["hip"]], cloth.Bones[1..]);
        foreach (var (vertex, atRest) in cloth.Mesh!.Positions.Index())
            Assert.Equal(atRest + new Vector3(0, 2, 0), cloth.Bake().PositionOf(vertex));
        Assert.Equal((true, false, 5), (cloth.CastsShadows, cloth.ReceivesShadows, cloth.Node.Layer));
        // The cloak's own hip and the loose node are gone. Under ex_effect only "halo" stays,
        // because "hip" and "hand" match bones and move over to them.
        Assert.Equal(["cloth", "ex_effect"], ModelOf("cloak").Children.Select(child => child.Name));
        Assert.Equal("halo", Assert.Single(ModelOf("cloak").Find("ex_effect")!.Children).Name);
        Assert.Same(Bones["hip"].Find("hand"), ModelOf("sword").Parent);
    }

    [Fact]
    public void Bones_win_over_mesh_nodes_that_bear_their_names()
    {
        // As exporters write characters: each mesh node is named after the bone that carries it, and comes first.
        const string Knight = "Assets/knight";
        // The file is added after the world was set up, so the content has to be mounted again
        // before the load.
        _content.Bytes($"{Knight}.glb", new TestModel().Node("hand").Node("hip")
            .Square("hand", Color.White, "rig/hip/hand").Square("hip", Color.White, "rig/hip", "rig/hip/hand")
            .Clip("attack", 1, "rig/hip", new Vector3(0, 4, 0)).ToBytes()).Mount();
        Load(Body with { path = Knight }, Outfit);
        _actor.changeAction("attack", loop: false, timeScale: 2);
        _world.Step(0.25f);

        // The parents tell bone from mesh node: the bone "hip" lies under "rig" and the bone
        // "hand" under "hip", while the mesh nodes of those names do not.
        Assert.Equal(("rig", "hip"), (Bones["hip"].Parent!.Name, Bones["hand"].Parent!.Name));
        Assert.Same(Bones["hand"], ModelOf("sword").Parent);
        Assert.Equal(2, ModelOf("sword").Position.Y, 4);
        var cloth = ModelOf("cloak").GetComponentInTree<SkinnedMeshRenderer>()!;
        Assert.Equal([Bones["hand"], Bones["hip"]], cloth.Bones[1..]);
        Assert.Equal(cloth.Mesh!.Positions[0] + new Vector3(0, 2, 0), cloth.Bake().PositionOf(0));
    }

    [Fact]
    public void Unchanged_slaves_move_over_to_a_new_main_model()
    {
        Load(Body, Outfit);
        // The last Find gets the effect node "hip" that the cloak left under the bone "hip". These
        // nodes are kept to show later that the same ones were moved, not made anew.
        var (oldHip, sword, effect) = (Bones["hip"], ModelOf("sword"), Bones["hip"].Find("hip")!);

        Load(Body with { path = Giant }, Outfit);
        _world.Step();

        Assert.False(oldHip.IsAlive());
        Assert.Equal((Bones["hand"], Bones["hip"]), (sword.Parent, effect.Parent));
        Assert.All(
            ModelOf("cloak").GetComponentInTree<SkinnedMeshRenderer>()!.Bones, bone => Assert.True(bone!.IsWithin(Bones["hip"])));
    }

    [Fact]
    public void Spaced_slaves_start_from_the_first_on_every_load_and_a_delay_of_0_releases_them()
    {
        // This first load brings the assets in before a delay is set, so the rounds below measure
        // the delay and not the loading.
        Load(Body, Outfit);
        ZKRenderActorAnimation3D.setLoadSlaveComponentDelay(1);
        for (var round = 0; round < 2; round++)
        {
            _heard.Clear();
            _actor.load(Body, Outfit);
            _world.Step(0.75f);
            Assert.Equal(["main", "cloak"], _heard);

            // Round 0 keeps the delay at 1, and 0.75 + 0.25 s reaches it. Round 1 sets it to 0,
            // and the waiting sword comes with the next frame although only 0.76 s have passed.
            ZKRenderActorAnimation3D.setLoadSlaveComponentDelay(1 - round);
            _world.Step(round == 0 ? 0.25f : 0.01f);
            Assert.Equal(["main", "cloak", "sword", "all"], _heard);
        }
    }

    /// <summary>
    /// The waits are multiples of the 1 s delay. The first new actor waits 2 s because the load
    /// made beforehand comes ahead of it in the queue. A period of 2 starts the places over, giving
    /// 2, 1, 2, while 0 gives the same waits here as the long period of 100.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 2, 3, 4 })]
    [InlineData(0, new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 2, 1, 2 })]
    public void Main_models_wait_by_their_place_in_the_shared_queue(int period, int[] expectedSeconds)
    {
        Load(Body, []);
        ZKRenderActorAnimation3D.setLoadMainComponentDelay(1);
        ZKRenderActorAnimation3D.setMaxLoadMainComponentQueueLength(period);
        var (start, waited) = (Time.Elapsed, new int[3]);
        foreach (var i in Enumerable.Range(0, 3))
        {
            // A foreach variable is new in each turn, so each callback writes to its own slot even
            // though it runs much later.
            ZKRenderActorAnimation3D.create(Body)
                .setAllComponentsLoadedCallback(() => waited[i] = (int)Math.Round(Time.Elapsed - start));
        }

        // This actor goes while it still waits, and the queue index must come back to 1 all the
        // same.
        ZKRenderActorAnimation3D.create(Body).destroy();

        _world.Step(1, frames: 5);

        Assert.Equal(expectedSeconds, waited);
        Assert.Equal(1, ZKRenderActorAnimation3D.LoadMainComponentQueueIndex);
    }

    [Fact]
    public void A_waiting_actor_refuses_an_exemption_but_loads_on_the_frame_after_the_delay_is_dropped()
    {
        Load(Body, []);
        _heard.Clear();
        ZKRenderActorAnimation3D.setLoadMainComponentDelay(60);
        _actor.load(Body);
        _actor.ignoreLoadComponentDelay();
        _world.Step();
        Assert.Empty(_heard);
        Assert.Equal(["actor is loading, please do not modify ignore delay status"], _world.TakeLog(LogLevel.Warning));

        ZKRenderActorAnimation3D.setLoadMainComponentDelay(0);
        _world.Step();
        Assert.Equal(["main", "all"], _heard);
    }

    [Fact]
    public void Invalid_descriptions_are_dropped_and_custom_assets_are_held_until_the_actor_goes()
    {
        // "hat" has no path and is dropped from this very list, which leaves one entry. The two
        // custom assets of "sword" are rigs and the sword itself is not, so counting rigs counts
        // just those two.
        List<Model> slaves = [new("hat", ""), new("sword", Sword, customAssetPaths: [Puppet, Kite])];
        _actor.load(new Model("", Hero));
        Load(Body, slaves);

        Assert.Equal(
            [
                "render actor animation3d load error, main data is invalid",
                "init slave component fail, slave data is invalid [hat] [0] in body",
            ],
            _world.TakeLog(LogLevel.Warning));
        Assert.Equal(["main", "sword", "all"], _heard);
        Assert.Single(slaves);
        Assert.Equal(2, _actor.getSlaveComponent(0)!.getAssetHandle().Count(handle => handle.getAsset() is Rig));

        _actor.Node.destroy();
        _world.Step();
        Assert.Equal(0, _content.HandleCount);
    }

    private Node ModelOf(string slave) => _actor.getSlaveComponent(slave)!.getAnimator().getNode()!;

    private void Load(Model main, List<Model> slaves)
    {
        // Without this, an "all" from an earlier load would end the wait at once.
        _heard.Clear();
        _actor.load(main, slaves);
        _world.StepUntil(() => _heard.Contains("all"));
    }
}
