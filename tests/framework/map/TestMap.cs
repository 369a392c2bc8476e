using Newtonsoft.Json;
using zk;
using zk.json;

namespace Kestrane.Framework.Tests;

/// <summary>The files of a map of 10-pixel blocks and 20-pixel tiles, for a test to fill in and load.</summary>
internal sealed class TestMap(TestWorld world, int columns = 12, int rows = 10)
{
    public const string Path = "Assets/Maps/glen";

    public TestContent Content { get; } = new TestContent(world).Png($"{Path}/tsxtex/sheet.png", 32, 16);

    public Map Main { get; } = new()
    {
        blockWidth = 10,
        blockHeight = 10,
        floorTileTextureWidth = 20,
        floorTileTextureHeight = 20,
        floorAreaRowCount = 3,
        colCount = columns,
        rowCount = rows,
        blocks = [.. Enumerable.Range(0, columns).Select(_ => Enumerable.Range(0, rows).Select(_ => new Block()).ToList())],
        obstacles = [],
        floorUps = [],
        roofs = [],
    };

    /// <summary>The warnings of the map so far, without the package's notes on the art that these files leave out.</summary>
    public List<string> Warnings =>
        [.. world.Logged(LogLevel.Warning).Where(line => !line.StartsWith("The package \"Pak\" has no asset", StringComparison.Ordinal))];

    public TestMap File(string name, object document)
    {
        Content.Text($"{Path}/{name}.json", document as string ?? JsonConvert.SerializeObject(document));
        return this;
    }

    /// <summary>Writes the main record, unless it is given as a text, and starts the load.</summary>
    public ZKMap2D Start(string? mainText = null, bool paths = true)
    {
        File("glen", mainText ?? (object)Main);
        world.SetUpFramework(Content);
        return ZKMap2D.create(Path, "UI", initCamera: true, paths, mapYToZRatio: 10);
    }

    public ZKMap2D Run(bool paths = true) => Await(Start(paths: paths));

    public ZKMap2D Await(ZKMap2D map)
    {
        var running = false;
        map.setOnMapStartRunningAction(() => running = true);
        world.StepUntil(() => running);
        return map;
    }
}
