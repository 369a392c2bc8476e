using System.Globalization;
using zk.json;

namespace zk;

/// <summary>
/// A floor tile. Tiles are grouped in areas of ten by ten, and a tile's name is its place: "3_1_27" is in area column 3 and
/// area row 1, and there in column 2 and row 7. Rows count from the top.
/// </summary>
internal sealed class ZKTileTexture2D : ZKMapElementRenderer2D
{
    public const int TileTextureRowCount = 10;
    public const int TileTextureColCount = 10;

    private string? _tileTexture;

    public static (int Columns, int Rows) getBlocksPerArea(Map map) =>
        (map.floorTileTextureWidth * TileTextureColCount / map.blockWidth, map.floorTileTextureHeight * TileTextureRowCount / map.blockHeight);

    /// <summary>The name of the tile under a block, or null if the map has no floor there.</summary>
    public static string? getTileTextureName(int x, int y, Map map)
    {
        var area = getBlocksPerArea(map);
        var column = map.blockWidth * (x % area.Columns) / map.floorTileTextureWidth;
        var row = TileTextureRowCount - 1 - (map.blockHeight * (y % area.Rows) / map.floorTileTextureHeight);
        var name = string.Create(CultureInfo.InvariantCulture, $"{x / area.Columns}_{map.floorAreaRowCount - 1 - (y / area.Rows)}_{column}{row}");
        return map.nofloor?.GetValueOrDefault(name) == 1 ? null : name;
    }

    protected override (string Name, Vector3 Position)? pointAt(string key, Map mapJson)
    {
        _tileTexture = key;
        var (area, parts) = (getBlocksPerArea(mapJson), key.Split('_'));
        var areaX = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var areaY = mapJson.floorAreaRowCount - 1 - int.Parse(parts[1], CultureInfo.InvariantCulture);
        var (tileX, tileY) = (parts[2][0] - '0', TileTextureRowCount - 1 - (parts[2][1] - '0'));
        return (key, new Vector3(
            (areaX * area.Columns * mapJson.blockWidth) + (tileX * mapJson.floorTileTextureWidth),
            (areaY * area.Rows * mapJson.blockHeight) + (tileY * mapJson.floorTileTextureHeight),
            0));
    }

    protected override string getTexturePath() => $"{_map.getFloorResPath()}/{_tileTexture}";

    protected override void onTextureLoaded(Texture texture)
    {
        var map = _map.getMapJson()!;
        show(createSprite(texture, 0, 0, map.floorTileTextureWidth, map.floorTileTextureHeight));
    }
}
