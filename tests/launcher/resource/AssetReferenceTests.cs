/*
 * Checks who holds a loaded asset and when it is given back: by the reference component on an
 * instantiated node, by the material setters, and by the component that serves pooled requests.
 * The world supplies frames and game time, and the mounted content holds one material and one node
 * template. UnloadRecorder replaces the manager where the hand-back itself has to be seen, and
 * Request stands for a user of a loaded asset.
 */
using System.Reflection;
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class AssetReferenceTests : IDisposable
{
    private const string Gold = "Assets/gold.material";

    private readonly TestWorld _world = new();

    public AssetReferenceTests()
    {
        // Called for its effect alone, before the content is mounted.
        ResourceModule.getInstance();
        new TestContent(_world).Text(Gold, "{}").Text("Assets/coin.template", "{}").Mount();
    }

    /// <summary>
    /// Loads again at each use. The identity checks rely on repeated loads giving the same object.
    /// </summary>
    private static Material LoadedGold => ResourceModule.getInstance().LoadAsset<Material>(Gold)!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_destroyed_instance_hands_back_its_template_and_then_its_last_asset()
    {
        var manager = DispatchProxy.Create<IResourceManager, UnloadRecorder>();
        var template = ResourceModule.getInstance().LoadNodeTemplate("Assets/coin")!;
        var reference = AssetsReference.Instantiate(template, parent: null, manager);
        AssetsReference.Ref(new Material(), reference.Node, manager);
        AssetsReference.Ref(LoadedGold, reference.Node, manager);

        reference.Node.DestroyNow();

        // The template comes first and then the material of the last Ref; the material it replaced
        // is not in the list.
        Assert.Equal([template, LoadedGold], ((UnloadRecorder)manager).Unloaded);
    }

    [Fact]
    public void Materials_arrive_shared_or_copied_and_never_on_a_target_that_has_gone()
    {
        var (gone, image) = (new Node().AddComponent<SpriteRenderer>(), new Node().AddComponent<Image>());
        var (shared, own) = (new Node().AddComponent<MeshRenderer>(), new Node().AddComponent<MeshRenderer>());

        gone.SetMaterial(Gold, isAsync: true);
        image.SetMaterial(Gold, isAsync: true);
        // Destroyed while its load is still under way. The image asked for the same material
        // later, so its arrival shows that the load is over.
        gone.Node.DestroyNow();
        _world.StepUntil(() => image.Material is not null);
        shared.SetSharedMaterial(Gold);
        own.SetMaterial(Gold, needInstance: true);

        Assert.Equal((null, LoadedGold, LoadedGold), (gone.Material, image.Material, shared.Material));
        // A copy is a Material of its own, and its node gets a reference component.
        Assert.NotSame(LoadedGold, Assert.IsType<Material>(own.Material));
        Assert.NotNull(own.Node.GetComponent<AssetsReference>());
        // The message speaks of a sprite and an image, though a material is set on a
        // SpriteRenderer; the test pins the text as it is.
        Assert.Equal("SetSprite failed. Because image is null.", Assert.Throws<Exception>(() => gone.SetMaterial(Gold)).Message);
    }

    [Fact]
    public void Requests_are_served_and_those_that_are_done_go_back_to_the_pool_after_30_seconds()
    {
        var component = new Node().AddComponent<ResourceExtComponent>();
        Request[] requests = [MemoryPool.Acquire<Request>(), MemoryPool.Acquire<Request>(), MemoryPool.Acquire<Request>()];
        Array.ForEach(requests, component.SetAssetByResources<Material>);
        // With no game time passing, the 30 seconds start from zero whatever the load takes.
        _world.StepUntil(() => requests.All(request => request.Asset is not null), frameTime: 0);
        requests[0].IsDone = requests[2].IsDone = true;

        // After 29 seconds even the finished requests keep their asset. The 30th sweeps requests 0
        // and 2, while request 1 is not done and stays.
        _world.Step(1, frames: 29);
        Assert.All(requests, request => Assert.Same(LoadedGold, request.Asset));

        _world.Step(1);
        Assert.Equal([null, LoadedGold, null], requests.Select(request => request.Asset));
    }

    [Fact]
    public void A_failed_request_is_logged_and_does_not_hold_up_the_next_for_its_location()
    {
        var component = new Node().AddComponent<ResourceExtComponent>();
        // Both ask for the same missing location. Two error lines show that the first failure did
        // not leave the second waiting.
        component.SetAssetByResources<Material>(new Request { Location = "Assets/lead" });
        component.SetAssetByResources<Material>(new Request { Location = "Assets/lead" });

        _world.Step(frames: 5);

        var errors = _world.TakeLog(LogLevel.Error);
        Assert.Equal(2, errors.Count(line => line.StartsWith("The asset 'Assets/lead'", StringComparison.Ordinal)));
    }

    /// <summary>The real manager does nothing with what it is handed back, so there would be nothing to see.</summary>
    public class UnloadRecorder : DispatchProxy
    {
        public List<object?> Unloaded { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Any other call on the manager fails the test.
            Assert.Equal(nameof(IResourceManager.UnloadAsset), targetMethod!.Name);
            Unloaded.Add(args![0]);
            return null;
        }
    }

    private sealed class Request : ISetAssetObject
    {
        public string Location { get; init; } = Gold;

        public EngineObject? Asset { get; private set; }

        public bool IsDone { get; set; }

        public void SetAsset(EngineObject asset) => Asset = asset;

        /// <summary>
        /// Lets the test decide when a request may go back to the pool.
        /// </summary>
        public bool IsCanRelease() => IsDone;

        /// <summary>
        /// The pool calls this on release, so a null Asset tells the test that a request was
        /// returned. Location is kept.
        /// </summary>
        public void Clear() => (Asset, IsDone) = (null, false);
    }
}
