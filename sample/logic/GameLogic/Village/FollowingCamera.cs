using zk;

namespace LanternVale;

/// <summary>Keeps a map's camera on this node, as far as the map's edges allow, and the map's window around the camera.</summary>
internal sealed class FollowingCamera : Component
{
    private const float HalfHeight = 375;

    // Blocks beyond the view, so that their pictures are loaded before they come into it.
    private const int Margin = 6;

    private ZKMap2D _map = null!;

    public void Follow(ZKMap2D map)
    {
        _map = map;
        OnFrame();
    }

    protected override void OnFrame()
    {
        var block = new Vector2(_map.getBlockWidth(), _map.getBlockHeight());
        var mapSize = block * new Vector2(_map.getColCount(), _map.getRowCount());
        var aspect = _map.getCamera()!.Aspect;
        var halfView = new Vector2(aspect, 1) * Math.Min(HalfHeight, mapSize.X / 2 / aspect);
        var center = Vector2.Clamp(Node.LocalPosition.AsVector2(), halfView, mapSize - halfView);

        _map.setCameraSize(halfView.Y);
        _map.setCameraPosition(center.X, center.Y);
        _map.setVisionHBlockCount((int)(halfView.X / block.X) + Margin);
        _map.setVisionVBlockCount((int)(halfView.Y / block.Y) + Margin);
        _map.refreshVision((int)(center.X / block.X), (int)(center.Y / block.Y));
    }
}
