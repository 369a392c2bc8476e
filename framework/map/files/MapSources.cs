using zk.json;

namespace zk;

/// <summary>
/// Which of a map's files brought each column and record, and what those files must agree on: the blocks fill the grid of
/// the main record, and every id that a block lists has a record. A fault names the file to mend.
/// </summary>
internal sealed class MapSources
{
    private static readonly Kind Obstacles = new("obstacle", nameof(Map.obstacles), (map, id) => map.obstacles.ContainsKey(id),
        map => map.obstacles.Select(pair => (pair.Key, (MapPiece)pair.Value)));

    private static readonly Kind FloorUps = new("raised floor", nameof(Map.floorUps), (map, id) => map.floorUps.ContainsKey(id),
        map => map.floorUps.Select(pair => (pair.Key, (MapPiece)pair.Value)));

    private static readonly Kind Roofs = new("roof", nameof(Map.roofs), (map, id) => map.roofs.ContainsKey(id),
        map => map.roofs.Select(pair => (pair.Key, (MapPiece)pair.Value)));

    private static readonly (string Name, Func<Block, List<string>?> Ids, Kind Kind)[] Lists =
    [
        (nameof(Block.ros), block => block.ros, Obstacles),
        (nameof(Block.rfus), block => block.rfus, FloorUps),
        (nameof(Block.rrs), block => block.rrs, Roofs),
        (nameof(Block.hrs), block => block.hrs, Roofs),
    ];

    private readonly string _mainFile;
    private readonly List<(int End, string File)> _columns = [];
    private readonly Dictionary<(string Records, string Id), string> _pieces = [];

    /// <summary>Notes what the main record brings itself.</summary>
    public MapSources(string mainFile, Map map)
    {
        _mainFile = mainFile;
        addColumns(mainFile, map.blocks.Count);
        addPieces(mainFile, Obstacles, map.obstacles.Keys);
        addPieces(mainFile, FloorUps, map.floorUps.Keys);
        addPieces(mainFile, Roofs, map.roofs.Keys);
    }

    public void addColumns(string file, int count) => _columns.Add(((_columns is [.., var last] ? last.End : 0) + count, file));

    public void addObstacles(string file, IEnumerable<string> ids) => addPieces(file, Obstacles, ids);

    public void addFloorUps(string file, IEnumerable<string> ids) => addPieces(file, FloorUps, ids);

    public void addRoofs(string file, IEnumerable<string> ids) => addPieces(file, Roofs, ids);

    /// <summary>The first place where the files disagree, or null. The map has all of its parts.</summary>
    public (string File, string Problem)? findFault(Map map)
    {
        if (map.blocks.Count != map.colCount)
            return (_mainFile, $"\"blocks\" is {map.blocks.Count} wide, and \"colCount\" is {map.colCount}.");

        for (var x = 0; x < map.blocks.Count; x++)
        {
            var column = map.blocks[x];
            if (column.Count != map.rowCount)
                return (fileOfColumn(x), $"Column {x} of \"blocks\" is {column.Count} high, and \"rowCount\" is {map.rowCount}.");

            for (var y = 0; y < column.Count; y++)
            {
                if (column[y] is not { } block)
                    continue;

                foreach (var list in Lists)
                {
                    if (list.Ids(block)?.FirstOrDefault(id => id is not null && !list.Kind.Has(map, id)) is { } missing)
                        return (fileOfColumn(x), $"The block ({x}, {y}) lists \"{missing}\" in \"{list.Name}\", and \"{list.Kind.Records}\" has no such id.");
                }
            }
        }

        return null;
    }

    /// <summary>Every picture that the map shows, each with the file and the words that ask for it.</summary>
    /// <param name="folder">The map's folder, that its pictures lie in.</param>
    public IEnumerable<(string Location, string File, string Asker)> findPictures(Map map, string folder)
    {
        var tiles = new HashSet<string>();
        for (var x = 0; x < map.colCount; x++)
        {
            for (var y = 0; y < map.rowCount; y++)
            {
                if (ZKTileTexture2D.getTileTextureName(x, y, map) is { } tile && tiles.Add(tile))
                    yield return ($"{folder}/floor/{tile}", _mainFile, $"The block ({x}, {y}) lies on the floor tile \"{tile}\"");
            }
        }

        foreach (var kind in (Kind[])[Obstacles, FloorUps, Roofs])
        {
            foreach (var (id, piece) in kind.Pieces(map))
                yield return ($"{folder}/tsxtex/{piece.t}", _pieces[(kind.Records, id)], $"The {kind.Name} \"{id}\" shows \"{piece.t}\"");
        }
    }

    private void addPieces(string file, Kind kind, IEnumerable<string> ids)
    {
        foreach (var id in ids)
            _pieces[(kind.Records, id)] = file;
    }

    private string fileOfColumn(int x) => _columns.First(part => x < part.End).File;

    private sealed record Kind(
        string Name, string Records, Func<Map, string, bool> Has, Func<Map, IEnumerable<(string Id, MapPiece Piece)>> Pieces);
}
