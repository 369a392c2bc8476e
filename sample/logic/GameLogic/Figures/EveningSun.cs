using GameMain;
using zk;

namespace LanternVale;

/// <summary>Lights the figures of a map from the south-west, and lays the shadows that they cast on its ground.</summary>
internal sealed class EveningSun : Component
{
    private const string GroundMaterial = "Assets/Materials/ShadowGround";

    // Between the ground and what lies on it, so that paths and flowers cover the shadows as houses do.
    private const float GroundZ = -(ZKMap2D.FLOOR_Z + (ZKMap2D.MAP_LAYER_SPACE / 2));

    private ZKMap2D _map = null!;
    private Node _ground = null!;

    public void Shine(ZKMap2D map)
    {
        _map = map;

        // The shadows are drawn from the main camera's point of view.
        map.getCameraNode()!.Tag = Camera.MainTag;
        var sun = new Node("sun", Node) { Layer = Node.Layer, LocalEulerAngles = new Vector3(50, -30, 0) }.AddComponent<Light>();
        (sun.Color, sun.Ambient, sun.CullingMask) = (new Color(1, 0.93f, 0.8f), new Color(0.5f, 0.5f, 0.6f), Layers.Mask(Node.Layer));

        _ground = new Node("shadowGround", Node) { Layer = Node.Layer };
        var ground = _ground.AddComponent<SpriteRenderer>();
        ground.Sprite = new Sprite(new Texture(1, 1, [255, 255, 255, 255]));
        ground.SetMaterial(GroundMaterial, isAsync: false);

        // Without its material the ground would be a white sheet over the village.
        _ground.Active = ground.Material is not null;
        OnFrame();
    }

    protected override void OnFrame()
    {
        if (_map.getCamera() is not { } camera)
            return;

        var half = new Vector2(camera.Aspect * camera.OrthographicSize, camera.OrthographicSize);
        _ground.LocalPosition = new Vector3(camera.Node.Position.AsVector2(), GroundZ);
        _ground.LocalScale = new Vector3(half * 2, 1);
    }

    protected override void OnDestroy()
    {
        var sprite = _ground.GetComponent<SpriteRenderer>()?.Sprite;
        sprite?.Texture.Destroy();
        sprite?.Destroy();
    }
}
