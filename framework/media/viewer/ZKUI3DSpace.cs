namespace zk;

/// <summary>The lit stage, far from the game and on a layer of its own, where every viewer has a unit in one long row.</summary>
internal sealed class ZKUI3DSpace
{
    private const float ORIGIN_X = -10000;
    private const float ORIGIN_Y = -10000;

    private static readonly WorldLocal<ZKUI3DSpace> s_instance = new(() => new ZKUI3DSpace());

    private readonly Node _go = new(nameof(ZKUI3DSpace)) { LocalPosition = new Vector3(ORIGIN_X, ORIGIN_Y, 0) };
    private readonly int _layer = Layers.Find(ZKGameConfig.Instance.UI3DLayerName);
    private float _unitCubeSideLength = ZKGameConfig.Instance.UI3DSpace;
    private uint _createUnitIndex;

    private ZKUI3DSpace()
    {
        var lightNode = new Node("ZKUI3DLight", _go) { LocalEulerAngles = new Vector3(50, -30, 0) };
        lightNode.AddComponent<Light>().CullingMask = Layers.Mask(_layer);
    }

    public static ZKUI3DSpace getInstance() => s_instance.Value;

    public static void destroyUnit(ZKUI3DUnit? unit) => unit?.Node.destroy();

    public int getLayer() => _layer;

    /// <summary>For the units that are made from now on.</summary>
    public void setUnitCubeSideLength(float length) => _unitCubeSideLength = length;

    public ZKUI3DUnit createUnit()
    {
        var id = ++_createUnitIndex;
        var unit = new Node($"UI3DUnit_{id}", _go).AddComponent<ZKUI3DUnit>();
        unit.init(this, id);
        unit.Node.setPositionX(_unitCubeSideLength * (id + 0.5f));
        return unit;
    }
}
