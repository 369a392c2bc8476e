/*
 * Draws an obstacle either as one sprite or as a looping list of timed frames, which showPiece
 * builds when the texture arrives. The map calls updateAnimation each running frame for obstacles
 * that isAnimation picked out as they were added.
 */
using zk.json;

namespace zk;

/// <summary>A still or animated picture on the movement layer, as deep as its foot is high on the map.</summary>
internal sealed class ZKObstacle2D : ZKMapPieceRenderer2D<Obstacle>
{
    // Empty until the texture has arrived. A frame that lies outside it has no sprite.
    private readonly List<(Sprite? Sprite, int Milliseconds)> _animationFrames = [];
    private int _frameIndex;
    private float _frameTimer;

    /// <summary>
    /// Asks the record, not the built frames, so it already answers correctly while the texture is
    /// loading.
    /// </summary>
    public bool isAnimation() => getPiece()?.afs is [_, ..];

    public void updateAnimation()
    {
        if (_animationFrames.Count == 0)
            return;

        _frameTimer += Time.Delta * 1000;
        // Moves on by one frame at most and drops the surplus: 250 ms against a 100 ms frame still
        // shows just the next one, from 0.
        if (_frameTimer >= _animationFrames[_frameIndex].Milliseconds)
            setFrame((_frameIndex + 1) % _animationFrames.Count);
    }

    public void setFrame(int index)
    {
        (_frameIndex, _frameTimer) = (index, 0);
        show(_animationFrames[index].Sprite);
    }

    public void clearAnimationFrames() => _animationFrames.Clear();

    public override void releaseRenderer()
    {
        clearAnimationFrames();
        base.releaseRenderer();
    }

    protected override Dictionary<string, Obstacle> getRecords(Map mapJson) => mapJson.obstacles;

    /// <summary>
    /// With a map height of 1000, fy 200 and ratio 0.5, z is -400; an fy of 0 falls back to y.
    /// </summary>
    protected override float getDepth(Obstacle piece) =>
        -(_map.getMapHeightPix() - (piece.fy != 0 ? piece.fy : piece.y)) * _map.getMapYToZRatio();

    protected override void showPiece(Obstacle piece, Texture texture)
    {
        if (piece.afs is not [_, ..])
        {
            show(createSprite(texture, piece.trX, piece.trY, Math.Min(piece.trw, texture.Width), Math.Min(piece.trh, texture.Height)));
            return;
        }

        foreach (var frame in piece.afs)
        {
            var fits = frame.trX + frame.trw <= texture.Width && frame.trY >= 0;
            if (!fits)
                Log.Error($"Image Size Error: {texture.Name}");
            // A frame without a sprite keeps its place and duration, so the obstacle goes blank
            // for that time.
            _animationFrames.Add((fits ? createSprite(texture, frame.trX, frame.trY, frame.trw, frame.trh) : null, frame.d));
        }

        setFrame(0);
    }
}
