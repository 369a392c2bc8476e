using zk.json;

namespace zk;

/// <summary>
/// Which of a map's files brought each column and record, and what those files must agree on: the blocks fill the grid of
/// the main record, and every id that a block lists has a record. A fault names the file to mend, and the place in it as
/// the names and indices that lead there from the top of the file.
/// </summary>
internal sealed class MapSources
{
    private static readonly Kind Obstacles = Kind.Of("obstacle", nameof(Map.obstacles), map => map.obstacles);
    private static readonly Kind FloorUps = Kind.Of("raised floor", nameof(Map.floorUps), map => map.floorUps);
    private static readonly Kind Roofs = Kind.Of("roof", nameof(Map.roofs), map => map.roofs);

    private static readonly (string Name, Func<Block, List<string>?> Ids, Kind Kind)[] Lists =
    [
        (nameof(Block.ros), block => block.ros, Obstacles),
        (nameof(Block.rfus), block => block.rfus, FloorUps),
        (nameof(Block.rrs), block => block.rrs, Roofs),
        (nameof(Block.hrs), block => block.hrs, Roofs),
    ];

    private readonly string _mainFile;
    private readonly List<(int End, string File, object[] Within)> _columns = [];
    private readonly Dictionary<(string Records, string Id), (string File, object[] Within)> _pieces = [];

    /// <summary>Notes what the main record brings itself.</summary>
    public MapSources(string mainFile, Map map)
    {
        _mainFile = mainFile;
        addColumns(mainFile, map.blocks.Count, [nameof(Map.blocks)]);
        foreach (var kind in (Kind[])[Obstacles, FloorUps, Roofs])
            addPieces(mainFile, kind, kind.Pieces(map).Select(piece => piece.Id), [kind.Records]);
    }

    public void addColumns(string file, int count) => addColumns(file, count, []);

    public void addObstacles(string file, IEnumerable<string> ids) => addPieces(file, Obstacles, ids, []);

    public void addFloorUps(string file, IEnumerable<string> ids) => addPieces(file, FloorUps, ids, []);

    public void addRoofs(string file, IEnumerable<string> ids) => addPieces(file, Roofs, ids, []);

    /// <summary>The first place where the files disagree, or null. The map has all of its parts.</summary>
    public (string File, object[] Place, string Problem)? findFault(Map map)
    {
        if (map.blocks.Count != map.colCount)
            return (_mainFile, [nameof(Map.colCount)], $"\"blocks\" is {map.blocks.Count} wide, and \"colCount\" is {map.colCount}.");

        for (var x = 0; x < map.blocks.Count; x++)
        {
            var column = map.blocks[x];
            var (file, place) = placeOfColumn(x);
            if (column.Count != map.rowCount)
                return (file, place, $"Column {x} of \"blocks\" is {column.Count} high, and \"rowCount\" is {map.rowCount}.");

            for (var y = 0; y < column.Count; y++)
            {
                // Most blocks list nothing.
                if (column[y] is not { } block || (block.ros ?? block.rfus ?? block.rrs ?? block.hrs) is null)
                    continue;

                foreach (var list in Lists)
                {
                    if (list.Ids(block) is { } ids && ids.FindIndex(id => id is not null && !list.Kind.Has(map, id)) is >= 0 and var i)
                        return (file, [.. place, y, list.Name, i], $"The block ({x}, {y}) lists \"{ids[i]}\" in \"{list.Name}\", and \"{list.Kind.Records}\" has no such id.");
                }
            }
        }

        return null;
    }

    /// <summary>Every picture that the map shows, each with the file and the words that ask for it.</summary>
    /// <param name="folder">The map's folder, that its pictures lie in.</param>
    public IEnumerable<(string Location, string File, object[] Place, string Asker)> findPictures(Map map, string folder)
    {
        var tiles = new HashSet<string>();
        for (var x = 0; x < map.colCount; x++)
        {
            for (var y = 0; y < map.rowCount; y++)
            {
                if (ZKTileTexture2D.getTileTextureName(x, y, map) is { } tile && tiles.Add(tile))
                    yield return ($"{folder}/floor/{tile}", _mainFile, [], $"The block ({x}, {y}) lies on the floor tile \"{tile}\"");
            }
        }

        foreach (var kind in (Kind[])[Obstacles, FloorUps, Roofs])
        {
            foreach (var (id, piece) in kind.Pieces(map))
            {
                var (file, within) = _pieces[(kind.Records, id)];
                yield return ($"{folder}/tsxtex/{piece.t}", file, [.. within, id, nameof(piece.t)], $"The {kind.Name} \"{id}\" shows \"{piece.t}\"");
            }
        }
    }

    private void addColumns(string file, int count, object[] within) =>
        _columns.Add(((_columns is [.., var last] ? last.End : 0) + count, file, within));

    private void addPieces(string file, Kind kind, IEnumerable<string> ids, object[] within)
    {
        foreach (var id in ids)
            _pieces[(kind.Records, id)] = (file, within);
    }

    private (string File, object[] Place) placeOfColumn(int x)
    {
        var part = _columns.FindIndex(part => x < part.End);
        var start = part == 0 ? 0 : _columns[part - 1].End;
        return (_columns[part].File, [.. _columns[part].Within, x - start]);
    }

    private sealed record Kind(
        string Name, string Records, Func<Map, string, bool> Has, Func<Map, IEnumerable<(string Id, MapPiece Piece)>> Pieces)
    {
        public static Kind Of<T>(string name, string records, Func<Map, Dictionary<string, T>> of) where T : MapPiece =>
            new(name, records, (map, id) => of(map).ContainsKey(id), map => of(map).Select(pair => (pair.Key, (MapPiece)pair.Value)));
    }
}
