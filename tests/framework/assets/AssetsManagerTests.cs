/*
 * Checks how assets are requested, counted and given back, first through the manager, which counts
 * references by path, and then through handles that load one asset after another. The constructor
 * mounts three text files; tests that add a file later mount the content again. Answers may come
 * in a later frame, so tests step the world until enough have arrived. The content's handle count
 * shows what the framework still holds of the package, apart from the manager's own reference
 * counts.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class AssetsManagerTests : IDisposable
{
    private const string A = "Assets/a.txt", B = "Assets/b.txt", C = "Assets/c.txt", Missing = "Assets/missing.txt";

    private readonly TestWorld _world = new();
    private readonly TestContent _content;

    public AssetsManagerTests() =>
        _content = _world.SetUpFramework(new TestContent(_world).Text(A, "a").Text(B, "b").Text(C, "c"));

    private static ZKDynamicAssetsManager Manager => ZKDynamicAssetsManager.getInstance();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Requests_for_one_path_share_a_load_and_each_hold_a_reference()
    {
        List<Asset?> answers = [];
        Manager.loadAsset(A, answers.Add);
        Manager.loadAsset(A, answers.Add);
        _world.StepUntil(() => answers.Count == 2);
        // The asset is loaded by now, so this answer comes within the call, as the count below
        // requires without a step.
        Manager.loadAsset(A, answers.Add);

        Assert.Equal(3, answers.Count);
        Assert.IsType<TextAsset>(Assert.Single(answers.Distinct()));
        // A reference can be given back by path or by asset. Three loads need three releases, and
        // the one package handle stays until the last.
        Manager.releaseAsset(A);
        Manager.releaseAsset(answers[0]);
        Assert.Equal(1, _content.HandleCount);
        Manager.releaseAsset(A);
        Assert.Equal(0, _content.HandleCount);
    }

    [Fact]
    public void An_overflow_empties_the_cache_and_the_package_unloads_a_minute_later()
    {
        Manager.setMaxCacheCount(2);
        Array.ForEach([A, B, C], path => Load(path));
        Manager.releaseAsset(A);
        Manager.releaseAsset(B);
        // A and B have no user left but stay cached, as two fit the limit. Releasing C would make
        // three, and then the whole cache is emptied, not just the surplus.
        Assert.Equal(3, _content.HandleCount);

        Manager.releaseAsset(C);
        Assert.Equal(0, _content.HandleCount);
        // 239 frames of 0.25 s make 59.75 s, so the files are still in the package. One more frame
        // completes the 60 s.
        _world.Step(0.25f, frames: 239);
        Assert.Equal([A, B, C], _content.Loaded);
        _world.Step(0.25f);
        Assert.Empty(_content.Loaded);
    }

    [Fact]
    public void A_release_during_the_load_is_applied_and_the_callback_still_gets_the_asset()
    {
        Asset? answer = null;
        Manager.loadAsset(A, asset => answer = asset);
        Manager.releaseAsset(A);

        _world.StepUntil(() => answer is not null);

        Assert.Equal(0, _content.HandleCount);
    }

    [Fact]
    public void A_callback_that_asks_again_after_a_failure_is_answered()
    {
        List<Asset?> answers = [];
        Manager.loadAsset(Missing, first =>
        {
            answers.Add(first);
            // The file appears inside the callback for the failed load, so the second request
            // needs a load of its own and must not be tied to the failure still being reported.
            _content.Text(Missing, "late").Mount();
            Manager.loadAsset(Missing, answers.Add);
        });

        _world.StepUntil(() => answers.Count == 2);

        Assert.Equal([null, "late"], answers.Select(asset => (asset as TextAsset)?.Text));
    }

    [Theory]
    [InlineData(Missing, LogLevel.Warning)]
    [InlineData("Assets/bad.template", LogLevel.Error)]
    public void A_file_that_is_missing_or_faulty_is_answered_with_null_and_reported_once(string path, LogLevel level)
    {
        // The misspelt key is meant: it makes the template faulty, which is logged as an error,
        // while a missing file is only a warning.
        _content.Text("Assets/bad.template", """{ "componnets": [] }""").Mount();
        List<Asset?> answers = [];
        Manager.loadAsset(path, answers.Add);
        ZKTemplateDisplayAssetsManager.getInstance().loadAsset(path, answers.Add);

        _world.StepUntil(() => answers.Count == 2);
        // Asking again after the failure gives null again but must not add a second report.
        Manager.loadAsset(path, answers.Add);
        _world.StepUntil(() => answers.Count == 3);

        Assert.Equal([null, null, null], answers);
        Assert.Contains(path, Assert.Single(_world.TakeLog(level)));
    }

    [Fact]
    public void A_handle_answers_every_request_in_order_and_holds_what_it_applied()
    {
        List<string> answers = [];
        var handle = ZKAssetHandle.create((asset, path) => answers.Add($"{(asset as TextAsset)?.Text}@{path}"));
        Array.ForEach([A, A, "", Missing, B, A], handle.loadAsset);
        _world.StepUntil(() => answers.Count == 6);

        // The empty path is answered with the asset and path that the handle has at that point,
        // here A.
        Assert.Equal([$"a@{A}", $"a@{A}", $"a@{A}", $"@{Missing}", $"b@{B}", $"a@{A}"], answers);
        // A counts twice because it was applied anew after B; the repeated and the empty request
        // right after the first took no further reference.
        Assert.Equal((2, 1), (Manager.getReferenceCount(A), Manager.getReferenceCount(B)));
        Assert.Null(handle.getAsset<Texture>());

        handle.release();
        Assert.Equal((null, false, 0), (handle.getAsset(), handle.isLoaded(), _content.HandleCount));
    }

    [Fact]
    public void A_release_gives_up_the_load_in_flight_but_no_later_one()
    {
        List<string?> answers = [];
        var handle = ZKAssetHandle.create(A);
        handle.setLoadCompleteCallback((_, path) =>
        {
            answers.Add(path);
            if (path != B)
                return;
            // This gives back B from within its own callback. The load of C that follows belongs
            // to the time after the release, so C is the one handle left at the end.
            handle.release();
            handle.loadAsset(C);
        });

        // A is still loading here, so its answer never comes. B's load starts after the release
        // and is not touched by it.
        handle.release();
        handle.loadAsset(B);
        _world.StepUntil(() => answers.Count == 2);

        Assert.Equal([B, C], answers);
        Assert.Equal(1, _content.HandleCount);
    }

    [Fact]
    public void An_idle_handle_at_its_cap_lets_go_of_everything_first()
    {
        // The handle holds A and B when C is asked for. That is the cap of 2, and with no load
        // running it releases both before it takes C.
        ZKGameConfig.Instance.SetterResourceCacheCount = 2;
        var handle = ZKAssetHandle.create();
        foreach (var path in (string[])[A, B, C])
        {
            handle.loadAsset(path);
            _world.StepUntil(handle.isLoaded);
        }

        Assert.Equal([0, 0, 1], ((string[])[A, B, C]).Select(Manager.getReferenceCount));
    }

    [Fact]
    public void Releasing_a_failed_load_leaves_a_later_holder_alone()
    {
        var failed = ZKAssetHandle.create(Missing);
        _world.StepUntil(failed.isLoaded);
        _content.Text(Missing, "late").Mount();
        // This second holder gets the file that has arrived since. The failed handle never had a
        // reference, so its release must not take away this one.
        Load(Missing);

        failed.release();

        Assert.Equal(1, Manager.getReferenceCount(Missing));
    }

    [Fact]
    public void The_bootstrap_makes_its_package_the_default_only_if_it_creates_it()
    {
        ZKGameConfig.Instance.AssetPackageName = "Other";
        _world.Await(AssetPackageBootstrap.Initialize());
        Assert.Equal("Other", AssetPackages.Default.Name);
        Assert.NotEqual(OperationStatus.None, AssetPackages.Default.InitializeStatus);

        // "Other" exists from now on, so the second call finds it and must leave this default
        // alone.
        AssetPackages.Default = TestContent.Package;
        _world.Await(AssetPackageBootstrap.Initialize());
        Assert.Same(TestContent.Package, AssetPackages.Default);
    }

    /// <summary>
    /// The reference taken here stays with the test, which has to release it itself if it counts on
    /// the asset being freed.
    /// </summary>
    private void Load(string path)
    {
        var answered = false;
        Manager.loadAsset(path, _ => answered = true);
        _world.StepUntil(() => answered);
    }
}
