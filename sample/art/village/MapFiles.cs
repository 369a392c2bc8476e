/*
 * Gathers block flags and placed pieces in memory, then writes them out as JSON and pictures. Bar,
 * Shelter and Place fill _blocks and _pieces; Write reads both, so it has to come after them. A
 * block lists the ids of the pieces that touch it, which ties the two stores together. Map
 * positions count y upward from the lower-left corner while pictures count it downward, and
 * WriteTiles and WriteMiniMap convert between the two.
 */
using System.Text.Json.Nodes;
using static LanternVale.Art.Terrain;

namespace LanternVale.Art;

/// <summary>A kind of piece: the block's list that names it, and its part files.</summary>
internal sealed record PieceKind(string List, string Name)
{
    public static readonly PieceKind Obstacle = new("ros", "obstacle");
    public static readonly PieceKind FloorUp = new("rfus", "floorUp");
    public static readonly PieceKind Roof = new("rrs", "roof");
}

/// <summary>Collects a map's blocks and pieces, and writes them as docs/formats/map.md describes.</summary>
internal sealed class MapFiles(Shelf shelf, string name)
{
    private const int Tile = 320;
    /// <summary>
    /// Tile rows in areas of ten, rounded up: 150 × 32 / 320 is 15, and (15 + 9) / 10 gives 2.
    /// </summary>
    private const int AreaRows = ((Rows * Block / Tile) + 9) / 10;
    private const int ColumnsPerPart = 20;
    private const int PiecesPerPart = 400;
    private const int FrameMilliseconds = 130;

    /// <summary>
    /// An entry stays null until BlockAt first touches it.
    /// </summary>
    private readonly JsonObject?[,] _blocks = new JsonObject?[Columns, Rows];
    private readonly List<(PieceKind Kind, string Id, JsonObject Record)> _pieces = [];

    private string Folder => $"Maps/{name}";

    /// <summary>
    /// Flags accumulate: a later call without canFlyOver leaves an earlier "ft" in place.
    /// </summary>
    public void Bar(int x, int y, bool canFlyOver = false)
    {
        BlockAt(x, y)["cnw"] = 1;
        if (canFlyOver)
            BlockAt(x, y)["ft"] = 1;
    }

    public void Shelter(int x, int y, string roof) => List(x, y, "hrs", roof);

    /// <summary>Places a prop with its anchor at a point, given in blocks, and returns its id.</summary>
    public string Place(PieceKind kind, Prop prop, float x, float y)
    {
        // The count runs over the kinds together, so an id is unique in the whole map.
        var id = $"{_pieces.Count}";
        // The anchor is measured down from the picture's top but y grows upward, hence the height
        // is taken off. A lantern post (110 by 150, anchor 40, 138) at 10.5, 20.5 gets left 336 -
        // 40 = 296 and bottom 656 + 138 - 150 = 644.
        var (left, bottom) = ((int)((x * Block) - prop.Anchor.X), (int)((y * Block) + prop.Anchor.Y - prop.Height));
        var record = Region(prop, frame: 0);
        (record["x"], record["y"], record["t"]) = (left, bottom, "props");
        if (kind == PieceKind.Obstacle)
            record["fy"] = y * Block;
        if (prop.Frames > 1)
            record["afs"] = new JsonArray([.. Enumerable.Range(0, prop.Frames).Select(frame => Frame(prop, frame))]);
        _pieces.Add((kind, id, record));

        // Lists the piece in each block its rectangle touches, clipped to the map and with the far
        // edge included. The post above covers columns 9 to 12 and rows 20 to 24.
        for (var column = Math.Max(left / Block, 0); column <= Math.Min((left + prop.Width) / Block, Columns - 1); column++)
        {
            for (var row = Math.Max(bottom / Block, 0); row <= Math.Min((bottom + prop.Height) / Block, Rows - 1); row++)
                List(column, row, kind.List, id);
        }

        return id;
    }

    public void Write(Picture floor, Picture sheet)
    {
        var main = new JsonObject
        {
            ["name"] = name,
            ["colCount"] = Columns,
            ["rowCount"] = Rows,
            ["blockWidth"] = Block,
            ["blockHeight"] = Block,
            ["floorTileTextureWidth"] = Tile,
            ["floorTileTextureHeight"] = Tile,
            ["floorAreaRowCount"] = AreaRows,
            ["blocks"] = new JsonArray(),
        };
        var columns = Enumerable.Range(0, Columns).Select(x => Enumerable.Range(0, Rows).Select(y => _blocks[x, y]));
        main["blockColPartCount"] = WriteParts("blockCol", columns.Chunk(ColumnsPerPart));
        // A kind without pieces forms no group, and so leaves no keys in the main file.
        foreach (var pieces in _pieces.GroupBy(piece => piece.Kind.Name))
        {
            var parts = pieces.Chunk(PiecesPerPart).Select(part => part.ToDictionary(piece => piece.Id, piece => piece.Record));
            main[$"{pieces.Key}s"] = new JsonObject();
            main[$"{pieces.Key}PartCount"] = WriteParts($"{pieces.Key}Part", parts);
        }

        // Has to follow the parts, because their counts are known only once WriteParts has run
        // through them.
        shelf.PutJson($"{Folder}/{name}.json", main);
        shelf.Put($"{Folder}/tsxtex/props.png", sheet);
        WriteTiles(floor);
        WriteMiniMap(floor, sheet);
    }

    private static JsonObject Region(Prop prop, int frame) =>
        new() { ["trX"] = prop.X + (frame * (prop.Width + Props.Gap)), ["trY"] = prop.Y, ["trw"] = prop.Width, ["trh"] = prop.Height };

    private static JsonObject Frame(Prop prop, int frame)
    {
        var record = Region(prop, frame);
        record["d"] = FrameMilliseconds;
        return record;
    }

    private JsonObject BlockAt(int x, int y) => _blocks[x, y] ??= [];

    private void List(int x, int y, string list, string id) => (BlockAt(x, y)[list] ??= new JsonArray()).AsArray().Add(id);

    private int WriteParts<T>(string stem, IEnumerable<T> parts)
    {
        var count = 0;
        foreach (var part in parts)
            shelf.PutJson($"{Folder}/split_{stem}s/{stem}_{count++}.json", part);
        return count;
    }

    private void WriteTiles(Picture floor)
    {
        // With an immutable bitmap FromBitmap can share the pixels instead of copying them, so the
        // floor must be finished by now.
        floor.Bitmap.SetImmutable();
        using var image = SKImage.FromBitmap(floor.Bitmap);
        for (var x = 0; x < floor.Width / Tile; x++)
        {
            for (var y = 0; y < floor.Height / Tile; y++)
            {
                // Here y counts tiles from the bottom, but areas and the tiles in them are
                // numbered from the top. Tile 12, 3 becomes 1_1_26.jpg and shows the picture's
                // rows 3520 to 3840.
                shelf.Draw($"{Folder}/floor/{x / 10}_{AreaRows - 1 - (y / 10)}_{x % 10}{9 - (y % 10)}.jpg", Tile, Tile,
                    tile => tile.Canvas.DrawImage(image, -x * Tile, ((y + 1) * Tile) - floor.Height, SKSamplingOptions.Default));
            }
        }
    }

    private void WriteMiniMap(Picture floor, Picture sheet) => shelf.Draw($"{Folder}/{name}mini.jpg", Columns * 2, Rows * 2, mini =>
    {
        var smooth = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var ground = SKImage.FromBitmap(floor.Bitmap);
        using var props = SKImage.FromBitmap(sheet.Bitmap);
        // From here on a unit is a map pixel, and a block of 32 shrinks to 2.
        mini.Canvas.Scale(2f / Block);
        mini.Canvas.DrawImage(ground, 0, 0, smooth);
        // The order of placing decides what covers what. The top edge is the floor's height less
        // bottom and height, so the post with bottom 644 starts at 4800 - 644 - 150 = 4006.
        foreach (var (_, _, piece) in _pieces)
        {
            int Field(string key) => (int)piece[key]!;
            var size = new SKSize(Field("trw"), Field("trh"));
            mini.Canvas.DrawImage(props, SKRect.Create(new SKPoint(Field("trX"), Field("trY")), size),
                SKRect.Create(new SKPoint(Field("x"), floor.Height - Field("y") - size.Height), size), smooth);
        }
    });
}
