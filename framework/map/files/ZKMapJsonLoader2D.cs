using System.Globalization;
using Newtonsoft.Json;
using zk.json;

namespace zk;

/// <summary>
/// Loads a map's main record and then its part files, one at a time, and merges them. A missing file is asked for again
/// every second; a faulty one is reported and ends the load.
/// </summary>
internal sealed class ZKMapJsonLoader2D
{
    /// <summary>
    /// The most cells that a map may have. A cell takes about 115 bytes once loaded with its path-finding marks, so this
    /// bounds a map at about 1.9 GB; a record that claims more is refused before anything is made to its size.
    /// </summary>
    internal const long MaxCellCount = 4096 * 4096;

    private const float RetryDelay = 1;

    private readonly string _path;
    private readonly Action<float>? _jsonPartLoadedCallback;
    private Action<ZKMapJsonLoader2D>? _loadedCallback;
    private Map? _mapJson;
    private MapSources? _sources;
    private Split[] _splits = [];
    private bool _cleared;

    private ZKMapJsonLoader2D(string path, Action<float>? onPercent) => (_path, _jsonPartLoadedCallback) = (path, onPercent);

    public static ZKMapJsonLoader2D create(string path, Action<float>? onPercent) => new(path, onPercent);

    /// <summary>The main record is named after the map's folder.</summary>
    public static string getMainPath(string path) => $"{path}/{path[(path.LastIndexOf('/') + 1)..]}";

    public Map? getMapJson() => _mapJson;

    public void startLoad(Action<ZKMapJsonLoader2D>? loadedCallback)
    {
        _loadedCallback = loadedCallback;
        load(getMainPath(_path), readMain, then: loadNextPart);
    }

    /// <summary>Cancels the load.</summary>
    public void clear()
    {
        _cleared = true;
        (_mapJson, _sources) = (null, null);
        _splits = [];
        _loadedCallback = null;
    }

    private static T parse<T>(string text) =>
        JsonConvert.DeserializeObject<T>(text) ?? throw new InvalidDataException("It holds no record.");

    private static void require(bool condition, string problem)
    {
        if (!condition)
            throw new InvalidDataException(problem);
    }

    private static T collection<T>(T? given, int partCount, string name) where T : class, new()
    {
        require(partCount >= 0, $"The number of parts of \"{name}\" is negative.");
        require(given is not null || partCount == 0, $"It lacks \"{name}\".");
        return given ?? new T();
    }

    private static void checkSizes(Map map)
    {
        require(map is { blockWidth: > 0, blockHeight: > 0 }, "The size of a block must be positive.");
        require(map is { floorTileTextureWidth: > 0 and <= Texture.MaxSide, floorTileTextureHeight: > 0 and <= Texture.MaxSide },
            $"The sides of a floor tile must be from 1 to {Texture.MaxSide}.");
        require(ZKTileTexture2D.getBlocksPerArea(map) is ( > 0, > 0), "A floor area is smaller than a block.");
        require(map is { colCount: >= 0, rowCount: >= 0 }, "The size of the map is negative.");
        require((long)map.colCount * map.rowCount <= MaxCellCount,
            string.Create(CultureInfo.InvariantCulture, $"The map has {(long)map.colCount * map.rowCount:N0} cells, and a player takes at most {MaxCellCount:N0}."));
        require(Math.Max((long)map.colCount * map.blockWidth, (long)map.rowCount * map.blockHeight) <= Array.MaxLength,
            "The map is too large.");
    }

    private static List<List<Block>> checkedColumns(List<List<Block>> columns)
    {
        require(columns.All(column => column is not null), "A column is null.");
        return columns;
    }

    private static void checkFrames(IEnumerable<MapPiece> pieces) =>
        require(pieces.OfType<Obstacle>().All(obstacle => obstacle.afs?.Contains(null!) != true), "An animation frame is null.");

    private static void merge<T>(string text, Dictionary<string, T> into, Action<IEnumerable<string>> note) where T : MapPiece
    {
        var part = parse<Dictionary<string, T>>(text);
        checkFrames(part.Values);
        foreach (var (id, piece) in part)
            into[id] = piece;
        note(part.Keys);
    }

    /// <summary>Reads a main record and checks it, as a load does before it asks for the parts.</summary>
    /// <exception cref="Exception">The record is faulty, as <see cref="isFault"/> tells.</exception>
    internal static Map readMainRecord(string text)
    {
        var map = parse<Map>(text);
        checkSizes(map);
        map.blocks = checkedColumns(collection(map.blocks, map.blockColPartCount, nameof(map.blocks)));
        map.obstacles = collection(map.obstacles, map.obstaclePartCount, nameof(map.obstacles));
        map.floorUps = collection(map.floorUps, map.floorUpPartCount, nameof(map.floorUps));
        map.roofs = collection(map.roofs, map.roofPartCount, nameof(map.roofs));
        checkFrames(map.obstacles.Values);
        return map;
    }

    /// <summary>The part files that a main record announces, each with the way it is merged into the record.</summary>
    internal static Split[] splitsOf(Map map, MapSources sources) =>
    [
        new("/split_blockCols/blockCol_", map.blockColPartCount, 90, (file, part) =>
        {
            var columns = checkedColumns(parse<List<List<Block>>>(part));
            map.blocks.AddRange(columns);
            sources.addColumns(file, columns.Count);
        }),
        new("/split_obstacleParts/obstaclePart_", map.obstaclePartCount, 8,
            (file, part) => merge(part, map.obstacles, ids => sources.addObstacles(file, ids))),
        new("/split_floorUpParts/floorUpPart_", map.floorUpPartCount, 1,
            (file, part) => merge(part, map.floorUps, ids => sources.addFloorUps(file, ids))),
        new("/split_roofParts/roofPart_", map.roofPartCount, 1, (file, part) => merge(part, map.roofs, ids => sources.addRoofs(file, ids))),
    ];

    internal static bool isFault(Exception error) => error is JsonException or InvalidDataException;

    private void readMain(string text)
    {
        var map = readMainRecord(text);
        _mapJson = map;
        _sources = new MapSources(getMainPath(_path), map);
        _splits = splitsOf(map, _sources);
    }

    private void loadNextPart()
    {
        if (_splits.FirstOrDefault(split => split.Merged < split.Count) is not { } next)
        {
            // Such a map still runs, as far as its files go; an older pack let it through.
            if (_sources!.findFault(_mapJson!) is var (file, _, problem))
                ContentWarnings.warnOnce($"map files do not agree [{file}]: {problem}");
            _loadedCallback?.Invoke(this);
            return;
        }

        var part = $"{_path}{next.Prefix}{next.Merged}";
        load(part, text => next.Merge(part, text), then: () =>
        {
            next.Merged++;
            _jsonPartLoadedCallback?.Invoke(_splits.Sum(split => split.Percent));
            loadNextPart();
        });
    }

    private void load(string file, Action<string> read, Action then)
    {
        if (_cleared)
            return;

        var assets = ZKDynamicAssetsManager.getInstance();
        assets.loadAsset(file, asset =>
        {
            if (asset is null)
            {
                ZKUpdateScheduler.getInstance().scheduleOnce(() => load(file, read, then), RetryDelay);
                return;
            }

            try
            {
                if (!_cleared && tryRead(file, asset, read))
                    then();
            }
            finally
            {
                assets.releaseAsset(file);
            }
        });
    }

    private bool tryRead(string file, Asset asset, Action<string> read)
    {
        try
        {
            read(asset is TextAsset text ? text.Text : throw new InvalidDataException("It is no text."));
            return true;
        }
        catch (Exception error) when (isFault(error))
        {
            Log.Error($"map file is faulty [{file}]: {error.Message}");
            clear();
            return false;
        }
    }

    /// <summary>One collection's numbered part files, and their share of the percentage.</summary>
    /// <param name="Prefix">Follows the map's folder; the number of the part follows it.</param>
    /// <param name="Merge">Takes the part's file and its text.</param>
    internal sealed record Split(string Prefix, int Count, float Weight, Action<string, string> Merge)
    {
        public int Merged { get; set; }

        public float Percent => Count == 0 ? Weight : (float)Merged / Count * Weight;
    }
}
