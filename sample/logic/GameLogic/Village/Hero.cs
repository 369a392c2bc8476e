using zk;

namespace LanternVale;

/// <summary>Walks or flies along the map's paths, and lifts the roof of the cottage that it is in.</summary>
internal sealed class Hero : Component
{
    private const float Speed = 230;
    private const float StepLength = 26;
    private const float FlightHeight = 22;

    // The sheet has as many views as steps, and two pixels to a unit.
    private const int SheetSide = 4;

    private readonly Queue<ZKJPSPoint> _way = [];
    private ZKMap2D _map = null!;
    private SpriteRenderer _figure = null!;
    private Sprite[] _poses = [];
    private View _view;
    private float _walked;

    private ZKJPSPoint _block;
    private Vector2 _foot;

    private enum View
    {
        Front,
        Back,
        Right,
        Left,
    }

    /// <summary>Raised with each path that it takes, from the block that it stands on.</summary>
    public event Action<IEnumerable<ZKJPSPoint>>? SetOut;

    public bool IsFlying { get; private set; }

    /// <summary>Another player's hero leaves the roofs alone.</summary>
    public bool LiftsRoofs { get; set; } = true;

    /// <summary>The block that it stands on or is stepping to.</summary>
    public ZKJPSPoint Block => _block;

    public void Enter(ZKMap2D map, Texture sheet, ZKJPSPoint block)
    {
        (_map, _block) = (map, block);
        _foot = CenterOf(block);
        _figure = new Node("figure", Node).AddComponent<SpriteRenderer>();

        var size = (Vector2)sheet.Size / SheetSide;
        _poses =
        [
            .. from row in Enumerable.Range(0, SheetSide).Reverse()
               from step in Enumerable.Range(0, SheetSide)
               select new Sprite(sheet, new Rect(new Vector2(step, row) * size, size), pivot: new Vector2(0.5f, 0.1f), pixelsPerUnit: 2),
        ];
        Pose();
    }

    /// <summary>Sets out for a point of the map. False if there is no way to it.</summary>
    public bool GoTo(Vector3 point)
    {
        var (x, y) = ((int)(point.X / _map.getBlockWidth()), (int)(point.Y / _map.getBlockHeight()));
        if (!_map.checkBlockBoundary(x, y) || _map.blockConfigCannotWalk(x, y, IsFlying)
            || _map.findPath(_block.x, _block.y, x, y, isFly: IsFlying) is not { } path)
        {
            return false;
        }

        Follow(path);
        return true;
    }

    /// <summary>Takes a path that begins where it stands.</summary>
    public void Follow(IReadOnlyList<ZKJPSPoint> path)
    {
        _way.Clear();
        foreach (var block in path.Skip(1))
            _way.Enqueue(block);
        SetOut?.Invoke(path);
    }

    /// <summary>Takes off or lands. False over water.</summary>
    public bool ToggleFlight()
    {
        if (_map.blockConfigCannotWalk(_block.x, _block.y, isFly: false))
            return false;

        IsFlying = !IsFlying;
        Follow([_block]);
        return true;
    }

    protected override void OnFrame()
    {
        for (var reach = Speed * Time.Delta; reach > 0;)
        {
            var ahead = CenterOf(_block) - _foot;
            if (ahead != Vector2.Zero)
            {
                reach -= Advance(ahead, reach);
            }
            else if (_way.TryDequeue(out var next))
            {
                if (LiftsRoofs)
                    _map.showRoof(_block.x, _block.y);
                _block = next;
            }
            else
            {
                _walked = 0;
                break;
            }
        }

        // Every frame, since a window that is rebuilt brings its roofs back.
        if (LiftsRoofs)
            _map.hideRoof(_block.x, _block.y);
        Pose();
    }

    protected override void OnDestroy() => Array.ForEach(_poses, pose => pose.Destroy());

    private float Advance(Vector2 ahead, float reach)
    {
        var stride = Math.Min(reach, ahead.Length());
        _foot = stride < ahead.Length() ? _foot + (Vector2.Normalize(ahead) * stride) : CenterOf(_block);
        _walked += stride;
        _view = ahead switch { { X: > 0 } => View.Right, { X: < 0 } => View.Left, { Y: > 0 } => View.Back, _ => View.Front };
        return stride;
    }

    private void Pose()
    {
        Node.setPosition(_foot.X, _foot.Y, -(_map.getMapHeightPix() - _foot.Y) * _map.getMapYToZRatio());
        _figure.Node.setPositionY(IsFlying ? FlightHeight + (4 * (float)Math.Sin(Time.Elapsed * 4)) : 0);
        _figure.Sprite = _poses[((int)_view * SheetSide) + (IsFlying ? 0 : (int)(_walked / StepLength) % SheetSide)];
    }

    private Vector2 CenterOf(ZKJPSPoint block) => new((block.x + 0.5f) * _map.getBlockWidth(), (block.y + 0.5f) * _map.getBlockHeight());
}
