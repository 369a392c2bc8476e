/*
 * Tests the resource module and the manager beneath it: loads that wait for each other, failures,
 * cancellation, empty locations, extra packages, download tags and timed unloading. The module is
 * fetched before the constructor mounts a package with a single text file. Asynchronous loads move
 * on only when the world steps, and their callbacks write to _reports, which the tests wait for
 * and compare.
 */
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class ResourceModuleTests : IDisposable
{
    private const string Note = "Assets/note.txt";

    private readonly TestWorld _world = new();
    private readonly ResourceModule _resources = ResourceModule.getInstance();
    private readonly TestContent _content;
    private readonly List<string> _reports = [];

    public ResourceModuleTests() => _content = new TestContent(_world).Text(Note, "hi").Mount();

    /// <summary>
    /// Makes a new pair at each use, all writing to the same list. HandleCount is read when the
    /// callback runs, so a report shows how many requests the package had seen by then.
    /// </summary>
    private LoadAssetCallbacks Callbacks => new(
        (_, asset, _, user) => _reports.Add($"{user}: {((TextAsset)asset).Text}, {_content.HandleCount} asked"),
        (_, status, message, _) => _reports.Add($"{status}: {message}"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_second_load_of_an_asset_asks_the_package_only_after_the_first_has_reported()
    {
        _resources.LoadAssetAsync(Note, typeof(TextAsset), Callbacks, "one");
        // Naming the package makes no difference: this is the same asset as above, so it waits.
        // Had both asked at once, the first report would already say 2.
        _resources.LoadAssetAsync(Note, typeof(TextAsset), Callbacks, "two", packageName: "Pak");
        _world.StepUntil(() => _reports.Count == 2);

        Assert.Equal(["one: hi, 1 asked", "two: hi, 2 asked"], _reports);
    }

    /// <summary>
    /// The first location does not exist. The second does, but holds a text where a Texture is
    /// asked for, which gives a different status.
    /// </summary>
    [Theory]
    [InlineData("Assets/none", "NotExist: Can not load asset 'Assets/none' because :'The package")]
    [InlineData(Note, "NotReady: Can not load asset 'Assets/note.txt'.")]
    public void A_failed_load_says_why_and_holds_no_later_one_back(string location, string report)
    {
        _resources.LoadAssetAsync(location, typeof(Texture), Callbacks);
        _resources.LoadAssetAsync(location, typeof(Texture), Callbacks);
        _world.StepUntil(() => _reports.Count == 2);

        Assert.All(_reports, line => Assert.StartsWith(report, line));
    }

    [Fact]
    public void A_failure_that_nobody_listens_for_is_an_unhandled_error()
    {
        // Only a success callback is given, so the failure has nowhere to go but the log, as an
        // exception.
        _resources.LoadAssetAsync("Assets/none", typeof(TextAsset), new LoadAssetCallbacks((_, _, _, _) => { }));
        _world.Step();

        Assert.Contains("Can not load asset 'Assets/none'", Assert.Single(_world.TakeLog(LogLevel.Exception)));
    }

    [Fact]
    public void A_cancelled_load_gives_null_and_leaves_no_claim_behind()
    {
        using var cancel = new CancellationTokenSource();
        var load = _resources.LoadAssetAsync<TextAsset>(Note, cancel.Token);
        // Cancelled before any frame has run. The result is null rather than an exception, and a
        // later load of the same location still works.
        cancel.Cancel();

        Assert.Null(_world.Await(load));
        Assert.Equal(0, _content.HandleCount);
        Assert.Equal("hi", _world.Await(_resources.LoadAssetAsync<TextAsset>(Note, CancellationToken.None))?.Text);
    }

    [Fact]
    public void An_empty_location_is_an_error_line_and_no_load()
    {
        Assert.Null(_resources.LoadAsset<TextAsset>(""));
        Assert.Null(_world.Await(_resources.LoadNodeTemplateAsync("", cancellationToken: CancellationToken.None)));
        _resources.LoadAsset<TextAsset>("", _ => Assert.Fail("The callback is not to be called."));

        // One line for each of the three ways to load: at once, awaited, and with a callback that
        // stays uncalled.
        Assert.Equal(Enumerable.Repeat("Asset name is invalid.", 3), _world.Logged(LogLevel.Error));
    }

    [Theory]
    [InlineData("LoadAsset")]
    [InlineData("LoadNodeTemplate")]
    [InlineData("GetAssetInfo")]
    [InlineData("HasAsset")]
    public void The_manager_refuses_an_empty_location_before_it_looks_for_the_package(string operation)
    {
        // No package called Elsewhere is mounted, so a message about the name proves that the
        // location is checked first.
        var manager = ModuleImpSystem.GetModule<IResourceManager>()!;
        Action call = operation switch
        {
            "LoadAsset" => () => manager.LoadAsset<TextAsset>("", "Elsewhere"),
            "LoadNodeTemplate" => () => manager.LoadNodeTemplate("", packageName: "Elsewhere"),
            "GetAssetInfo" => () => manager.GetAssetInfo("", "Elsewhere"),
            _ => () => manager.HasAsset("", "Elsewhere"),
        };

        Assert.Equal("Asset name is invalid.", Assert.Throws<Exception>(call).Message);
    }

    [Fact]
    public void HasAsset_answers_Valid_for_what_the_package_does_not_have()
    {
        Assert.Equal(HasAssetResult.AssetOnDisk, _resources.HasAsset(Note));
        // Valid here does not mean that the asset is present. Callers have to compare with the
        // disk and online answers.
        Assert.Equal(HasAssetResult.Valid, _resources.HasAsset("Assets/none"));
    }

    [Fact]
    public void A_further_package_is_initialised_only_once()
    {
        _world.Folder.Write("install/resources/HotUpdateGlobalSettings.json", "{}");

        Assert.NotNull(_world.Await(_resources.InitPackage("Extra")));
        // The second call gives null and an error line instead of throwing, so a caller has to
        // check the result.
        Assert.Null(_world.Await(_resources.InitPackage("Extra")));

        Assert.Equal(["ResourceSystem has already init package : Extra"], _world.Logged(LogLevel.Error));
    }

    /// <summary>
    /// Base comes first. An empty preference adds nothing, but inside a filled one empty parts are
    /// kept: "a;;b;" gives a, an empty tag, b and another empty tag.
    /// </summary>
    [Theory]
    [InlineData("", "Base")]
    [InlineData("a;;b;", "Base", "a", "", "b", "")]
    public void The_game_adds_download_tags_through_a_preference(string preference, params string[] tags)
    {
        Preferences.SetString("HOTUPDATE_ASSETS_TAGS", preference);

        Assert.Equal(tags, _resources.GetNeedUpdateTags());
    }

    /// <summary>
    /// A forced request falls due at the first update, an ordinary one after 60 seconds, and with
    /// no request at all the module unloads after 300.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 60)]
    [InlineData(null, 300)]
    public void Unused_assets_are_unloaded_when_the_request_falls_due(bool? forced, int dueSecond)
    {
        // Released at once, the asset stays loaded but nobody claims it, which makes it unused.
        TestContent.Package.Load(Note).Release();
        if (forced is true)
            _resources.ForceUnloadUnusedAssets(performGCCollect: false);
        else if (forced is false)
            _resources.UnloadUnusedAssets(performGCCollect: false);

        for (var second = 1; second <= dueSecond; second++)
        {
            _world.Step(1);
            // Checked before the update of the same second, so the asset must still be there right
            // up to the due one.
            Assert.Equal([Note], _content.Loaded);
            _resources.Update();
        }

        // The last update only starts the unloading; it takes one more frame to be carried out.
        _world.Step();
        Assert.Empty(_content.Loaded);
    }
}
