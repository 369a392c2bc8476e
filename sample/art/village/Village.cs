/*
 * Builds the village map: it bars the water, sets cottages along the streets, furnishes the
 * square, plants the woods and has MapFiles write the result. The order matters, since
 * BuildCottage records the yards that Plant keeps clear and MapFiles draws pieces on the small map
 * in the order they were placed. The random numbers come from one seeded sequence, so an extra
 * draw changes the choices after it. Sequence and yards outlive a call of Make, so a repeatable
 * map needs a fresh Village.
 */
using static LanternVale.Art.Terrain;

namespace LanternVale.Art;

/// <summary>The game's map: three streets of cottages, a square, a river, and woods all round.</summary>
internal sealed class Village : IArtwork
{
    private const int CottageWidth = 8;
    private const int CottageDepth = 6;

    private readonly Random _random = new(11);
    private readonly List<SKRect> _yards = [];

    public void Make(Output output)
    {
        var map = new MapFiles(output.Content, "village");
        using var props = new Props();
        using var floor = Paint();

        Flood(map);
        foreach (var street in Streets)
            BuildStreet(map, props, street);
        BuildSquare(map, props);
        Plant(map, props);
        map.Write(floor, props.Sheet);
    }

    private static IEnumerable<(int X, int Y)> Blocks(int left, int bottom, int width, int height) =>
        from x in Enumerable.Range(left, width) from y in Enumerable.Range(bottom, height) select (x, y);

    private static void Flood(MapFiles map)
    {
        foreach (var (x, y) in Blocks(0, 0, Columns, Rows))
        {
            // A street's line is the border between two rows of blocks, so both stay open: for
            // street 75, rows 74 and 75.
            var onBridge = Streets.Any(street => y == street || y == street - 1);
            if (ToWater(x + 0.5f, y + 0.5f) < 0.2f && !onBridge)
                map.Bar(x, y, canFlyOver: true);
        }
    }

    /// <summary>
    /// The half moves the anchor from the block's corner to its middle; only that one block is
    /// barred, however large the picture.
    /// </summary>
    private static void Stand(MapFiles map, Prop prop, int x, int y)
    {
        map.Place(PieceKind.Obstacle, prop, x + 0.5f, y + 0.5f);
        map.Bar(x, y);
    }

    private static void BuildSquare(MapFiles map, Props props)
    {
        var (x, y) = ((int)Square.X, (int)Square.Y);
        map.Place(PieceKind.Obstacle, props.Fountain, x, y);
        // The fountain stands on a corner between blocks, so columns 98 to 101 and rows 74 to 75
        // surround it evenly.
        foreach (var block in Blocks(x - 2, y - 1, 4, 2))
            map.Bar(block.X, block.Y);
        // Stand adds a half, so -6 and 5 end up 5.5 from the centre on either side.
        foreach (var (across, up) in new[] { (-6, -6), (5, -6), (-6, 5), (5, 5) })
            Stand(map, props.LanternPost, x + across, y + up);
    }

    private void BuildStreet(MapFiles map, Props props, int street)
    {
        map.Place(PieceKind.FloorUp, props.Bridge, RiverAt(street), street);
        for (var left = 30; left < 175; left += 13)
        {
            var bottom = street + 3;
            // Tests block corners, one column more than the width so that the right edge counts
            // too. At left 43 the last column, 51, is 1 - 1.3 = -0.3 from the lane at 52, so no
            // cottage goes there.
            if (Blocks(left, bottom, CottageWidth + 1, CottageDepth).All(at => ToWater(at.X, at.Y) > 0.8f && ToRoad(at.X, at.Y) > 0.2f))
            {
                BuildCottage(map, props, left, bottom);
                Stand(map, props.LanternPost, left - 2, bottom - 1);
            }
        }
    }

    private void BuildCottage(MapFiles map, Props props, int left, int bottom)
    {
        map.Place(PieceKind.FloorUp, props.Boards, left, bottom);
        // Half a block short of the full depth puts the foot of the back wall in the middle of the
        // barred last row.
        map.Place(PieceKind.Obstacle, props.BackWall, left, bottom + CottageDepth - 0.5f);
        map.Place(PieceKind.Obstacle, props.FrontWall, left, bottom);
        // Placed before the loop because the sheltered blocks need its id.
        var roof = map.Place(PieceKind.Roof, props.Roofs[_random.Next(props.Roofs.Length)], left, bottom);
        foreach (var (x, y) in Blocks(0, 0, CottageWidth, CottageDepth))
        {
            // Blocks 3 and 4 of the front row match the gap in the painted wall. With the 24
            // inside they make 26 open blocks; the other 22 are barred.
            var isDoor = (x, y) is (3 or 4, 0);
            var isInside = x is > 0 and < CottageWidth - 1 && y is > 0 and < CottageDepth - 1;
            if (isDoor || isInside)
                map.Shelter(left + x, bottom + y, roof);
            else
                map.Bar(left + x, bottom + y);
        }

        _yards.Add(SKRect.Create(left - 3, bottom - 3, CottageWidth + 6, CottageDepth + 6));
    }

    private void Plant(MapFiles map, Props props)
    {
        foreach (var plot in Blocks(0, 0, Columns / 3, Rows / 3))
        {
            // One try per plot of 3 by 3. The offset in y stops at 1, so trees in plots above one
            // another keep at least one free row between them.
            var (x, y) = ((plot.X * 3) + _random.Next(3), (plot.Y * 3) + _random.Next(2));
            // The test three blocks up is there because a tree's picture rises over the rows above
            // its foot and would cover a road there.
            if (ToWater(x, y) < 2 || ToRoad(x, y) < 1.5f || ToRoad(x, y + 3) < 1 || _yards.Exists(yard => yard.Contains(x, y)))
                continue;

            var toEdge = Math.Min(Math.Min(x, Columns - x), Math.Min(y, Rows - y));
            var chance = _random.NextSingle();
            // Within 16 blocks of the edge, four plots in five get a tree; further in, the noise
            // gathers them into groves.
            if (chance < (toEdge < 16 ? 0.8f : Noise.Smooth(x / 12f, y / 12f, 2) * 0.5f))
                Stand(map, props.Trees[_random.Next(props.Trees.Length)], x, y);
            else if (chance > 0.94f)
                Stand(map, props.Rock, x, y);
        }
    }
}
