/*
 * Checks how AssetPackage finds, loads, shares and unloads assets. The constructor mounts a small
 * content folder, and each test loads from the default package, steps the world so that
 * asynchronous work can go on, and then looks at handle states, HandleCount, the log or the list
 * of loaded files. An asset stays loaded while a handle holds it or holds something that refers to
 * it, and several tests rest on the chain from post to sign to note.
 */
namespace Kestrane.Engine.Tests;

public sealed class AssetLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestContent _content;

    public AssetLoadingTests() => _content = new TestContent(_world)
        .Text("Assets/Text/note.txt", "hello", "Base")
        .Text("Assets/Text/atlas.json", "{}", "Base", "PRELOAD")
        .Text("Assets/Text/atlas.txt", "twin")
        .Text("Assets/Code/Game.dll.bytes", "code", "PRELOAD")
        .Text("Assets/Text/unknown.kind", "", "Base")
        .Text("Assets/sign.template", Showing("Assets/Text/note"))
        .Text("Assets/post.template", """{ "children": [{ "template": { "asset": "Assets/sign" } }] }""")
        .Mount();

    private static AssetPackage Package => AssetPackages.Default;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Assets_are_found_by_tag_and_by_location_with_or_without_the_last_extension()
    {
        // Three tags are asked for and the matches of each are joined: atlas.json has two of them
        // but is listed once, the empty tag adds nothing, and unknown.kind is left out in spite of
        // its tag.
        Assert.Equal(
            ["Assets/Code/Game.dll.bytes", "Assets/Text/atlas.json", "Assets/Text/note.txt"],
            Package.GetAssetInfos("PRELOAD", "Base", "").Select(info => info.Location));
        Assert.Equal("Game.dll", Package.Load("Assets/Code/Game.dll").Asset!.Name);
        Assert.Equal("Assets/Text/atlas.json", Package.GetAssetInfo("Assets/Text/atlas").Location);
        Assert.Equal(typeof(NodeTemplate), Package.GetAssetInfo("Assets/sign").AssetType);
        // These fail because one extension at most may be left out, case matters, and a location
        // is not resolved as a path.
        Assert.All(["Assets/Code/Game", "assets/sign", "../content/Assets/sign.template", ""],
            location => Assert.False(Package.GetAssetInfo(location).IsValid));
    }

    [Fact]
    public void An_asynchronous_load_ends_in_the_frame_loop_even_when_the_answer_is_known()
    {
        // Loading the note first makes its answer known, so the handles below could finish at
        // once; they still have to wait for a frame.
        var loaded = Package.Load("Assets/Text/note");
        AssetHandle[] handles =
            [Package.LoadAsync("Assets/Text/note.txt"), Package.LoadAsync("Assets/none"), Package.LoadAsync<NodeTemplate>("Assets/Text/note")];
        var heard = 0;
        // The fault of this listener is logged, and the next listener is called all the same.
        handles[0].Completed += _ => throw new InvalidOperationException("a listener's own fault");
        handles[0].Completed += _ => heard++;
        Assert.DoesNotContain(handles, handle => handle.IsDone);

        _world.StepUntil(() => handles.All(handle => handle.IsDone));
        // A listener added after the end is called straight away, which brings heard to 2.
        handles[0].Completed += _ => heard++;

        Assert.Equal([OperationStatus.Succeeded, OperationStatus.Failed, OperationStatus.Failed], handles.Select(handle => handle.Status));
        Assert.Same(loaded.Asset, handles[0].Asset);
        // The two handles are loaded and handles[0]; failed loads do not count.
        Assert.Equal((2, 2), (heard, Package.HandleCount));
        Assert.Single(_world.TakeLog(LogLevel.Exception));
    }

    [Fact]
    public void Unloading_spares_what_a_handle_holds_directly_or_through_others()
    {
        var post = _world.Await(Package.LoadAsync<NodeTemplate>("Assets/post").Task);
        var note = ((NodeTemplate)post.Asset!).Instantiate().Children[0].GetComponent<Placard>()!.Text;
        // The note loses its own handle but is still reached from post through sign, while the
        // atlas is left with nothing to hold it.
        Package.Load("Assets/Text/note").Release();
        Package.Load("Assets/Text/atlas").Release();

        _world.Await(AssetPackages.UnloadUnusedAssets());
        Assert.Equal(["Assets/Text/note.txt", "Assets/post.template", "Assets/sign.template"], _content.Loaded);

        post.Release();
        // This is not awaited, so the note lives until the next step. The instantiated post still
        // refers to it, but an instance does not keep an asset loaded.
        Package.UnloadUnusedAssets();
        Assert.True(note.IsAlive());
        _world.Step();
        Assert.False(note.IsAlive());
        Assert.Empty(_content.Loaded);
    }

    [Fact]
    public void Loads_that_overlap_share_one_asset_and_survive_unloading_at_any_moment()
    {
        // Two loads of post overlap, and one is given up while it runs. The load of sign is
        // overtaken by a blocking one, and both have to end with the same asset.
        var abandoned = Package.LoadAsync("Assets/post");
        var slow = Package.LoadAsync("Assets/post");
        var overtaken = Package.LoadAsync("Assets/sign");
        abandoned.Release();
        var sign = Package.Load("Assets/sign");

        _world.StepUntil(() =>
        {
            // Unloading in each frame tries to take away parts that a running load has fetched but
            // no finished handle holds yet.
            Package.UnloadUnusedAssets();
            return slow.IsDone && overtaken.IsDone && abandoned.IsDone;
        });

        Assert.Same(sign.Asset, overtaken.Asset);
        Assert.True(slow.Asset.IsAlive());
        // The three are slow, overtaken and sign; the released handle ends as failed and is not
        // counted.
        Assert.Equal((OperationStatus.Failed, 3), (abandoned.Status, Package.HandleCount));
    }

    [Fact]
    public void A_forced_unload_ends_every_handle_and_the_package_goes_on()
    {
        var (done, running) = (Package.Load("Assets/Text/atlas"), Package.LoadAsync("Assets/post"));
        var atlas = done.Asset;

        // One handle is finished and one still running, so that both kinds are cut off: the first
        // becomes invalid and the second ends as failed.
        Package.ForceUnloadAllAssets();
        _world.Await(running.Task);

        Assert.Equal((false, false, OperationStatus.Failed), (done.IsValid, atlas.IsAlive(), running.Status));
        Assert.Empty(_content.Loaded);
        Assert.NotNull(Package.Load("Assets/post").Asset);
    }

    [Theory]
    [InlineData("Assets/missing", "Assets/a.template: There is no asset \"Assets/missing\".")]
    [InlineData("Assets/b", "refers to itself")]
    [InlineData("Assets/bad", "Assets/bad.template(1,")]
    public void Broken_content_fails_its_load_by_name_until_it_is_mended(string reference, string expected)
    {
        _content.Text("Assets/a.template", Showing(reference)).Text("Assets/b.template", Showing("Assets/a"))
            .Text("Assets/bad.template", "{ oops").Mount();
        // B refers to a, so the rival meets the same fault from the other side. In the row where a
        // refers to b as well, each load would wait for the other for ever if the circle were not
        // noticed.
        var rival = Package.LoadAsync("Assets/b");

        Assert.Contains(expected, _world.Await(Package.LoadAsync("Assets/a").Task).Error);
        Assert.Contains(expected, _world.Await(rival.Task).Error);
        Assert.Contains(expected, Package.Load("Assets/a").Error);
        Assert.Equal(0, Package.HandleCount);

        // The text is replaced without mounting again, so the new load has to read the file afresh
        // and not repeat the earlier failure.
        _content.Text("Assets/a.template", Showing("Assets/Text/note"));
        Assert.NotNull(_world.Await(Package.LoadAsync("Assets/a").Task).Asset);
    }

    [Theory]
    [InlineData("Assets/gone", LogLevel.Warning, "The package \"Pak\" has no asset \"Assets/gone\".", true)]
    [InlineData("Assets/bad", LogLevel.Error, "Could not load \"Assets/bad\": Assets/bad.template(1,", true)]
    [InlineData("Assets/Text/note", LogLevel.Error, "Could not load \"Assets/Text/note\": ", false)] // gone from the disk
    public void A_failure_that_would_come_again_is_logged_once_per_run_and_said_to_last(
        string location, LogLevel level, string line, bool lasts)
    {
        _content.Text("Assets/bad.template", "{ oops").Mount();
        // The note was there when the content was mounted, so the package still lists it and the
        // load fails on reading. Such a failure may pass: it is logged for each of the three
        // loads, where a lasting one is logged once.
        File.Delete(_world.Folder["content/Assets/Text/note.txt"]);

        AssetHandle[] handles = [Package.Load(location), _world.Await(Package.LoadAsync(location).Task), Package.Load(location)];

        Assert.All(handles, handle => Assert.Equal((OperationStatus.Failed, lasts), (handle.Status, handle.FailureLasts)));
        var lines = _world.TakeLog(level);
        Assert.Equal(lasts ? 1 : 3, lines.Count);
        Assert.All(lines, text => Assert.StartsWith(line, text));
    }

    [Fact]
    public void A_spent_time_slice_leaves_the_other_loads_for_later_frames()
    {
        // With sign loaded already, each request below needs just one turn. A slice of 0 is spent
        // at once, yet each frame still finishes one request, so two frames finish two of the
        // five.
        Package.Load("Assets/sign");
        AssetPackages.TimeSliceMilliseconds = 0;
        // ToList starts all five loads now; without it they would start while the handles are
        // being counted.
        var handles = Enumerable.Range(0, 5).Select(_ => Package.LoadAsync("Assets/sign")).ToList();

        _world.Step(frames: 2);

        Assert.Equal(2, handles.Count(handle => handle.IsDone));
    }

    [Fact]
    public void A_scene_keeps_its_dependencies_until_another_replaces_it()
    {
        _content.Text("Assets/town.scene", $$"""{ "nodes": [{{Showing("Assets/Text/note")}}] }""")
            .Text("Assets/void.scene", """{ "nodes": [] }""").Mount();

        var town = _world.Await(Package.LoadSceneAsync("Assets/town")).Scene!;
        var note = town.Roots[0].GetComponent<Placard>()!.Text;
        // Sign is a template and not a scene, so this load fails, and the failure must neither
        // replace the town nor free what it uses.
        Assert.False(_world.Await(Package.LoadSceneAsync("Assets/sign")).Succeeded);
        _world.Await(AssetPackages.UnloadUnusedAssets());
        Assert.Same(town, Scenes.Active);
        Assert.True(note.IsAlive());

        _world.Await(Package.LoadSceneAsync("Assets/void"));
        _world.Await(AssetPackages.UnloadUnusedAssets());
        Assert.False(note.IsAlive());
    }

    [Fact]
    public void With_automatic_unloading_the_last_release_frees_the_asset()
    {
        _world.Await(Package.InitializeAsync(new EditorSimulateParameters { AutoUnload = true }));
        var (first, second) = (Package.Load("Assets/sign"), Package.Load("Assets/sign"));

        first.Release();
        // The two are sign and the note it refers to; both stay until the second handle is
        // released.
        Assert.Equal(2, _content.Loaded.Count);
        second.Release();
        Assert.Empty(_content.Loaded);
    }

    /// <summary>
    /// The text of a node whose Placard refers to the asset at the location. This is how the tests
    /// make one asset depend on another, and it fits both a template and an entry in a scene's
    /// nodes.
    /// </summary>
    internal static string Showing(string location) =>
        $$"""{ "components": [{ "type": "Placard", "text": { "asset": "{{location}}" } }] }""";

    public sealed class Placard : Component
    {
        public TextAsset? Text { get; set; }
    }
}
