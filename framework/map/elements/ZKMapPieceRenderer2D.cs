/*
 * Turns a record of the map's data into a node name, a position and a sprite. The base's refresh
 * calls pointAt first, which stores the record that getTexturePath and, once a texture arrives,
 * onTextureLoaded rely on. Subclasses pick the dictionary to search, and may override the depth
 * and the drawing.
 */
using zk.json;

namespace zk;

/// <summary>An element that shows one of the map's records. An id without a record shows nothing.</summary>
internal abstract class ZKMapPieceRenderer2D<TPiece> : ZKMapElementRenderer2D where TPiece : MapPiece
{
    private TPiece? _piece;

    protected abstract Dictionary<string, TPiece> getRecords(Map mapJson);

    protected virtual float getDepth(TPiece piece) => 0;

    protected virtual void showPiece(TPiece piece, Texture texture) => show(createSprite(texture, piece.trX, piece.trY, piece.trw, piece.trh));

    protected sealed override (string Name, Vector3 Position)? pointAt(string key, Map mapJson)
    {
        // Overwrites the record even when none is found, so a pooled element does not keep the one
        // of its former key.
        _piece = getRecords(mapJson).GetValueOrDefault(key);
        return _piece is null ? null : (key + _piece.t, new Vector3(_piece.x, _piece.y, getDepth(_piece)));
    }

    protected sealed override string? getTexturePath() => _piece is null ? null : $"{_map.getTsxResPath()}/{_piece.t}";

    protected sealed override void onTextureLoaded(Texture texture) => showPiece(_piece!, texture);

    protected TPiece? getPiece() => _piece;
}

internal sealed class ZKFloorUp2D : ZKMapPieceRenderer2D<FloorUp>
{
    protected override Dictionary<string, FloorUp> getRecords(Map mapJson) => mapJson.floorUps;
}

internal sealed class ZKRoof2D : ZKMapPieceRenderer2D<Roof>
{
    protected override Dictionary<string, Roof> getRecords(Map mapJson) => mapJson.roofs;
}
